using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// One open screen for the keyboard: a dialog, panel or overlay (<see cref="Modal"/>) or a scene's own menu (not
/// modal). The topmost open one (highest canvas sorting order, then the newest) holds the selection: its
/// <see cref="Primary"/> button is selected when it opens, and whenever the selection is lost (a dialog above it
/// closed, its selected control was hidden, a click landed on nothing) the topmost one takes it back, so a stack of
/// dialogs can be answered with Enter alone. The back key presses the topmost modal's <see cref="BackButton"/>;
/// a modal without one swallows the key, so nothing covered acts on it.
/// </summary>
public sealed class DialogFocus : Component
{
    private static readonly List<DialogFocus> Open = new();
    private static int _counter;

    /// <summary>The button Enter presses.</summary>
    public Selectable? Primary;
    /// <summary>Selected instead when <see cref="Primary"/> is hidden (a dialog whose main button comes and goes).</summary>
    public Selectable? Fallback;
    /// <summary>What the back key presses while this is the topmost modal; none: the key does nothing here.</summary>
    public Button? BackButton;
    /// <summary>A dialog, panel or overlay over the screen; false for a scene's own menu.</summary>
    public bool Modal = true;

    private int _openedAt;

    public static void ResetStatics()
    {
        Open.Clear();
        _counter = 0;
    }

    /// <summary>The topmost open modal, or none.</summary>
    public static DialogFocus? TopmostModal => Topmost(modalOnly: true);

    /// <summary>Whether <paramref name="root"/> (or something under it) is the topmost open modal.</summary>
    public static bool IsTopmost(SceneObject? root) =>
        root is { IsAlive: true } && TopmostModal is { } top && top.Transform.IsChildOf(root.Transform);

    /// <summary>
    /// Gives the back key to the topmost open modal: presses its back button (or swallows the key when it has none)
    /// and answers true; false when no modal is open, so the scene's own back action may run.
    /// </summary>
    public static bool HandleBack()
    {
        if (TopmostModal is not { } top) return false;
        if (top.BackButton is { IsAlive: true } b && b.IsActiveAndEnabled && b.IsInteractable())
        {
            Log.Message("Back closes " + top.SceneObject.Name);
            b.OnSubmit();
        }
        return true;
    }

    private static DialogFocus? Topmost(bool modalOnly)
    {
        DialogFocus? best = null;
        int bestOrder = int.MinValue;
        bool bestModal = false;
        for (int i = 0; i < Open.Count; i++)
        {
            var d = Open[i];
            if (!d.IsAlive || !d.IsActiveAndEnabled || ScreenViews.IsHiding(d.SceneObject)) continue;
            if (modalOnly && !d.Modal) continue;
            int order = d.SortingOrder;
            bool better = best is null
                          || (d.Modal && !bestModal)
                          || (d.Modal == bestModal && (order > bestOrder || (order == bestOrder && d._openedAt > best._openedAt)));
            if (!better) continue;
            best = d;
            bestOrder = order;
            bestModal = d.Modal;
        }
        return best;
    }

    private int SortingOrder
    {
        get
        {
            int order = 0;
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) order = c.SortingOrder;
            return order;
        }
    }

    /// <summary>
    /// Where the arrow keys may go: inside the topmost open modal while one is open, and never onto a screen that is
    /// playing its hide.
    /// </summary>
    public static bool InTopmostScreen(Selectable s)
    {
        for (var o = s.SceneObject; o is not null; o = o.Parent)
            if (ScreenViews.IsHiding(o)) return false;
        return TopmostModal is not { } top || s.Transform.IsChildOf(top.Transform);
    }

    protected override void OnEnable()
    {
        UISystem.Of(Engine).NavigationScope ??= InTopmostScreen;
        Open.Remove(this);
        Open.Add(this);
        _openedAt = ++_counter;
        if (Topmost(modalOnly: false) == this) SelectMain();
    }

    protected override void OnDisable()
    {
        Open.Remove(this);
        Open.RemoveAll(static d => !d.IsAlive);
        if (Topmost(modalOnly: false) is { } next && !next.HoldsSelection()) next.SelectMain();
    }

    // Takes the selection back when it was lost: run after the frame's UI events and updates.
    protected override void LateUpdate()
    {
        if (Topmost(modalOnly: false) != this || HoldsSelection()) return;
        SelectMain();
    }

    /// <summary>The selection is on a live, shown control inside this screen (any control, for a scene's own menu).</summary>
    private bool HoldsSelection()
    {
        var sel = EventSystem.CurrentSelectedObject;
        if (sel is null || !sel.ActiveInHierarchy) return false;
        if (sel.GetComponent<Selectable>() is { } s && !s.IsInteractable()) return false;
        return !Modal || sel.Transform.IsChildOf(Transform);
    }

    private void SelectMain()
    {
        var target = Primary is { IsAlive: true } p && p.SceneObject.ActiveInHierarchy ? p
            : Fallback is { IsAlive: true } f && f.SceneObject.ActiveInHierarchy ? f
            : null;
        if (target is not null) EventSystem.SetSelectedObject(target.SceneObject);
    }
}
