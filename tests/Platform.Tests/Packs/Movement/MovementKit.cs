using System.Numerics;
using Platform.Packs;
using Platform.UI;

namespace Platform.Tests.Packs.Movement;

/// <summary>
/// A small walking world on the headless host (60 frames a second, 0.02 s fixed steps): a ground slab, a camera,
/// a canvas with the "Move" joystick that W A S D drive, and builders for the character and obstacles.
/// </summary>
internal sealed class MovementKit : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly SceneObject Canvas;
    public readonly Joystick Stick;
    public readonly Camera Camera;

    public MovementKit(float groundThickness = 1f)
    {
        Canvas = SceneObject.CreateUI("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.RectTransform!.Stretch();
        Stick = Joystick.Create(Canvas, "JoystickCharacter", Vector2.Zero, new Vector2(200, 200), 100f);
        var cam = new SceneObject("Main Camera");
        Camera = cam.AddComponent<Camera>();
        if (groundThickness > 0f) Box("Ground", new Vector3(0, -groundThickness / 2f, 0), new Vector3(60, groundThickness, 60));
    }

    public void Dispose() => Host.Dispose();

    public RawInputState Inj => Host.Engine.Input.Injected;

    public void Keys(params Key[] keys)
    {
        Array.Clear(Inj.Keys);
        foreach (var k in keys) Inj.Keys[(int)k] = true;
    }

    /// <summary>The camera at <paramref name="yaw"/> degrees (0 looks along +Z), tilted down by <paramref name="pitch"/>.</summary>
    public void CameraFacing(float yaw, float pitch = 20f) => Camera.Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);

    public static SceneObject Box(string name, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>The on-foot character: feet at <paramref name="feet"/>, a 0.3 m by 1.8 m capsule, an animator with "Walk".</summary>
    public CharacterWalker Character(Vector3 feet, bool withStick = true)
    {
        var o = new SceneObject("Character") { Tag = "Player" };
        o.Transform.Position = feet;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 0.3f;
        cap.Height = 1.8f;
        cap.Center = new Vector3(0, 0.9f, 0);
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var animator = o.AddComponent<Animator>();
        animator.AddParameter("Walk", AnimatorParameterKind.Bool);
        var walker = o.AddComponent<CharacterWalker>();
        walker.CameraTransform = Camera.Transform;
        if (withStick) walker.Joystick = Stick;
        return walker;
    }

    public static bool Walking(Component c) => c.GetComponent<Animator>()!.GetBool("Walk");

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
