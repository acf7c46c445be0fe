namespace Platform;

/// <summary>
/// What one quality level sets. <see cref="AntiAliasing"/>: multisample anti-aliasing samples (0 off; an
/// expensive change). <see cref="ResolutionScale"/>: the 3D pass is drawn at this fraction of the window's
/// pixels and stretched to it (the UI stays sharp). <see cref="RoundSides"/>: sides of cylinders and capsules.
/// <see cref="SphereSplits"/>: how often the sphere's icosahedron is split (1: 80 faces, 2: 320).
/// <see cref="CloudLayers"/>: noise layers in the sky's clouds (1 soft blobs, 3 detailed).
/// <see cref="ShadowResolution"/>: texels along each side of the sun's shadow map (0: no shadows).
/// <see cref="ShadowFilter"/>: soft shadows sample a square of this many filtered lookups a side.
/// <see cref="ShadowDistance"/>: metres ahead of the camera the shadow map covers (shadows fade out there).
/// <see cref="GroundDetail"/>: noise layers of the ground detail (1 broad only, 3 down to the fine grain).
/// </summary>
public sealed record QualityLevel(string Name, int AntiAliasing, float ResolutionScale, int RoundSides, int SphereSplits, int CloudLayers,
    int ShadowResolution, int ShadowFilter, float ShadowDistance, int GroundDetail);
