namespace Platform;

/// <summary>Draws a primitive mesh with a material at its object's transform (scale sets the size).</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Material Material = new(Color.White);
    /// <summary>Layer bit tested against a camera's culling mask.</summary>
    public int LayerMask => 1 << SceneObject.Layer;

    protected override void OnEnable() => RenderRegistry.Of(Engine).Renderers.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Renderers.Remove(this);
}
