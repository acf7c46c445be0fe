using System.Numerics;

namespace Platform.UI;

/// <summary>
/// An outline: four copies of the mesh under it, moved diagonally by ±<see cref="Shadow.EffectDistance"/>, in
/// <see cref="Shadow.EffectColor"/> (five times the vertices of the plain graphic).
/// </summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        var d = EffectDistance;
        Span<Vector2> offsets = stackalloc Vector2[4];
        offsets[0] = new Vector2(d.X, d.Y);
        offsets[1] = new Vector2(d.X, -d.Y);
        offsets[2] = new Vector2(-d.X, d.Y);
        offsets[3] = new Vector2(-d.X, -d.Y);
        MeshEffects.AddCopiesBeneath(mesh, offsets, EffectColor, UseGraphicAlpha);
    }
}
