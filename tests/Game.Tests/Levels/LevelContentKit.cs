using System.Numerics;
using Game.Scenes.Levels;
using Game.Tests.Gameplay;
using Platform;
using Platform.Packs;

namespace Game.Tests.Levels;

/// <summary>
/// One level's content built by its real builder into the gameplay fixture (<see cref="GameplayKit"/>: the hub with
/// every field wired, the worker, the main camera, three vehicles), on a ground slab of its own under the level's
/// origin. The worker walks on its joystick (a <see cref="CharacterWalker"/> facing where the main camera looks), and
/// the crane joysticks are real joysticks, so a test plays the level the way a player does.
/// </summary>
public sealed class LevelContentKit : IDisposable
{
    public readonly GameplayKit Kit = new() { WithCharacterPositions = false };
    public LevelSite Site = null!;
    public Joystick CraneStick1 = null!, CraneStick2 = null!;
    public readonly int Level;
    /// <summary>Traffic handed to the level (set by the build's first step).</summary>
    public SceneObject[] Cars = [], Walkers = [];

    /// <summary>Builds level <paramref name="level"/> at <paramref name="origin"/>; <paramref name="before"/> runs in the build first.</summary>
    public LevelContentKit(int level, Vector3 origin, Action<GameplayKit>? before = null)
    {
        Level = level;
        Kit.Extra = k =>
        {
            var ground = new SceneObject("LevelGround");
            ground.Transform.Position = origin + new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);

            var walker = k.Character.AddComponent<CharacterWalker>();
            walker.Joystick = k.JoystickCharacter.GetComponent<Joystick>();
            walker.CameraTransform = k.MainCamera.Transform;

            CraneStick1 = Joystick.Create(k.Canvas, "CraneControl1", Vector2.Zero, new Vector2(170, 170), 110f);
            CraneStick2 = Joystick.Create(k.Canvas, "CraneControl2", new Vector2(1, 0), new Vector2(-170, 170), 110f, "Look");
            CraneStick1.SceneObject.SetActive(false);
            CraneStick2.SceneObject.SetActive(false);
            k.Hub.CraneControl1 = CraneStick1.SceneObject;
            k.Hub.CraneControl2 = CraneStick2.SceneObject;

            before?.Invoke(k);
            var root = k.Levels[level];
            Site = new LevelSite
            {
                Index = level, Controller = k.Hub, Root = root, TaskGroup = root.GetChild(0), Origin = origin,
                Canvas = k.Canvas, ScreensObject = k.Screens, TrafficCars = Cars, Pedestrians = Walkers,
            };
            switch (level)
            {
                case 3: Level3.Build(Site); break;
                case 5: Level5.Build(Site); break;
                default: throw new ArgumentOutOfRangeException(nameof(level));
            }
        };
    }

    public HeadlessHost Host => Kit.Host;
    public RawInputState Inj => Kit.Inj;
    public SceneObject Root => Kit.Levels[Level];
    public SceneObject TaskGroup => Root.GetChild(0);

    public LevelContentKit Open()
    {
        Kit.Open(Level);
        return this;
    }

    public SceneObject Find(string name) => Find(Root, name) ?? throw new InvalidOperationException($"no '{name}' under the level");

    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        for (int i = 0; i < o.ChildCount; i++)
            if (Find(o.GetChild(i), name) is { } f) return f;
        return null;
    }

    /// <summary>Holds a pad stick at (h, v) (the left stick drives the first joystick, the right the second).</summary>
    public void Stick(bool left, float h, float v)
    {
        Inj.GamepadConnected = true;
        Inj.GamepadAxes[(int)(left ? GamepadAxis.LeftX : GamepadAxis.RightX)] = h;
        Inj.GamepadAxes[(int)(left ? GamepadAxis.LeftY : GamepadAxis.RightY)] = v;
        Host.Step();
    }

    /// <summary>Holds a stick until <paramref name="done"/> holds (at most <paramref name="maxFrames"/>), then centres it.</summary>
    public bool Hold(bool left, float h, float v, Func<bool> done, int maxFrames = 3000)
    {
        Stick(left, h, v);
        for (int i = 0; i < maxFrames && !done(); i++) Host.Step();
        Stick(left, 0, 0);
        return done();
    }

    public void Dispose() => Kit.Dispose();
}
