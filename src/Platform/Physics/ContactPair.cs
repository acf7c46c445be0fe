using System.Numerics;

namespace Platform;

/// <summary>
/// Two bodies touching: Jitter2 keeps one arbiter per shape pair, this counts them so the pair reports one
/// collision enter when the first begins and one exit when the last ends.
/// </summary>
internal sealed class ContactPair
{
    public readonly ulong Key;
    /// <summary>A has the lower body id.</summary>
    public readonly PhysicsBody A, B;
    /// <summary>Live arbiters as (shape id, shape id).</summary>
    public readonly List<(ulong, ulong)> Arbiters = new(2);
    public bool Reported;
    public bool Touched;
    /// <summary>The colliders of the first touching shape pair and the velocity of B relative to A then.</summary>
    public Collider? FirstA, FirstB;
    public Vector3 RelativeVelocity;
    public Collision? EnterForA, EnterForB;

    public ContactPair(ulong key, PhysicsBody a, PhysicsBody b)
    {
        Key = key;
        A = a;
        B = b;
    }
}
