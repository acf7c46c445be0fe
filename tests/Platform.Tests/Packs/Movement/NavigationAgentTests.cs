/*
 * Checks how a NavigationAgent plans a path over the MovementKit world and walks it. Tests place
 * boxes as obstacles, create an agent with Passenger, run one frame, and only then call
 * SetDestination, whose result and PathStatus tell whether the way is complete, partial or
 * missing. Stepping the host then moves the agent, while the tests watch its position, its state
 * properties and the animator's "Walk" bool. Arrival is measured on the ground plane with Flat, so
 * height is checked separately where it matters.
 */
using System.Numerics;
using Platform.Packs;

namespace Platform.Tests.Packs.Movement;

public sealed class NavigationAgentTests : IDisposable
{
    /// <summary>
    /// The default kit supplies a 60 by 60 m ground slab with its top at y = 0, which is why agents
    /// start with their feet at height 0.
    /// </summary>
    private readonly MovementKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>A passenger: feet at <paramref name="feet"/>, a kinematic capsule, an animator with "Walk", the agent.</summary>
    private static NavigationAgent Passenger(Vector3 feet)
    {
        var o = new SceneObject("Passenger");
        o.Transform.Position = feet;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 0.3f;
        cap.Height = 1.8f;
        cap.Center = new Vector3(0, 0.9f, 0);
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<Animator>().AddParameter("Walk", AnimatorParameterKind.Bool);
        return o.AddComponent<NavigationAgent>();
    }

