/*
 * Builds level 3 in a content kit at a fixed origin, checks its patches and wiring, then plays it.
 * Make creates the kit and Open starts the level; Find and the nested gameplay kit are used after
 * that. In play, the worker walks onto the viewpoint, which swaps the character and joystick for a
 * fixed camera with the painter enabled, and an injected pointer then paints whatever it rests on.
 * A patch's progress is read from its material's alpha.
 */
using System.Numerics;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform;
using Platform.Packs;

namespace Game.Tests.Levels;

/// <summary>Level 3's content: the wall's patches as task items, the viewpoint, the painter; and the level played through.</summary>
public sealed class Level3Tests : IDisposable
{
    /// <summary>
    /// The level is built away from the world origin, so a position that forgets to add the origin
    /// fails the checks.
    /// </summary>
    private static readonly Vector3 Origin = new(0, 0, -25);
    private LevelContentKit _k = null!;

    public void Dispose() => _k?.Dispose();

    /// <summary>
    /// Stores the kit in the field as well as returning it, so Make().Open() can be chained and the
    /// test can go on using _k.
    /// </summary>
    private LevelContentKit Make(Action<Gameplay.GameplayKit>? before = null) => _k = new LevelContentKit(3, Origin, before);

    private static float Alpha(SceneObject patch) => patch.GetComponent<MeshRenderer>()!.Material.Color.A;

