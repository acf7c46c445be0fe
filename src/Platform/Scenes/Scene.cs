namespace Platform;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    internal Scene(string name) => Name = name;

    public IReadOnlyList<SceneObject> Roots => roots;

    public override string ToString() => Name;
}
