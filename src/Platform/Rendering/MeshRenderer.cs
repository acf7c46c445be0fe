namespace Platform;

/// <summary>Draws a primitive mesh with a material at its object's transform (scale sets the size).</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Material Material = new(Color.White);
    /// <summary>Writes into the sun's shadow map. Only opaque lit materials cast; unlit and translucent ones never do.</summary>
    public bool CastShadows = true;
    /// <summary>Darkened where the sun's shadow map says something stands between it and the sun (lit materials only).</summary>
    public bool ReceiveShadows = true;
    /// <summary>Layer bit tested against a camera's culling mask.</summary>
    public int LayerMask => 1 << SceneObject.Layer;

    protected override void OnEnable() => RenderRegistry.Of(Engine).Renderers.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Renderers.Remove(this);
}