    [Fact]
    public void Build_TaskGroupHoldsSixFaintPaintPatchesOnTheWallFace()
    {
        Make().Open();
        var group = _k.TaskGroup;
        Assert.Equal(6, group.ChildCount);
        for (int i = 0; i < group.ChildCount; i++)
        {
            var patch = group.GetChild(i);
            Assert.Equal(RayCastPaint.PaintPatchTag, patch.Tag);
            Assert.Equal(Level3.PatchStartAlpha, Alpha(patch), 1e-5f);
            Assert.False(patch.GetComponent<BoxCollider>()!.IsTrigger);
            // Each patch sits 0.02 in front of the wall face, on the side of smaller z.
            Assert.Equal(Origin.Z + Level3.WallFace - 0.02f, patch.Transform.Position.Z, 1e-4f);
        }
        // The task group is still the level's first child, and the start point faces the wall.
        Assert.Same(group, _k.Root.GetChild(0));
        var start = _k.Find("CharacterPosition");
        Assert.Equal(Origin + Level3.CharacterStart, start.Transform.Position);
        // The start point must match exactly, but the character gets a 0.05 margin because it is a
        // live object in a stepped scene.
        Assert.True(Vector3.Distance(Origin + Level3.CharacterStart, _k.Kit.Character.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Build_ViewpointAndPainterAreWiredAndPainterStartsOff()
    {
        // The callback writes to _k, which Make assigns only once the kit's constructor has
        // returned. It therefore has to run during Open; run from the constructor, it would meet a
        // null field.
        Make(k =>
        {
            _k.Cars = [TrafficModels.Car(null, "TrafficCar", new Vector3(30, 0, 30), 0, "#C0392B", [new(30, 0, 30), new(30, 0, 35)]).SceneObject];
            _k.Walkers = [TrafficModels.Pedestrian(null, "Pedestrian", new Vector3(30, 0, 20), "#E67E22", "#2F3A4A", [new(30, 0, 20), new(30, 0, 25)]).SceneObject];
        }).Open();
        var check = _k.Find(Level3.ViewpointName).GetComponent<CharacterCheck>()!;
        Assert.Same(_k.Find(Level3.ViewName).Transform, check.CameraViewObj);
        Assert.Same(_k.Kit.MainCamera, check.MainCam);
        Assert.Same(_k.Kit.Character, check.Character);
        Assert.Same(_k.Kit.MapCamera, check.MapCamera);
        Assert.Same(_k.Kit.JoystickCharacter, check.JoystickCharacter);

        var painter = _k.Kit.MainCamera.GetComponent<RayCastPaint>()!;
        Assert.False(painter.Enabled);
        Assert.Same(_k.Kit.Hub.SceneObject, painter.GameControllerObj);
        Assert.Same(_k.Find(Level3.RollerName), painter.PaintBrushObj);
        Assert.Same(_k.Kit.MapCamera, painter.MapCamera);
        Assert.Equal(Level3.SpeedFade, painter.speedFade);
        // Checks identity, not equal contents: the painter must hold the very collections given to
        // the kit.
        Assert.Same(_k.Cars, painter.VehcilesAI);
        Assert.Same(_k.Walkers, painter.WalkersAI);
    }

    [Fact]
    public void Build_PainterAlreadyOnTheCamera_IsReusedNotDoubled()
    {
        // Puts a painter on the camera before the level is built. The level must find and
        // configure that one, which the single count and the level's fade speed below confirm
        // together.
        Make(k => k.MainCamera.AddComponent<RayCastPaint>()).Open();
        Assert.Single(_k.Kit.MainCamera.Components.OfType<RayCastPaint>());
        Assert.Equal(Level3.SpeedFade, _k.Kit.MainCamera.GetComponent<RayCastPaint>()!.speedFade);
    }

    /// <summary>Walks up on the joystick until the viewpoint has put the character away.</summary>
    private void WalkToViewpoint()
    {
        var viewpoint = _k.Find(Level3.ViewpointName);
        _k.Host.StepSeconds(1f);                         // the follow camera settles behind the worker
        _k.Stick(left: true, 0, 1);
        _k.Host.StepSeconds(1.5f);
        _k.Stick(left: true, 0, 0);
        // Up to 600 further steps are allowed after the stick is released, and the loop stops as
        // soon as the viewpoint switches itself off. The assert after it turns a timeout into a
        // clear failure.
        for (int i = 0; i < 600 && viewpoint.ActiveSelf; i++) _k.Host.Step();
        Assert.False(viewpoint.ActiveSelf, "the viewpoint put itself away");
    }

    [Fact]
    public void Play_WalkOntoPadThenPaintEveryPatch_CompletesOnlyWithTheLast()
    {
        Make().Open();
        WalkToViewpoint();
        var cam = _k.Kit.MainCamera;
        var view = _k.Find(Level3.ViewName).Transform;
        Assert.True(Vector3.Distance(cam.Transform.Position, view.Position) < 0.01f, $"camera at {cam.Transform.Position}");
        Assert.False(_k.Kit.Character.ActiveSelf);
        Assert.False(_k.Kit.JoystickCharacter.ActiveSelf);
        Assert.True(cam.GetComponent<RayCastPaint>()!.Enabled);

        var camera = cam.GetComponent<Camera>()!;
        var group = _k.TaskGroup;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var screen = camera.WorldToScreenPoint(group.GetChild(i).Transform.Position);
            // Screen points count y up from the bottom and the pointer counts down from the top of
            // a 720-high view, so a patch at screen y 500 needs pointer y 220.
            _k.Inj.Pointer = new Vector2(screen.X, 720 - screen.Y);     // injected pointers are y down
            _k.Host.StepSeconds(3.3f);
            // Exact equality is intended: the fade has to finish at 1 within the 3.3 s hold, not
            // just come close. A slower SpeedFade or a lower starting alpha would need a longer
            // hold.
            Assert.True(Alpha(group.GetChild(i)) == 1f, $"patch {i} at {screen}: alpha {Alpha(group.GetChild(i))}");
            // Checked after each patch, so the level must still be open after the first five and
            // ended after the sixth.
            Assert.Equal(i == group.ChildCount - 1, _k.Kit.LevelEnded);
        }
    }

    [Fact]
    public void Play_PointerOffTheWall_PaintsNothing()
    {
        Make().Open();
        WalkToViewpoint();
        // With y counted downwards, 700 of 720 is close to the bottom edge of the view, below the
        // wall.
        _k.Inj.Pointer = new Vector2(640, 700);          // the ground in front of the wall
        _k.Host.StepSeconds(2f);
        var group = _k.TaskGroup;
        // Two seconds of pointing must leave each patch at its starting alpha, which shows that
        // painting depends on what the pointer hits and not on time spent at the viewpoint.
        for (int i = 0; i < group.ChildCount; i++) Assert.Equal(Level3.PatchStartAlpha, Alpha(group.GetChild(i)), 1e-5f);
        Assert.False(_k.Kit.LevelEnded);
    }
}
