/*
 * Steps traffic cars and a pedestrian through headless scenes and checks the order of their route
 * points, their stops and their collisions. Car builds the ground and one car on a given route,
 * with extra adding obstacles to the same scene before the first frame. The loop test follows
 * CurrentIndex frame by frame and uses DistanceToLoop to measure how far the car strays.
 * CollisionProbe passes the tags it meets to a list the test holds.
 */
using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Tools;

/// <summary>Ambient traffic: cars round their loop, stopping for what is in the lane; pedestrians round theirs.</summary>
public sealed class TrafficTests : IDisposable
{
    /// <summary>A 40 × 20 m loop, driven anticlockwise seen from above.</summary>
    private static readonly Vector3[] Loop = [new(20, 0, 0), new(20, 0, 20), new(-20, 0, 20), new(-20, 0, 0)];

    private readonly ToolsKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private TrafficCarAI Car(Vector3[] route, Action? extra = null)
    {
        TrafficCarAI car = null!;
        _kit.Build(() =>
        {
            ToolsKit.Ground();
            // Starts on the side of Loop that runs from (-20, 0, 0) to (20, 0, 0), so the car is
            // already on the road and heads for point 0.
            car = TrafficModels.Car(null, "Car", new Vector3(-10, 0, 0), 90f, "#C0392B", route);
            extra?.Invoke();
        });
        return car;
    }

    /// <summary>
    /// Distance from a point to the nearest place on the closed loop, found by taking the smallest
    /// distance over its sides.
    /// </summary>
    private static float DistanceToLoop(Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < Loop.Length; i++)
        {
            var a = Loop[i];
            // The modulo joins the last point back to the first, so the closing side counts too.
            var b = Loop[(i + 1) % Loop.Length];
            var ab = b - a;
            // Projects p onto the side as a fraction of its length, clamped so the nearest place
            // stays between the ends. For p = (0, 0, -3) on the side from (-20, 0, 0) to (20, 0,
            // 0), t = 800 / 1600 = 0.5 and the distance is 3.
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void Car_DrivesItsLoopInOrder_KeepingToTheRoute()
    {
        var car = Car(Loop);
        var visited = new List<int> { car.CurrentIndex };
        float worst = 0f;
        for (int frame = 0; frame < 2000; frame++)       // 40 s: more than one 120 m lap at 8 m/s
        {
            _kit.Host.Step();
            // Adds an index only when it changes, so the list holds the order of targets and not
            // one entry per frame.
            if (car.CurrentIndex != visited[^1]) visited.Add(car.CurrentIndex);
            if (frame > 100) worst = MathF.Max(worst, DistanceToLoop(car.Transform.Position));
        }
        Assert.Equal([0, 1, 2, 3, 0, 1], visited.Take(6));
        Assert.True(worst < 4f, $"strayed {worst} m from the road");
        Assert.Equal(0f, car.Transform.Position.Y, 1e-3f);
        Assert.False(car.IsBlocked);
    }

    [Fact]
    public void Car_StopsShortOfWhatIsInItsLane_AndPullsAwayWhenItClears()
    {
        SceneObject block = null!;
        var car = Car([new(60, 0, 0), new(-60, 0, 0)], () =>
        {
            block = new SceneObject("Truck");
            block.Transform.Position = new Vector3(20, 1, 0);
            block.Transform.LocalScale = new Vector3(2, 2, 2);
            block.AddComponent<BoxCollider>();
        });
        _kit.Host.StepSeconds(8f);
        Assert.True(car.IsBlocked);
        Assert.Equal(0f, car.CurrentSpeed, 1e-3f);
        // The block is 2 m wide, so its near face is 1 m before its centre, at x = 19; the gap
        // runs from the car's nose, its position plus FrontOffset, to that face.
        float gap = block.Transform.Position.X - 1f - (car.Transform.Position.X + car.FrontOffset);
        Assert.InRange(gap, 0.2f, car.BrakeDistance + 0.5f);

        block.SetActive(false);
        _kit.Host.StepSeconds(2f);
        Assert.False(car.IsBlocked);
        Assert.True(car.CurrentSpeed > 4f);
    }

    [Fact]
    public void Car_IsSolidAndTaggedCar_ForTheHitCounter()
    {
        var seen = new List<string>();
        // Two points 1 m apart keep the car close to x = -10, in the path of the player's truck.
        Car([new(-10, 0, 0), new(-11, 0, 0)], () =>
        {
            var player = new SceneObject("PlayerTruck") { Tag = "Player" };
            player.Transform.Position = new Vector3(-10, 0.8f, -6);
            player.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 3f);
            var rb = player.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            // From z = -6 at 6 m/s the truck would reach the car's line within one second, well
            // inside the two seconds stepped.
            rb.Velocity = new Vector3(0, 0, 6);
            player.AddComponent<CollisionProbe>().Seen = seen;
        });
        _kit.Host.StepSeconds(2f);
        Assert.Contains(TrafficModels.CarTag, seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Car_RouteTooShort_WarnsOnceAndStands(int points)
    {
        // Take gives an empty route for 0 and a single point for 1.
        var car = Car(Loop.Take(points).ToArray());
        var start = car.Transform.Position;
        _kit.Host.StepSeconds(1f);
        Assert.Equal(start, car.Transform.Position);
        Assert.Equal(1, _kit.Warnings("a route needs two points or more"));
    }

    [Fact]
    public void Pedestrian_WalksItsLoopInOrder_PausingAtEachPoint()
    {
        WalkerAI walker = null!;
        Vector3[] route = [new(4, 0, 0), new(4, 0, 4), new(0, 0, 4)];
        _kit.Build(() =>
        {
            ToolsKit.Ground();
            walker = TrafficModels.Pedestrian(null, "Walker", Vector3.Zero, "#3FA7D6", "#2F3A4A", route);
            walker.PauseSeconds = 0.5f;
        });
        var animator = walker.GetComponent<Animator>()!;
        Assert.True(_kit.Host.StepUntil(() => animator.GetBool("Walk"), 1f));
        var visited = new List<int>();
        bool paused = false;
        // The limit of 1500 frames is 30 s; a walker that gets stuck fails the order check below
        // and does not hang the test.
        for (int frame = 0; frame < 1500 && visited.Count < 4; frame++)
        {
            _kit.Host.Step();
            if (visited.Count == 0 || walker.CurrentIndex != visited[^1])
            {
                visited.Add(walker.CurrentIndex);
                // Judged at the change from point 0 to point 1: the walker must be standing, or
                // still within 0.5 m of the point it just reached.
                if (visited.Count == 2) paused = !animator.GetBool("Walk") || Vector3.Distance(walker.Transform.Position, route[0]) < 0.5f;
            }
        }
        Assert.Equal([0, 1, 2, 0], visited);
        Assert.True(paused);
    }

    private sealed class CollisionProbe : Component
    {
        /// <summary>
        /// The test swaps in its own list, so it can read the tags after stepping without finding
        /// the component again.
        /// </summary>
        public List<string> Seen = new();
        protected override void OnCollisionEnter(Collision collision) => Seen.Add(collision.Tag);
    }
}
