namespace Platform;

/// <summary>The base of every collider (box, sphere, capsule, convex mesh). The other side of trigger callbacks.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and does not push.</summary>
    public bool IsTrigger;
}
