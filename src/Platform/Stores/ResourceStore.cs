namespace Platform;

/// <summary>
/// Files under Resources/ addressed by path without extension ("Sounds/Click", "GameplaySettings").
/// TODO: full implementation.
/// </summary>
public sealed class ResourceStore
{
    private readonly List<string> _roots = new();

    public ResourceStore(params string[] roots) => _roots.AddRange(roots);

    public void AddRoot(string directory) => _roots.Add(directory);

    public IReadOnlyList<string> Roots => _roots;

    public T? Load<T>(string path) where T : class => null;

    public List<T> LoadAll<T>(string folder) where T : class => new();
}
