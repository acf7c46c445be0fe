using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// A reusable relay: raises <see cref="triggerCallBack"/> when an object tagged <see cref="comparingTag"/> enters this
/// object's trigger zone, and <see cref="collisionCallBack"/> when one collides with it. Each relay fires once, re-arms
/// itself 3 seconds later, or removes this component when told to.
/// </summary>
public sealed class CollisionAndTriggerHandler : Component
{
    /// <summary>Seconds of game time before a relay that fired is armed again.</summary>
    public const float RearmDelay = 3f;

    public string comparingTag = "Player";
    public bool isCollisionToBeCalled;
    public bool isDestroyAfterCollision;
    public UIEvent collisionCallBack = new();
    public bool isTriggerToBeCalled;
    public bool isDestroyAfterTrigger;
    public UIEvent triggerCallBack = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isTriggerToBeCalled || other.Tag != comparingTag) return;
        Log.Message("Trigger Called");
        isTriggerToBeCalled = false;
        Invoke(nameof(resetTriggerBool), RearmDelay);
        triggerCallBack.Invoke();
        if (isDestroyAfterTrigger) Destroy(this);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isCollisionToBeCalled || collision.Tag != comparingTag) return;
        Log.Message("Collision called");
        isCollisionToBeCalled = false;
        collisionCallBack.Invoke();
        Invoke(nameof(resetColliderBool), RearmDelay);
        if (isDestroyAfterCollision) Destroy(this);
    }

    public void resetTriggerBool() => isTriggerToBeCalled = true;

    public void resetColliderBool() => isCollisionToBeCalled = true;
}
