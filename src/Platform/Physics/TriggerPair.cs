namespace Platform;

/// <summary>A trigger overlap found in one step: the two colliders (lower id first) and their bodies' objects then.</summary>
internal struct TriggerPair
{
    public ulong Key;
    public Collider A, B;
    /// <summary>The object of the rigid body each collider belonged to (null: static).</summary>
    public SceneObject? BodyA, BodyB;

    public static readonly Comparison<TriggerPair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);
}
