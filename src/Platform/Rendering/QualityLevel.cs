namespace Platform;

/// <summary>
/// What one quality level sets. <see cref="AntiAliasing"/>: multisample anti-aliasing samples (0 off; an
/// expensive change). <see cref="ResolutionScale"/>: the 3D pass is drawn at this fraction of the window's
/// pixels and stretched to it (the UI stays sharp). <see cref="RoundSides"/>: sides of cylinders and capsules.
/// <see cref="SphereSplits"/>: how often the sphere's icosahedron is split (1: 80 faces, 2: 320).
/// <see cref="CloudLayers"/>: noise layers in the sky's clouds (1 soft blobs, 3 detailed).
/// </summary>
public sealed record QualityLevel(string Name, int AntiAliasing, float ResolutionScale, int RoundSides, int SphereSplits, int CloudLayers);
