using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A headless host whose resources are the game's (the shipped fonts), and a canvas to build on.</summary>
internal static class UiFixture
{
    private static string? _gameDirectory;

    /// <summary>src/Game of this checkout: its Resources/Fonts holds DejaVu Sans.</summary>
    public static string GameDirectory => _gameDirectory ??= FindGameDirectory();

    private static string FindGameDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(System.IO.Path.Combine(candidate, "Resources", "Fonts", "DejaVuSans.ttf"))) return candidate;
        }
        throw new InvalidOperationException("src/Game/Resources/Fonts/DejaVuSans.ttf not found above " + AppContext.BaseDirectory);
    }

    public static HeadlessHost Host() => new(new HostOptions { ApplicationDirectory = GameDirectory, LogToFile = false });

    public static Font RegularFont => Font.FromFile(System.IO.Path.Combine(GameDirectory, "Resources", "Fonts", "DejaVuSans.ttf"))!;

    public static SceneObject Canvas()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        return canvas;
    }

    /// <summary>A UI object of that size at the canvas centre (pivot in the middle).</summary>
    public static SceneObject Element(string name, SceneObject parent, float width, float height)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = new Vector2(width, height);
        return o;
    }
}
