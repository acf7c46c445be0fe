using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes.Levels;

/// <summary>
/// What the gameplay scene hands each level's content builder: the level's root (an entry of
/// <see cref="GameController.Levels"/>, inactive until the controller opens it) with its task group as first child,
/// the scene-wide objects the level works with, and where on the shared work site the level's area lies.
/// </summary>
public sealed class LevelSite
{
    /// <summary>Level number, 0–5.</summary>
    public required int Index;
    public required GameController Controller;
    /// <summary>The level's content root; children built here show only while this level is played.</summary>
    public required SceneObject Root;
    /// <summary>The first child of <see cref="Root"/>: the items the level's completion check counts.</summary>
    public required SceneObject TaskGroup;
    /// <summary>Centre of this level's area on the work site, world metres; y is the ground.</summary>
    public required Vector3 Origin;
    /// <summary>Yaw of the area, degrees: the area's "forward" (+z) in world space.</summary>
    public float Yaw;
    /// <summary>The play canvas (joysticks, buttons, task panel), for level-only widgets.</summary>
    public required SceneObject Canvas;
    /// <summary>The object carrying the gameplay screens (level reports).</summary>
    public required SceneObject ScreensObject;
    /// <summary>The ambient traffic's cars and pedestrians (roots), for a level that hides them (the painter's `VehcilesAI`, `WalkersAI`).</summary>
    public SceneObject[] TrafficCars = [], Pedestrians = [];

    /// <summary>A point of the area: <paramref name="local"/> metres from <see cref="Origin"/>, turned by <see cref="Yaw"/>.</summary>
    public Vector3 At(Vector3 local) => Origin + Vector3.Transform(local, Quaternion.CreateFromYawPitchRoll(Yaw * MathF.PI / 180f, 0, 0));

    /// <summary>
    /// A framing of this level's work for the main camera, on only while this level is open; offsets are area-local
    /// (turned by <see cref="Yaw"/>) unless the view turns with its focus.
    /// </summary>
    public WorkView? View(WorkView view)
    {
        var work = Controller.MainCamera is { } cam ? cam.GetComponent<WorkCamera>() : null;
        if (work is null) return null;
        var root = Root;
        var when = view.When;
        view.When = () => root.ActiveInHierarchy && when();
        if (!view.TurnWithFocus)
        {
            var turn = Quaternion.CreateFromYawPitchRoll(Yaw * MathF.PI / 180f, 0, 0);
            view.Eye = Vector3.Transform(view.Eye, turn);
            view.Look = Vector3.Transform(view.Look, turn);
            if (view.WalkYaw is { } w) view.WalkYaw = w + Yaw;
        }
        work.Views.Add(view);
        return view;
    }

    /// <summary>A fixed point of the area to frame (a child of the root at a local point).</summary>
    public Transform Anchor(string name, Vector3 local)
    {
        var o = new SceneObject(name, Root);
        o.Transform.Position = At(local);
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Yaw * MathF.PI / 180f, 0, 0);
        return o.Transform;
    }

    /// <summary>
    /// The on-foot framing of the levels worked by hand: above and right of the worker's shoulder, so what it holds
    /// (the driller, a pipe) shows in front of it and the ground ahead stays in the picture.
    /// </summary>
    public static readonly Vector3 ShoulderEye = new(1.8f, 4.8f, -4.4f), ShoulderLook = new(0, 0.3f, 1.6f);

    /// <summary>The player sits in the vehicle of that name (the worker is put away).</summary>
    public bool Seated(string vehicleName) =>
        ControlVehicleCharacter.CurrentVehicle is { IsAlive: true } v && v.Name == vehicleName && Controller.Character is not { IsAlive: true, ActiveSelf: true };

    /// <summary>The worker is on foot and shown.</summary>
    public bool OnFoot => Controller.Character is { IsAlive: true, ActiveSelf: true };

    /// <summary>Adds the "CharacterPosition" start point under <see cref="Root"/> at a local point of the area.</summary>
    public SceneObject CharacterPosition(Vector3 local, float yaw = 0)
    {
        var o = new SceneObject("CharacterPosition", Root);
        o.Transform.Position = At(local);
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((Yaw + yaw) * MathF.PI / 180f, 0, 0);
        return o;
    }
}
