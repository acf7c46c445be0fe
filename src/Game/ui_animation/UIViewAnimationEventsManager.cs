using Platform;

namespace Game;

/// <summary>A view group: shows or hides its views in array order; an unset element ends the pass there.</summary>
public class UIViewAnimationEventsManager : Component
{
    public UIViewAnimationEvents?[] Events = Array.Empty<UIViewAnimationEvents?>();
    public bool shown;

    public void Show()
    {
        shown = true;
        foreach (var e in Events)
        {
            if (e is null) { Log.Warning("View group has an unset view; the rest of the group is not shown."); return; }
            e.Show();
        }
    }

    public void Hide()
    {
        shown = false;
        foreach (var e in Events)
        {
            if (e is null) { Log.Warning("View group has an unset view; the rest of the group is not hidden."); return; }
            e.Hide();
        }
    }

    public void ToggleHideShow()
    {
        if (shown) Hide();
        else Show();
    }
}
