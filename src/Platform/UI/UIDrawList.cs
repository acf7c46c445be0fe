namespace Platform.UI;

/// <summary>
/// Everything the UI draws in one frame, in order, already in window pixels (origin lower-left, y up):
/// the window backend only walks it. Rebuilt each frame without allocating once warmed up.
/// </summary>
public sealed class UIDrawList
{
    public readonly List<UIVertex> Vertices = new(4096);
    public readonly List<int> Indices = new(8192);
    public readonly List<UIDrawCommand> Commands = new(256);

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Commands.Clear();
    }
}
