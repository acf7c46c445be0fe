using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Keeps the crane's hook block and grip at the lower end of the cable. The cable is stretched by its local y scale;
/// the block and grip are its siblings under the trolley, so whatever hangs from the grip is never stretched with it.
/// Runs before physics (so the grip's body moves in the same step) and after every update (so the picture agrees).
/// </summary>
public sealed class CraneHookRig : Component
{
    public Transform? Cable;
    public Transform? Block;
    public Transform? Grip;
    /// <summary>Below the cable's end, crane units: the block's origin and the grip's centre.</summary>
    public float BlockOffset = 0f, GripOffset = 1.2f;

    protected override void FixedUpdate() => Place();

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (Cable is null || !Cable.SceneObject.IsAlive) return;
        var top = Cable.LocalPosition;
        float length = Cable.LocalScale.Y;
        if (!float.IsFinite(length)) return;
        if (Block is not null) Block.LocalPosition = top + new Vector3(0, -length - BlockOffset, 0);
        if (Grip is not null) Grip.LocalPosition = top + new Vector3(0, -length - GripOffset, 0);
    }
}
