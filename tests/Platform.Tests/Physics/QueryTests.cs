/*
 * Checks the scene queries (raycast, linecast, raycast-all, sphere overlap) and the collider
 * bounds against positions worked out by hand. Each test makes a host, places boxes or other
 * shapes at known coordinates and compares hits with the faces' expected places. Several queries
 * run before any step, so they also check that colliders can be found as soon as they are placed
 * or reparented. Steps come in where a body has moved, or where a change must hold after
 * simulation.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A layer index, not a mask: it is assigned to Layer as it is and goes through GetMask for
    /// queries.
    /// </summary>
    private const int Scaffold = 8;

    private static Camera CameraAt(Vector3 eye, Vector3 target)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = eye;
        o.Transform.LookAt(target);
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void RayThroughScreenPoint_HitsTheNearestColliderOnTheMask()
    {
        using var host = PhysicsKit.Host();
        var cam = CameraAt(new Vector3(0, 4, -12), new Vector3(0, 1, 0));
        var scaffold = PhysicsKit.Box("Scaffold", new Vector3(0, 1.5f, -4), new Vector3(2, 2, 0.2f));
        scaffold.Layer = Scaffold;
        var wall = PhysicsKit.Box("Wall", new Vector3(0, 1, 2), new Vector3(6, 4, 0.5f));
        var crate = PhysicsKit.Box("Crate", new Vector3(4, 0.5f, 0), Vector3.One);
        var zone = PhysicsKit.Box("Zone", new Vector3(0, 1.5f, -7), new Vector3(3, 4, 1));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;

        // The middle of the screen looks along the camera's axis, through the zone (a trigger), the scaffold, the wall.
        var centre = new Vector2(640, 360);
        // The camera's axis drops 0.25 per unit of z. It meets the zone's front at y = 2.875, the
        // scaffold's at 2.025 and the wall's at about 0.56, all within those boxes, so what each
        // query returns depends on its mask and trigger setting alone.
        var ray = cam.ScreenPointToRay(centre);
        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-4f);
        Assert.True(Platform.Physics.Raycast(ray, out var hit));
        Assert.Same(scaffold, hit.Collider.SceneObject);
        // Inverting the mask leaves every layer but the scaffold's, so the ray goes on to the wall
        // behind it.
        Assert.True(Platform.Physics.Raycast(ray, out hit, layerMask: ~LayerMask.GetMask(Scaffold)));
        Assert.Same(wall, hit.Collider.SceneObject);
        Assert.True(Vector3.Distance(hit.Point, ray.GetPoint(hit.Distance)) < 1e-4f);
        Assert.True(hit.Normal.Z < -0.99f); // the wall's face towards the camera
        Assert.True(Platform.Physics.Raycast(ray, out hit, hitTriggers: true));
        Assert.Same(zone, hit.Collider.SceneObject);
        // No object here is on layer 3, so a ray that crosses three boxes must still report
        // nothing.
        Assert.False(Platform.Physics.Raycast(ray, out _, layerMask: LayerMask.GetMask(3)));

        // A point of the crate taken to the screen and back is a ray that hits the crate.
        var onScreen = cam.WorldToScreenPoint(crate.Transform.Position);
        // The crate is at x = 4, to the right of the axis, so its X must lie in the right half of
        // the 1280 by 720 screen; a positive Z places it in front of the camera.
        Assert.True(onScreen.X > 640 && onScreen.X < 1280 && onScreen.Y > 0 && onScreen.Y < 720 && onScreen.Z > 0);
        Assert.True(Platform.Physics.Raycast(cam.ScreenPointToRay(new Vector2(onScreen.X, onScreen.Y)), out hit));
        Assert.Same(crate, hit.Collider.SceneObject);

        // The pointer, as Input reports it (pixels from the lower left), over the scaffold.
        host.Engine.Input.Injected.HasPointer = true;
        host.Engine.Input.Injected.Pointer = new Vector2(640, 360);
        host.Step();
        Assert.True(Platform.Physics.Raycast(cam.ScreenPointToRay(Platform.Input.PointerPosition), out hit));
        Assert.Same(scaffold, hit.Collider.SceneObject);
    }

    [Fact]
    public void Linecast_ReportsTheDistanceFromItsStart_AndStopsAtItsEnd()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Box("Post", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        Assert.True(Platform.Physics.Linecast(new Vector3(-5, 1, 0), new Vector3(5, 1, 0), out var hit));
        // The post's near face is at x = -0.5, which is 4.5 from the start at -5. The second line
        // ends at -0.6, just short of that face, and must miss.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-0.5f, hit.Point.X, 3);
        Assert.False(Platform.Physics.Linecast(new Vector3(-5, 1, 0), new Vector3(-0.6f, 1, 0)));

        // Starting inside: distance 0, no normal.
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out hit));
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(Vector3.Zero, hit.Normal);
    }

    [Fact]
    public void RaycastAll_IsSortedByDistance_AndOverlapSphereFindsWhatItTouches()
    {
        using var host = PhysicsKit.Host();
        // The posts are created from the farthest to the nearest, so creation order cannot pass
        // for sorting by distance.
        for (int i = 3; i >= 0; i--) PhysicsKit.Box("Post" + i, new Vector3(i * 3, 0, 0), Vector3.One);
        // A length of 8 from x = -5 reaches x = 3: past the front faces of Post0 (-0.5) and Post1
        // (2.5), but short of Post2 (5.5).
        var hits = Platform.Physics.RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX, 8f);
        Assert.Equal(new[] { "Post0", "Post1" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 4.5f, 7.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));

        // The centre is 1.0 from the facing sides of both posts, so radius 1.1 touches the two and
        // 0.9 touches neither. Names are sorted first, so the test does not depend on the order of
        // the results.
        var near = Platform.Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.1f);
        Assert.Equal(new[] { "Post0", "Post1" }, near.Select(c => c.Name).OrderBy(n => n));
        Assert.Empty(Platform.Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 0.9f));
    }

    [Fact]
    public void ChildColliderReparentedToAnotherBody_MovesWithIt()
    {
        using var host = PhysicsKit.Host();
        var truckA = new SceneObject("TruckA");
        var rbA = truckA.Body(kinematic: true);
        var truckB = new SceneObject("TruckB");
        truckB.Transform.Position = new Vector3(10, 0, 0);
        var rbB = truckB.Body(kinematic: true);
        // The trucks have no colliders of their own, so whatever a ray hits in this test is the
        // plate.
        var plate = PhysicsKit.Box("Plate", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2), parent: truckA);
        var down = -Vector3.UnitY;
        host.Step();
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 10, 0), down, out var hit));
        Assert.Same(rbA, hit.Rigidbody);
        // The hit's Transform is that of the body, not that of the child which carries the
        // collider.
        Assert.Same(truckA.Transform, hit.Transform);

        // With worldPositionStays false the plate keeps its local (0, 2, 0) and so jumps to (10,
        // 2, 0) under the new parent; its top is then at 2 + 0.1.
        plate.Transform.SetParent(truckB.Transform, worldPositionStays: false);
        // Seen by queries at once, before any step.
        Assert.False(Platform.Physics.Raycast(new Vector3(0, 10, 0), down, out _));
        Assert.True(Platform.Physics.Raycast(new Vector3(10, 10, 0), down, out hit));
        Assert.Same(rbB, hit.Rigidbody);
        Assert.Equal(2.1f, hit.Point.Y, 3);

        // And it rides along with its new body.
        truckB.Transform.Position = new Vector3(10, 0, 5);
        host.Step();
        Assert.True(Platform.Physics.Raycast(new Vector3(10, 10, 5), down, out hit));
        Assert.Same(plate, hit.Collider.SceneObject);

        // Detached, it is a static collider where it stands.
        plate.Transform.SetParent(null);
        host.Step();
        Assert.True(Platform.Physics.Raycast(new Vector3(10, 10, 5), down, out hit));
        Assert.Null(hit.Rigidbody);
        Assert.Null(plate.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void ColliderSizes_FollowTheObjectsScaleAndTheCapsulesAxis()
    {
        using var host = PhysicsKit.Host();
        var box = PhysicsKit.Box("Box", Vector3.Zero, new Vector3(1, 2, 3));
        // Size times scale per axis: (1 * 2, 2 * 1, 3 * 0.5) gives the (2, 2, 1.5) expected below.
        box.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var o = new SceneObject("Pipe");
        o.Transform.Position = new Vector3(10, 0, 0);
        var pipe = o.AddComponent<CapsuleCollider>();
        // Direction 2 lays the capsule along Z. Its bounds there equal Height, so the round ends
        // count as part of the height, and twice the radius gives the other two sides.
        pipe.Direction = 2;
        pipe.Radius = 0.25f;
        pipe.Height = 3f;
        var m = new SceneObject("Ramp").AddComponent<MeshCollider>();
        m.Transform.Position = new Vector3(-10, 0, 0);
        m.Shape = PrimitiveShape.Wedge;

        AssertSize(new Vector3(2, 2, 1.5f), box.GetComponent<BoxCollider>()!.Bounds);
        AssertSize(new Vector3(0.5f, 0.5f, 3f), pipe.Bounds);
        AssertSize(Vector3.One, m.Bounds);
        // The wedge's slope: high at the back (-Z), down to the floor at the front.
        Assert.True(Platform.Physics.Raycast(new Vector3(-10, 5, -0.4f), -Vector3.UnitY, out var hit));
        Assert.InRange(hit.Point.Y, 0.3f, 0.5f);
        Assert.True(Platform.Physics.Raycast(new Vector3(-10, 5, 0.4f), -Vector3.UnitY, out hit));
        Assert.InRange(hit.Point.Y, -0.5f, -0.3f);

        box.Transform.LocalScale = Vector3.One;
        host.Step();
        AssertSize(new Vector3(1, 2, 3), box.GetComponent<BoxCollider>()!.Bounds);
    }

    /// <summary>
    /// Compares sizes alone, not positions, and allows a total difference of 0.02 over the three
    /// axes.
    /// </summary>
    private static void AssertSize(Vector3 expected, Bounds b) =>
        Assert.True(Vector3.Distance(expected, b.Size) < 0.02f, $"expected size {expected}, got {b.Size}");
}
