using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Keeps the keyboard on the dialogs: the newest open dialog's main button is selected, and when a dialog closes while
/// others stay open (the start-up dialogs can open together), the newest remaining one gets the selection back.
/// </summary>
public sealed class DialogFocus : Component
{
    private static readonly List<DialogFocus> Open = new();

    /// <summary>The button Enter presses.</summary>
    public Selectable? Primary;

    public static void ResetStatics() => Open.Clear();

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
        Select(this);
    }

    protected override void OnDisable()
    {
        bool wasNewest = Open.Count > 0 && Open[^1] == this;
        Open.Remove(this);
        Open.RemoveAll(static d => !d.IsAlive);
        if (wasNewest && Open.Count > 0) Select(Open[^1]);
    }

    private static void Select(DialogFocus d)
    {
        if (d.Primary is { IsAlive: true } p) EventSystem.SetSelectedObject(p.SceneObject);
    }
}
