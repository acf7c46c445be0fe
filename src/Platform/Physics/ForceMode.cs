namespace Platform;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next fixed step (uses the mass).</summary>
    Force,
    /// <summary>Metres per second squared, applied over the next fixed step (ignores the mass).</summary>
    Acceleration,
    /// <summary>Newton-seconds, applied at once (uses the mass).</summary>
    Impulse,
    /// <summary>Metres per second, added at once (ignores the mass).</summary>
    VelocityChange,
}
