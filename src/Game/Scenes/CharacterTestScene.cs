/*
 * Builds the scene in one pass: camera and light, ground, the three figures, the pipe samples,
 * then the joystick canvas. The controls come last because the walker added to the worker's root
 * needs the stick and the camera's transform to exist. Pipe and Area shape the repeated props, and
 * the carrier's pipe differs from the loose one just in its parent and position.
 */
using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game.Scenes;

/// <summary>
/// Development scene "CharacterTest": the on-foot worker walked with W A S D (or the joystick), a second worker
/// holding a pipe with its arms forward, a passenger, and pipe areas in the three tints the hand gives them.
/// For looking at the models; no level rules run here.
/// </summary>
public static class CharacterTestScene
{
    public const string Name = "CharacterTest";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 2.6f, -5.5f);
        camera.Transform.LookAt(new Vector3(0, 1, 1));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<DirectionalLight>();
        new SceneObject("Sky").AddComponent<SkyboxRotation>();

        // Centred at -0.1 with a height of 0.2, so its top face is at y = 0, the height the
        // figures are placed at.
        Models.Box(null, "Ground", new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60), "#6FAF4A").AddComponent<BoxCollider>();
        Models.Box(null, "Pavement", new Vector3(0, 0.005f, 2), new Vector3(12, 0.01f, 10), "#B8B2A7");

        var worker = WorkerModel.Character();
        worker.Root.Transform.Position = new Vector3(-1.4f, 0, 0);
        var carrier = WorkerModel.Character(name: "Carrier");
        carrier.Root.Transform.Position = new Vector3(1.4f, 0, 0.5f);
        carrier.Root.Transform.Rotation = Rotation.Euler(0, -25, 0);
        carrier.Animator.SetBool("HandsOnDrill", true);
        Pipe(carrier.Hand!, "CarriedPipe", Vector3.Zero);
        var passenger = WorkerModel.Passenger();
        passenger.Root.Transform.Position = new Vector3(0, 0, 4f);
        passenger.Root.Transform.Rotation = Rotation.Euler(0, 180, 0);

        // Centred at 0.03 and 0.04 thick, an area spans y 0.01 to 0.05 and so rests on the
        // pavement, whose top is at 0.01.
        Area("StraightPipeArea", new Vector3(-3.5f, 0.03f, 3f), RayCharacter.EmptyAreaTint);
        Area("StraightPipeArea", new Vector3(-1.2f, 0.03f, 3f), RayCharacter.FitsTint);
        Area("CurvePipeArea", new Vector3(1.2f, 0.03f, 3f), RayCharacter.WrongTint);
        Pipe(null, "StraightPipe", new Vector3(3.5f, 0.2f, 3f));

        var canvas = Look.Canvas();
        var stick = Joystick.Create(canvas, "JoystickCharacter", Vector2.Zero, new Vector2(160, 160), 90f);
        var walker = worker.Root.AddComponent<CharacterWalker>();
        walker.Joystick = stick;
        walker.CameraTransform = camera.Transform;
    }

    private static void Pipe(SceneObject? parent, string name, Vector3 at)
    {
        var pipe = Models.Shape(parent, name, PrimitiveShape.Cylinder, at, new Vector3(0.35f, 0.6f, 0.35f), "#7D858C");
        // The cylinder's length runs along y, so a quarter turn round z lays it on its side. The
        // rim is a child of the pipe and follows this turn.
        pipe.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        Models.Shape(pipe, "Rim", PrimitiveShape.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(1.15f, 0.1f, 1.15f), "#5C636A");
    }

    private static void Area(string name, Vector3 at, Color32 tint)
    {
        var area = Models.Box(null, name, at, new Vector3(1.6f, 0.04f, 1.0f), "#FFFFFF");
        // The tint replaces the white given to Models.Box, so the hex there does not decide the
        // final colour.
        area.GetComponent<MeshRenderer>()!.Material.Color = tint.ToColor();
    }
}
