using Platform;

namespace Game;

/// <summary>
/// On the crane hook's grip point: a loose roof bar whose grip collider (tagged "Attacher") touches the grip is
/// hung from the hook, keeping where it is. One bar at a time: while the grip holds a child nothing more is taken,
/// and nothing lets a bar go except setting it into a slot (which destroys it).
/// </summary>
public sealed class HouseTriggerAttachCheck : Component
{
    public const string AttacherTag = "Attacher";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != AttacherTag) return;
        if (SceneObject.ChildCount > 0) return;
        var bar = other.SceneObject;
        if (bar == SceneObject || SceneObject.Transform.IsChildOf(bar.Transform)) return;
        bar.Transform.SetParent(Transform);
    }
}
