/*
 * Runs the vehicle yard scene with real physics on a headless host and checks the truck, the
 * walking character, the routed figure and the light zone. YardControl decides who is being
 * controlled: E gets in near the truck, and Q gets out once it is slow enough and a spot beside or
 * behind it is free. The tests inject keys or move objects directly, then step the host so that
 * physics and triggers can respond before anything is checked. Most begin with some settling time,
 * since the truck starts by dropping onto its springs.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Packs;

namespace Game.Tests.Scenes;

/// <summary>The vehicle yard on the headless host, with its real physics: the truck, the character, the figure, the zone.</summary>
public sealed class VehicleYardSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Registry = GameScenes.CreateRegistry(), StartScene = VehicleYardScene.Name });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Hidden objects are found as well, so panels and the seated character can be checked while
    /// inactive; a wrong path throws with its name.
    /// </summary>
    private SceneObject Obj(string path) => _host.Engine.FindObject(path, includeInactive: true) ?? throw new InvalidOperationException($"no '{path}'");
    private YardControl Yard => _host.Engine.FindFirstOfType<YardControl>()!;
    private VehicleController Truck => Obj("Truck").GetComponent<VehicleController>()!;
    private SceneObject Character => Obj("Character");
    private ZoneLight Zone => Obj("Zone").GetComponent<ZoneLight>()!;

    /// <summary>
    /// One frame down and one frame up make a single key press, and the key is free again for the
    /// next one.
    /// </summary>
    private void Press(Key key)
    {
        _host.Engine.Input.Injected.Keys[(int)key] = true;
        _host.Step();
        _host.Engine.Input.Injected.Keys[(int)key] = false;
        _host.Step();
    }

    /// <summary>
    /// No step follows the release, so the game sees the key go up only when the host is next
    /// stepped.
    /// </summary>
    private void Hold(Key key, float seconds)
    {
        _host.Engine.Input.Injected.Keys[(int)key] = true;
        _host.StepSeconds(seconds);
        _host.Engine.Input.Injected.Keys[(int)key] = false;
    }

    /// <summary>
    /// Drops the height, so distances over the ground are not affected by springs or pivot points.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void Yard_Loads_TruckSettlesOnItsWheels_AndTheFigureReachesItsFirstPoint()
    {
        _host.StepSeconds(2f);
        var truck = Truck;
        Assert.Equal(4, truck.GroundedWheels);
        Assert.True(truck.Speed < 0.2f, $"still moving at {truck.Speed} m/s");
        float y = truck.Transform.Position.Y;
        Assert.InRange(y, 0.7f, 0.9f);                      // on its springs, about 0.8 m above the ground
        Assert.True(Flat(truck.Transform.Position - VehicleYardScene.TruckStart) < 0.01f, "the parked truck crept");
        Assert.False(truck.CanControl);

        var route = Obj("Agent").GetComponent<AgentRoute>()!;
        Assert.True(_host.StepUntil(() => route.Reached >= 1, 20f), "the figure never reached its first point");
        var agent = route.Agent!;
        // The position is read as soon as the point counts as reached, because the figure soon
        // sets off for the next one.
        Assert.True(Flat(agent.Transform.Position - VehicleYardScene.AgentPoints[0]) < 0.3f, $"stopped at {agent.Transform.Position}");
        Assert.True(_host.StepUntil(() => route.Current == 1 && agent.IsMoving, 3f), "it did not set off for the next point");

        Assert.Empty(_host.Log.Texts(LogLevel.Error));
        Assert.Empty(_host.Log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void GetIn_ByTheCab_DrivesWithTheKeys_AndGetOutPutsTheCharacterBesideTheStoppedTruck()
    {
        // The character starts close enough to the truck for Get in to be offered, so no walking
        // is needed, only time to settle.
        _host.StepSeconds(1f);
        Assert.True(Obj("Canvas/GetIn").ActiveInHierarchy, "no Get in button by the truck");
        Assert.False(Obj("Canvas/DrivingPanel").ActiveInHierarchy);

        Press(Key.E);
        Assert.True(Yard.Driving);
        Assert.False(Character.ActiveInHierarchy);
        Assert.False(Obj("Canvas/JoystickCharacter").ActiveInHierarchy);
        Assert.True(Obj("Canvas/DrivingPanel").ActiveInHierarchy);
        Assert.True(Truck.CanControl);
        var camera = Obj("Main Camera");
        Assert.True(camera.GetComponent<VehicleCamera>()!.Enabled);
        Assert.False(camera.GetComponent<FollowCamera>()!.Enabled);
        Assert.True(_host.Log.Contains("got in the truck"));

        var start = Truck.Transform.Position;
        Hold(Key.W, 2f);
        var moved = Truck.Transform.Position - start;
        // The truck starts facing along Z, so two seconds of throttle must show up as a gain in Z
        // with little sideways drift.
        Assert.True(moved.Z > 2f && MathF.Abs(moved.X) < 0.3f, $"moved {moved}");
        Assert.True(Truck.SpeedKmh > 10f, $"{Truck.SpeedKmh} km/h after two seconds of throttle");

        // Too fast to get out: Q does nothing and the button is greyed.
        Press(Key.Q);
        Assert.True(Yard.Driving);
        Assert.False(Obj("Canvas/GetOut").GetComponent<Platform.UI.Button>()!.Interactable);
        Assert.True(Obj("Canvas/GetOutNote").ActiveInHierarchy);

        // The handbrake has to bring the truck below the speed that blocks getting out, otherwise
        // the next Q would be ignored like the one before.
        Hold(Key.Space, 2.5f);
        Assert.True(Truck.Speed < 0.5f, $"the handbrake left it at {Truck.Speed} m/s");
        Press(Key.Q);
        Assert.False(Yard.Driving);
        Assert.False(Truck.CanControl);
        Assert.True(Character.ActiveInHierarchy);
        Assert.False(Obj("Canvas/DrivingPanel").ActiveInHierarchy);
        Assert.True(camera.GetComponent<FollowCamera>()!.Enabled);
        Assert.False(camera.GetComponent<VehicleCamera>()!.Enabled);

        // On the driver's (left) side of the cab, standing on the ground clear of the body.
        var truck = Truck.Transform;
        var offset = Character.Transform.Position - truck.Position;
        // Projecting the offset on the truck's own axes gives distances that hold whichever way it
        // faces. Negative side is left, so a spot 2.1 to the left and 2.2 ahead gives -2.1 and
        // 2.2, inside both ranges.
        float side = Vector3.Dot(offset, truck.Right), ahead = Vector3.Dot(offset, truck.Forward);
        Assert.InRange(side, -2.4f, -1.8f);
        Assert.InRange(ahead, 1.5f, 3f);
        // The walker needs some frames on its feet before IsGrounded and its height can be relied
        // on.
        _host.StepSeconds(0.5f);
        var walker = Character.GetComponent<CharacterWalker>()!;
        Assert.True(walker.IsGrounded);
        Assert.InRange(Character.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Contains(_host.Log.Texts(LogLevel.Message), l => l.Contains("got out of the truck; it drove"));
        Assert.Empty(_host.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void GetIn_AwayFromTheTruck_IsNotOffered_AndEDoesNothing()
    {
        _host.Step(5);
        // The character is placed directly, far from the truck, and the steps after it give the
        // yard time to withdraw the offer.
        Character.Transform.Position = new Vector3(-10f, 0f, -8f);
        _host.Step(5);
        Assert.False(Yard.NearTruck);
        Assert.False(Obj("Canvas/GetIn").ActiveInHierarchy);
        Press(Key.E);
        Assert.False(Yard.Driving);
        Assert.True(Character.ActiveInHierarchy);
        Assert.False(Truck.CanControl);
    }

    // Blocks stand where the character would get out: "L" the driver's door, "R" the other door, "B" behind.
    [Theory]
    [InlineData("L", "right")]
    [InlineData("LR", "behind")]
    [InlineData("LRB", "none")]
    public void GetOut_WithItsSpotsBlocked_TakesTheNextFreeOne_OrStaysInAndSaysSo(string blocked, string expected)
    {
        _host.StepSeconds(1f);
        Press(Key.E);
        var truck = Truck.Transform;
        // These offsets repeat the places where the yard puts the character. If those change, the
        // crates no longer block them and the expected results stop matching.
        var spots = new Dictionary<char, Vector3>
        {
            ['L'] = truck.Position - truck.Right * 2.1f + truck.Forward * 2.2f,
            ['R'] = truck.Position + truck.Right * 2.1f + truck.Forward * 2.2f,
            ['B'] = truck.Position - truck.Forward * 4.35f,
        };
        // Each letter blocks one spot, and the yard tries them in the order L, R, B: with L and R
        // taken, only the place behind is left.
        foreach (char c in blocked)
        {
            // A 1.2 m crate: its top is ground the ray finds, but too high a step to be put on.
            var crate = new SceneObject("Crate");
            // The centre is at half the crate's height, so it stands on the ground at 0 with its
            // top at 1.2.
            crate.Transform.Position = new Vector3(spots[c].X, 0.6f, spots[c].Z);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        }
        // The new crates need to be part of the physics world before Q makes the yard look for
        // room.
        _host.Step(2);
        Press(Key.Q);

        // With no spot left the player must stay seated and in control, with a warning logged, so
        // the position checks below do not apply.
        if (expected == "none")
        {
            Assert.True(Yard.Driving);
            Assert.False(Character.ActiveInHierarchy);
            Assert.True(Truck.CanControl);
            Assert.Contains(_host.Log.Texts(LogLevel.Warning), l => l.Contains("no room beside the truck to get out"));
            return;
        }
        Assert.False(Yard.Driving);
        var offset = Character.Transform.Position - truck.Position;
        float side = Vector3.Dot(offset, truck.Right), ahead = Vector3.Dot(offset, truck.Forward);
        // A free right spot gives about side 2.1 and ahead 2.2, while the one behind gives about
        // side 0 and ahead -4.35, so the two limits cannot be confused.
        if (expected == "right") Assert.True(side > 1.8f && ahead > 1.5f, $"put at side {side}, ahead {ahead}");
        else Assert.True(ahead < -4f && MathF.Abs(side) < 0.5f, $"put at side {side}, ahead {ahead}");
        Assert.InRange(Character.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Zone_LightsWhileTheCharacterOrTheFigureIsInside_AndGoesDarkWhenTheyLeave()
    {
        _host.Step(5);
        var pad = Obj("Zone/Pad").GetComponent<MeshRenderer>()!;
        Assert.False(Zone.IsLit);
        Assert.Equal(Zone.IdleColor, pad.Material.Color);

        Character.Transform.Position = VehicleYardScene.ZoneCenter;
        // Moving the character does not light the zone by itself; the physics steps have to report
        // the overlap first.
        _host.Step(3);
        Assert.True(Zone.IsLit);
        Assert.Equal(Zone.LitColor, pad.Material.Color);
        Character.Transform.Position = VehicleYardScene.ZoneCenter + new Vector3(0, 0, 4f);
        _host.Step(3);
        Assert.False(Zone.IsLit);
        Assert.Equal(Zone.IdleColor, pad.Material.Color);

        // The figure's trigger capsule on its kinematic body counts too.
        var agent = Obj("Agent").GetComponent<NavigationAgent>()!;
        agent.Warp(VehicleYardScene.ZoneCenter);
        // The figure is stopped after the warp so that its route cannot walk it out of the zone
        // before the check.
        agent.IsStopped = true;
        _host.Step(3);
        Assert.True(Zone.IsLit);
        // The character was left outside, 4 units from the centre, so a count of 1 is the figure
        // alone.
        Assert.Equal(1, Zone.Count);
    }
}
