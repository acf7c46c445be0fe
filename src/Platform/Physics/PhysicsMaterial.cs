namespace Platform;

/// <summary>Surface properties of a collider. A body made of several colliders uses their average.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>Friction coefficient, 0 (ice) to about 1 (rubber on concrete); 0.5 by default.</summary>
    public float Friction { get; set; } = DefaultFriction;

    /// <summary>Bounciness, 0 (none) to 1 (keeps all its speed).</summary>
    public float Bounciness { get; set; }

    public const float DefaultFriction = 0.5f;

    public PhysicsMaterial() { }

    public PhysicsMaterial(float friction, float bounciness = 0f)
    {
        Friction = friction;
        Bounciness = bounciness;
    }
}
