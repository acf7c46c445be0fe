/*
 * Checks the worker model inside an opened gameplay kit: its components, the arm pose driven by an
 * animator bool, the leg swing that comes from real joystick walking, and the passenger variant.
 * Each test gets its own kit, since xUnit makes a new instance of the class per test, and opens it
 * before reading anything from it. Poses are judged by stepping the host for a while and then
 * comparing limb rotations or positions, so they depend on the animator having had time to blend.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Packs;

namespace Game.Tests.Gameplay;

/// <summary>The on-foot worker's model: its body, its animator's bools and the poses they drive.</summary>
public sealed class WorkerModelTests : IDisposable
{
    private readonly GameplayKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Character_IsAKinematicPlayerCapsule_WithACarryPointAndItsOwnHandZone()
    {
        _kit.Open(4);
        var w = _kit.Worker;

        Assert.Equal("Player", w.Root.Tag);
        Assert.True(w.Root.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(w.Root.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.True(w.Animator.HasParameter("Walk", AnimatorParameterKind.Bool));
        Assert.True(w.Animator.HasParameter("HandsOnDrill", AnimatorParameterKind.Bool));
        Assert.NotNull(w.Hand);
        var zone = w.HandTrigger!;
        Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(zone.GetComponent<Rigidbody>()!.IsKinematic);   // its own body: its overlaps stay its own
        Assert.NotEqual("Player", zone.Tag);
    }

    [Fact]
    public void HandsOnDrill_BringsTheArmsForward_AndBackWhenCleared()
    {
        _kit.Open(0);
        var w = _kit.Worker;
        var rest = w.Arms[1].LocalRotation;

        w.Animator.SetBool("HandsOnDrill", true);
        _kit.Host.StepSeconds(0.5f);
        // A point 0.62 down the arm in its local space, less the arm's pivot, gives the
        // pivot-to-hand offset in world space. A hanging arm has almost no forward part, so more
        // than 0.5 of 0.62 means it is raised over 50° from vertical.
        var hand = w.Arms[1].TransformPoint(new Vector3(0, -0.62f, 0)) - w.Arms[1].Position;
        Assert.True(Vector3.Dot(hand, w.Root.Transform.Forward) > 0.5f, $"hand {hand} is not in front");

        w.Animator.SetBool("HandsOnDrill", false);
        _kit.Host.StepSeconds(0.5f);
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.9999
        // allows about 1.6° of leftover rotation.
        Assert.True(Quaternion.Dot(rest, w.Arms[1].LocalRotation) > 0.9999f);
    }

    [Fact]
    public void WalkingWithTheJoystick_SwingsTheLegs()
    {
        // The callback has to be set before Open, and takes the character, joystick and camera
        // from the kit it is handed.
        _kit.Extra = k =>
        {
            var walker = k.Character.AddComponent<CharacterWalker>();
            walker.Joystick = k.JoystickCharacter.GetComponent<Joystick>();
            walker.CameraTransform = k.MainCamera.Transform;
        };
        _kit.Open(4);
        var start = _kit.Character.Transform.Position;
        var leg = _kit.Worker.Legs[0].LocalRotation;

        _kit.Inj.Keys[(int)Key.W] = true;
        _kit.Host.StepSeconds(0.6f);

        Assert.True(_kit.Worker.Animator.GetBool("Walk"));
        Assert.True(Vector3.Distance(start, _kit.Character.Transform.Position) > 1f);
        Assert.True(Quaternion.Dot(leg, _kit.Worker.Legs[0].LocalRotation) < 0.9999f);
    }

    [Fact]
    public void Passenger_IsATriggerThatBlocksNobody_WithoutAHand()
    {
        _kit.Open(2);

        var p = WorkerModel.Passenger();

        Assert.True(p.Root.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.NotEqual("Player", p.Root.Tag);
        Assert.Null(p.Hand);
        Assert.Null(p.HandTrigger);
    }
}
