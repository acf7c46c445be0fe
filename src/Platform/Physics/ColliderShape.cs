using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// A collider's shape inside its body: the primitive placed at its offset and rotation in the body's frame
/// (relative to the body's centre of mass). It knows its collider, so broad-phase proxies map back cheaply.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Collider;

    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }
}
