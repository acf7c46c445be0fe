namespace Platform;

/// <summary>
/// A named factory of an object tree. Each instance is built fresh and keeps the template's name,
/// so paths such as "Canvas/ExitDialogue/Yes" are predictable.
/// </summary>
public sealed class Template
{
    public string Name { get; }
    public bool IsUI { get; }
    private readonly Action<SceneObject> _build;

    /// <param name="build">Fills the new root: children, components, fields. Callbacks are held back while it runs.</param>
    public Template(string name, Action<SceneObject> build, bool ui = false)
    {
        Name = name;
        _build = build;
        IsUI = ui;
    }

    internal void Build(SceneObject root) => _build(root);
}