    /// <summary>
    /// Leaves out height, so a difference in ground level does not count as distance from the
    /// target.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Steps until the agent stops moving (or the time runs out); fails if it ever stands inside the box.</summary>
    private void WalkWatching(NavigationAgent agent, Vector3 boxCenter, Vector3 boxSize, float seconds)
    {
        var half = boxSize / 2f;
        bool started = false;
        // There is no increment because Step itself advances the engine clock that the condition
        // reads.
        for (double end = _kit.Host.Engine.UnscaledTimeD + seconds; _kit.Host.Engine.UnscaledTimeD < end;)
        {
            _kit.Host.Step();
            var p = agent.Transform.Position;
            // The box is widened by the agent's radius, less 5 cm of tolerance for grazing a
            // corner. For the 3 by 1 m crate and a radius of 0.3, that forbids |x| < 1.75 together
            // with |z| < 0.75.
            bool inside = MathF.Abs(p.X - boxCenter.X) < half.X + agent.Radius - 0.05f &&
                          MathF.Abs(p.Z - boxCenter.Z) < half.Z + agent.Radius - 0.05f;
            Assert.False(inside, $"walked into the box at {p}");
            if (agent.IsMoving)
            {
                // Idle frames before the first movement must not end the watch. An agent that
                // never starts simply uses up the time, and the caller's HasArrived check then
                // fails.
                started = true;
                Assert.True(MovementKit.Walking(agent), "the walk bool is off while walking");
            }
            else if (started) return;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void Agent_TargetBehindABox_WalksAroundIt_AndStopsWithinTheStoppingDistance(float stopping)
    {
        var boxCenter = new Vector3(0, 1, 0);
        var boxSize = new Vector3(3, 2, 1);
        MovementKit.Box("Crate", boxCenter, boxSize);
        var agent = Passenger(new Vector3(0, 0, -4));
        agent.StoppingDistance = stopping;
        var target = new Vector3(0, 0, 4);
        _kit.Host.Step();

        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
        // A single corner would be the target itself, reached in a straight line through the
        // crate.
        Assert.True(agent.CornerCount >= 2, "a straight line through the box");
        Assert.Equal(target, agent.GetCorner(agent.CornerCount - 1));
        // Start and target are 8 m apart, so any detour has to be longer than that.
        Assert.True(agent.RemainingDistance > 8f, $"path of {agent.RemainingDistance} m is shorter than the straight line");

        WalkWatching(agent, boxCenter, boxSize, 10f);
        var p = agent.Transform.Position;
        Assert.True(agent.HasArrived);
        Assert.False(agent.IsMoving);
        Assert.False(MovementKit.Walking(agent));
        Assert.True(Flat(p, target) <= stopping + 0.02f, $"stopped {Flat(p, target)} m from the target");
        // Together with the line above this gives a band: for a stopping distance of 1.5 the agent
        // must end between 1.2 and 1.52 m away. For 0 the lower bound is negative and cannot fail.
        Assert.True(Flat(p, target) >= stopping - 0.3f, $"walked past the stopping distance to {Flat(p, target)} m");
        Assert.True(agent.RemainingDistance <= stopping + 1e-3f);
        Assert.True(MathF.Abs(p.Y) < 0.01f, $"left the ground: y {p.Y}");
    }

    [Fact]
    public void Agent_DestinationSetEveryFrame_ToAMovingTarget_FollowsAndArrives()
    {
        MovementKit.Box("Wall", new Vector3(0, 1, 0), new Vector3(6, 2, 0.4f));
        var agent = Passenger(new Vector3(0, 0, -3));
        var target = new Vector3(-1, 0, 3);
        _kit.Host.Step();
        // Arriving counts only after frame 200, once the target has stopped drifting; the cap of
        // 600 frames keeps a failing agent from looping forever.
        for (int frame = 0; frame < 600 && !(agent.HasArrived && frame > 200); frame++)
        {
            if (frame < 200) target.X += 0.01f; // drifts 2 m over the first 200 frames
            // Vector3 is passed by value, so the agent learns of the drift only through a new call
            // each frame.
            agent.SetDestination(target);
            _kit.Host.Step();
        }
        Assert.True(agent.HasArrived);
        Assert.True(Flat(agent.Transform.Position, target) <= agent.StoppingDistance + 0.02f);
    }

    [Fact]
    public void Agent_UnreachableTarget_LogsOnce_AndStandsStill()
    {
        // A closed pen with the target inside.
        MovementKit.Box("North", new Vector3(0, 1, 7), new Vector3(4.4f, 2, 0.4f));
        // The walls are 4.4 m long with centres 2 m from the middle of the pen, so their ends
        // overlap at the corners and leave no gap.
        MovementKit.Box("South", new Vector3(0, 1, 3), new Vector3(4.4f, 2, 0.4f));
        MovementKit.Box("East", new Vector3(2, 1, 5), new Vector3(0.4f, 2, 4.4f));
        MovementKit.Box("West", new Vector3(-2, 1, 5), new Vector3(0.4f, 2, 4.4f));
        var agent = Passenger(Vector3.Zero);
        _kit.Host.Step();
        // Taken before the first request, so the count below covers that call as well as the
        // repeated ones.
        long mark = _kit.Host.Log.Count;

        Assert.False(agent.SetDestination(new Vector3(0, 0, 5)));
        Assert.Equal(NavigationPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        // Asking again each frame for 3 s must neither move the agent nor fill the log.
        for (int i = 0; i < 180; i++)
        {
            agent.SetDestination(new Vector3(0, 0, 5));
            _kit.Host.Step();
        }
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.False(agent.IsMoving);
        Assert.False(MovementKit.Walking(agent));
        // Zero also stands for "no path", so RemainingDistance alone does not prove arrival.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Single(_kit.Host.Log.Since(mark), e => e.Text.Contains("no way to"));

        // A reachable destination afterwards works again.
        Assert.True(agent.SetDestination(new Vector3(-4, 0, 0)));
        _kit.Host.StepUntil(() => agent.HasArrived, 5f);
        Assert.True(Flat(agent.Transform.Position, new Vector3(-4, 0, 0)) <= agent.StoppingDistance + 0.02f);
    }

    [Fact]
    public void Agent_TargetInsideAnObstacle_WalksToItsEdge()
    {
        MovementKit.Box("Pillar", new Vector3(0, 1, 5), new Vector3(0.6f, 2, 0.6f));
        var agent = Passenger(Vector3.Zero);
        _kit.Host.Step();
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        // The request succeeds although the exact point is blocked; Partial is what tells the
        // caller that the path ends short of it.
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        _kit.Host.StepUntil(() => agent.HasArrived, 5f);
        var p = agent.Transform.Position;
        Assert.True(Flat(p, new Vector3(0, 0, 5)) < 1.2f, $"stopped at {p}");
        // Half the pillar plus the body radius, less 10 cm of tolerance, is 0.5 m; being that far
        // out along either axis is enough to be outside.
        Assert.True(MathF.Abs(p.Z - 5f) > 0.3f + 0.3f - 0.1f || MathF.Abs(p.X) > 0.5f, $"inside the pillar at {p}");
    }

    [Fact]
    public void Agent_IsStopped_HoldsItInPlace_UntilCleared()
    {
        var agent = Passenger(Vector3.Zero);
        _kit.Host.Step();
        agent.SetDestination(new Vector3(0, 0, 6));
        _kit.Host.Step(20);
        Assert.True(MovementKit.Walking(agent));
        agent.IsStopped = true;
        // One frame lets the flag take effect before the position to hold is recorded.
        _kit.Host.Step();
        var held = agent.Transform.Position;
        _kit.Host.Step(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.False(MovementKit.Walking(agent));
        // Stopping pauses the walk but keeps the path, so clearing the flag resumes it without a
        // new SetDestination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        _kit.Host.StepUntil(() => agent.HasArrived, 5f);
        Assert.True(Flat(agent.Transform.Position, new Vector3(0, 0, 6)) <= agent.StoppingDistance + 0.02f);
    }

    [Fact]
    public void Agent_GameSetsWalkItself_AgentDoesNotClearItBeforeWalking()
    {
        var agent = Passenger(Vector3.Zero);
        _kit.Host.Step();
        // The agent has no destination here. If it wrote false to "Walk" on every idle frame, it
        // would undo animation that the game drives itself.
        agent.GetComponent<Animator>()!.SetBool("Walk", true);
        _kit.Host.Step(10);
        Assert.True(MovementKit.Walking(agent));
    }

    [Fact]
    public void Agent_WalksUpAKerb_AndFollowsTheGroundHeight()
    {
        // Centred at 0.075 and 0.15 thick, the slab has its top at 0.15 and its near edge at z =
        // 3, so the agent must step up on the way.
        MovementKit.Box("Pavement", new Vector3(0, 0.075f, 5), new Vector3(10, 0.15f, 4));
        var agent = Passenger(Vector3.Zero);
        _kit.Host.Step();
        Assert.True(agent.SetDestination(new Vector3(0, 0.15f, 5)));
        _kit.Host.StepUntil(() => agent.HasArrived, 5f);
        Assert.True(MathF.Abs(agent.Transform.Position.Y - 0.15f) < 0.01f, $"feet at {agent.Transform.Position.Y}");
    }

    [Fact]
    public void Agent_Walking_AllocatesNothingPerFrame()
    {
        MovementKit.Box("Crate", new Vector3(0, 1, 0), new Vector3(3, 2, 1));
        var agent = Passenger(new Vector3(0, 0, -4));
        _kit.Host.Step();
        agent.SetDestination(new Vector3(0, 0, 30));
        // Planning the path and the first few frames may allocate, so they run before the
        // measurement starts.
        _kit.Host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            agent.SetDestination(new Vector3(0, 0, 30));
            // Calls the agent's update directly because a full host step would add the allocations
            // of the rest of the engine. The counter covers the current thread only.
            agent.RunUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured updates were of a walking agent, not of one that had arrived and
        // had nothing to do.
        Assert.True(agent.IsMoving);
    }
}
