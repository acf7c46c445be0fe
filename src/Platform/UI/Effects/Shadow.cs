using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A drop shadow: one copy of the graphic's mesh under it, moved by <see cref="EffectDistance"/> (reference
/// pixels; (1, −1) is one pixel right and down) and drawn in <see cref="EffectColor"/>.
/// </summary>
public class Shadow : Component, IMeshModifier
{
    public Color EffectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 EffectDistance = new(1f, -1f);
    /// <summary>Multiply the copy's alpha by the graphic's own (per vertex), so a fading graphic fades its shadow.</summary>
    public bool UseGraphicAlpha = true;

    public virtual void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        Span<Vector2> offsets = stackalloc Vector2[1];
        offsets[0] = EffectDistance;
        MeshEffects.AddCopiesBeneath(mesh, offsets, EffectColor, UseGraphicAlpha);
    }
}
