namespace Platform;

/// <summary>The scenes the game can load, by name. A builder creates the scene's objects and wires their fields.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public void Register(string name, Action<Scene> builder)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = builder;
    }

    /// <summary>Runs after every scene's own builder, while the scene is still being built (a game-wide pass).</summary>
    public Action<Scene>? AfterBuild { get; set; }

    /// <summary>Runs after every template instance is built (a game-wide pass over objects made while playing).</summary>
    public Action<SceneObject>? AfterInstantiate { get; set; }

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Scene names in registration order (the build's scene list).</summary>
    public IReadOnlyList<string> Names => _order;

    internal bool TryGet(string name, out Action<Scene> builder) => _builders.TryGetValue(name, out builder!);
}
