using System.Numerics;
using Platform;

namespace Game.Tests.Vehicles.Tools;

/// <summary>
/// A headless engine at one physics step per frame (0.02 s frames) with the class-wide state reset, for small
/// scenes built in the tests: the real frame loop, the real physics and the real preference store.
/// </summary>
public sealed class ToolsKit : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string DataDirectory = Path.Combine(Path.GetTempPath(), "cm-tools-" + Guid.NewGuid().ToString("N"));

    public ToolsKit(float frameDelta = 0.02f)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost(new HostOptions { LogToFile = false, DataDirectory = DataDirectory, FrameDelta = frameDelta });
        Host.Engine.Input.Injected.HasPointer = true;
    }

    public Engine Engine => Host.Engine;
    public CaptureLogSink Log => Host.Log;
    public PhysicsWorld World => PhysicsWorld.Of(Host.Engine);

    /// <summary>Builds with callbacks held back (as a scene is), then runs the first frame (Start).</summary>
    public void Build(Action build)
    {
        Host.Engine.Build(build);
        Host.Step();
    }

    /// <summary>Steps frames until <paramref name="steps"/> more physics steps have run.</summary>
    public void StepPhysics(int steps)
    {
        int target = World.StepCount + steps;
        for (int guard = 0; World.StepCount < target; guard++)
        {
            if (guard > (steps * 4 + 10) / MathF.Max(Time.TimeScale, 0.001f)) throw new InvalidOperationException("physics does not step");
            Host.Step();
        }
    }

    /// <summary>A static floor 40 × 40 m, its top at y = 0.</summary>
    public static SceneObject Ground()
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0, -0.1f, 0);
        g.Transform.LocalScale = new Vector3(200, 0.2f, 200);
        g.AddComponent<BoxCollider>();
        return g;
    }

    /// <summary>A kinematic sensor moved by its transform: a trigger sphere tagged <paramref name="tag"/>.</summary>
    public static SceneObject Sensor(string name, string tag, Vector3 at, float radius = 0.3f)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        var s = o.AddComponent<SphereCollider>();
        s.IsTrigger = true;
        s.Radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        return o;
    }

    public int Warnings(string containing) =>
        Log.Texts(LogLevel.Warning).Count(t => t.Contains(containing, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
