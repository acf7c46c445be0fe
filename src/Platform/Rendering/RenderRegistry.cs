using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>What is enabled for drawing in an engine: cameras, renderers, sprites, lights, labels, the scene's
/// lighting and the quality level.</summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Engine, RenderRegistry> Table = new();

    public readonly List<Camera> Cameras = new();
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<SpriteRenderer> Sprites = new();
    public readonly List<DirectionalLight> Lights = new();
    public readonly List<ScreenLabel> Labels = new();
    public RenderSettings Settings = new();

    /// <summary>Index into <see cref="QualitySettings.Levels"/> (set through <see cref="QualitySettings.SetQualityLevel"/>).</summary>
    public int QualityLevel { get; internal set; } = QualitySettings.DefaultLevel;

    /// <summary>Multisample anti-aliasing in effect (0 off, 4 samples): follows the level only when expensive changes are applied.</summary>
    public int AntiAliasing { get; internal set; } = QualitySettings.Levels[QualitySettings.DefaultLevel].AntiAliasing;

    public static RenderRegistry Of(Engine engine) => Table.GetValue(engine, static _ => new RenderRegistry());
}
