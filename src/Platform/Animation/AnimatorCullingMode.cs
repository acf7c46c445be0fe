namespace Platform;

/// <summary>
/// What an animator does when its object is off screen. Stored numbering: AlwaysAnimate 0,
/// CullUpdateTransforms 1, CullCompletely 2. Kept for the style records; nothing is culled yet (see docs/animation.md).
/// </summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate = 0,
    CullUpdateTransforms = 1,
    CullCompletely = 2,
}
