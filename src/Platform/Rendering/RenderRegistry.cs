using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>What is enabled for drawing in an engine: cameras, renderers, lights, labels, and the scene's lighting.</summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Engine, RenderRegistry> Table = new();

    public readonly List<Camera> Cameras = new();
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<DirectionalLight> Lights = new();
    public readonly List<ScreenLabel> Labels = new();
    public RenderSettings Settings = new();

    public static RenderRegistry Of(Engine engine) => Table.GetValue(engine, static _ => new RenderRegistry());
}
