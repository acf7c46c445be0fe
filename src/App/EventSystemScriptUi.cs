/*
 * Carries out script commands by injecting pointer input and stepping the frame loop. Click finds
 * its target by path, ClickBound by the method a button is bound to, and Axis drags a joystick.
 * Each first refreshes the layout and checks that the target can be reached, then returns null on
 * success or a message that says what is wrong. If the loop stops in the middle of a gesture, they
 * release the button and return null, leaving the stop to the caller. Canvas points become window
 * pixels only in SetPointer.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace App;

/// <summary>
/// The UI commands through the real event system: the pointer is injected at the element's on-screen centre and
/// pressed and released over frames, exactly as a player's mouse would. Before pressing, the UI is laid out and
/// raycast again, so an element covered by another (a dialog on top) fails naming what covers it.
/// </summary>
internal sealed class EventSystemScriptUi : IScriptUi
{
    public string? Click(FrameLoop loop, string path)
    {
        var engine = loop.Engine;
        // Inactive objects are included so that a hidden element is reported as inactive, with the
        // reason, and not as missing.
        var o = engine.FindObject(path, includeInactive: true);
        if (o is null) return $"no object at '{path}' in the loaded scenes";
        if (InactiveReason(o) is { } inactive) return $"'{path}' {inactive}";
        if (o.RectTransform is null) return $"'{path}' is not a UI element (it has no RectTransform)";
        if (CanvasProblem(o) is { } canvas) return $"'{path}' {canvas}";
        var ui = UISystem.Of(engine);
        // Refresh must come before CanvasRect is read, or the centre could come from an outdated
        // layout.
        ui.Refresh();
        var centre = o.RectTransform.CanvasRect.Center;
        if (CoverProblem(ui, o, centre) is { } covered) return $"'{path}' {covered}";
        Press(loop, ui, centre);
        return null;
    }

    /// <summary>
    /// Presses the first reachable button whose OnClick is bound to the given method, and to the
    /// argument if there is one. Unlike Click, it also confirms through the Clicked event that this
    /// very button fired.
    /// </summary>
    public string? ClickBound(FrameLoop loop, string typeMethod, string? argument)
    {
        var engine = loop.Engine;
        // Splits at the last dot, so "Shop.Open" gives type "Shop" and method "Open". The text
        // must contain a dot: without one the index is -1 and the slice throws.
        int dot = typeMethod.LastIndexOf('.');
        string typeName = typeMethod[..dot], method = typeMethod[(dot + 1)..];
        string what = argument is null ? typeMethod : $"{typeMethod} with {Quote(argument)}";
        var ui = UISystem.Of(engine);
        ui.Refresh();

        // Sorts the matches for the error messages: buttons that can be pressed, bound buttons
        // that can't with the reason, and arguments of buttons bound to the same method with a
        // different argument.
        var usable = new List<Button>();
        var unusable = new List<string>();
        var otherArguments = new List<string>();
        foreach (var o in engine.AllObjects(includeInactive: true))
        {
            foreach (var c in o.Components)
            {
                if (c is not Button b || !b.IsAlive) continue;
                if (!b.OnClick.IsBoundTo(typeName, method, argument))
                {
                    if (argument is not null && b.OnClick.IsBoundTo(typeName, method)) otherArguments.Add(BoundArguments(b, typeName, method));
                    continue;
                }
                if (Unusable(b) is { } why) unusable.Add($"'{o.Path}' {why}");
                else usable.Add(b);
            }
        }

        // The most specific message wins: a matching button that is unusable, then the same method
        // with other arguments, then no binding at all.
        if (usable.Count == 0)
        {
            if (unusable.Count > 0)
                return $"no visible interactable button is bound to {what}: {string.Join("; ", unusable)}";
            return otherArguments.Count > 0
                ? $"no button is bound to {what} (bound with other arguments: {string.Join(", ", otherArguments.Distinct())})"
                : $"no button is bound to {what}";
        }

        // Covered buttons are skipped and only the first cover is kept. As usable is not empty
        // here, reaching the end of the loop means each button was covered, so firstCover is set.
        string? firstCover = null;
        foreach (var b in usable)
        {
            var centre = b.CanvasCenter;
            if (CoverProblem(ui, b.SceneObject, centre) is { } covered)
            {
                firstCover ??= $"the button '{b.SceneObject.Path}' bound to {what} {covered}";
                continue;
            }
            bool clicked = false;
            // The |= keeps an earlier match when another button's click is raised later in the
            // same press.
            Action<Button> onClick = x => clicked |= x == b;
            ui.Clicked += onClick;
            try
            {
                Press(loop, ui, centre);
            }
            finally
            {
                ui.Clicked -= onClick;
            }
            // A stop during the press is not a failure. Otherwise Unusable is asked again, because
            // the button may have been hidden or disabled between press and release.
            if (!clicked && !loop.Stopped)
                return $"pressed and released '{b.SceneObject.Path}' at its centre, but it did not click (it changed during the press: {Unusable(b) ?? "the press went elsewhere"})";
            return null;
        }
        return firstCover;
    }

    public string? Axis(FrameLoop loop, string joystick, float h, float v, double seconds)
    {
        var engine = loop.Engine;
        var o = engine.FindObject(joystick, includeInactive: true);
        if (o is null)
        {
            // Lists the joysticks that do exist, inactive ones too, to help correct a mistyped
            // name.
            var known = engine.FindAllOfType<Joystick>(includeInactive: true);
            return known.Count == 0
                ? $"no joystick named '{joystick}' (the loaded scenes have none)"
                : $"no joystick named '{joystick}' (joysticks: {string.Join(", ", known.Select(j => $"'{j.SceneObject.Path}'"))})";
        }
        var stick = o.GetComponent<Joystick>();
        if (stick is null) return $"'{joystick}' is not a joystick (it has no Joystick component)";
        if (InactiveReason(o) is { } inactive) return $"the joystick '{joystick}' {inactive}";
        if (!stick.Enabled) return $"the joystick '{joystick}' is not visible (its Joystick component is disabled)";
        if (CanvasProblem(o) is { } canvas) return $"the joystick '{joystick}' {canvas}";
        if (!stick.IsVisible) return $"the joystick '{joystick}' is not visible (fully transparent)";
        var ui = UISystem.Of(engine);
        ui.Refresh();
        var centre = stick.CanvasCenter;
        if (CoverProblem(ui, o, centre) is { } covered) return $"the joystick '{joystick}' {covered}";

        // The player's gesture: press the knob at the centre, drag it to (h, v) of the radius, hold, let go.
        var input = engine.Input;
        var buttons = input.Injected.MouseButtons;
        SetPointer(input, ui, centre);
        buttons[0] = true;
        // The first step shows the press at the centre before the pointer moves, so the stick sees
        // a press followed by a drag. The finally releases the button even when the loop stops or
        // a step throws.
        try
        {
            if (!loop.Step()) return null;
            SetPointer(input, ui, stick.CanvasPointFor(new Vector2(h, v)));
            // The small tolerance absorbs rounding in the clock. With 1/60 s frames, a hold of 0.1
            // s is six frames; a sum that falls a hair short of the end would otherwise cost a
            // seventh. The do loop holds for at least one frame, even for 0 seconds.
            double end = loop.Now + seconds - 1e-9;
            do
            {
                if (!loop.Step()) return null;
            } while (loop.Now < end);
        }
        finally
        {
            buttons[0] = false;
        }
        // One more frame lets the UI process the release before the next command runs.
        loop.Step();
        return null;
    }

    /// <summary>Pointer to the canvas point, button 0 down for one frame and up on the next.</summary>
    private static void Press(FrameLoop loop, UISystem ui, Vector2 canvasPoint)
    {
        // Down and up need a frame each, since changing both between two steps would leave no
        // press to see. The finally keeps the button from staying down if the step throws or the
        // loop stops.
        var input = loop.Engine.Input;
        SetPointer(input, ui, canvasPoint);
        input.Injected.MouseButtons[0] = true;
        try
        {
            if (!loop.Step()) return;
        }
        finally
        {
            input.Injected.MouseButtons[0] = false;
        }
        loop.Step();
    }

    /// <summary>Canvas reference pixels (y up) to injected window pixels (y down).</summary>
    private static void SetPointer(InputSystem input, UISystem ui, Vector2 canvasPoint)
    {
        var screen = ui.CanvasToScreen(canvasPoint);
        // Flips y: on a screen 720 high, a y of 100 from the bottom becomes 620 from the top. The
        // pointer stays at this place after the command, as nothing in this class clears it.
        input.Injected.Pointer = new Vector2(screen.X, input.ScreenSize.Y - screen.Y);
        input.Injected.HasPointer = true;
    }

    /// <summary>Null when the pointer at <paramref name="centre"/> lands on <paramref name="target"/> or a child of it, else why not.</summary>
    private static string? CoverProblem(UISystem ui, SceneObject target, Vector2 centre)
    {
        // Bounds come first, so an off-screen target gets its own message and not the one about
        // raycasts. A hit on a button's label passes because the label is a child; a hit on the
        // target's parent counts as a cover.
        var screen = RectTransform.ScreenRect;
        if (!screen.Contains(centre)) return $"is off the screen (its centre is at {Show(centre)}, the screen is {Show(screen.Size)})";
        var top = ui.Raycast(centre);
        if (top is null)
            return $"does not take the pointer at its centre {Show(centre)} (no raycast target there, or a canvas group lets the pointer through)";
        if (top.SceneObject.Transform.IsChildOf(target.Transform)) return null;
        return $"is covered by '{top.SceneObject.Path}' at its centre {Show(centre)}";
    }

    /// <summary>
    /// Callers run InactiveReason first, so this only has to tell a missing canvas from a disabled
    /// one.
    /// </summary>
    private static string? CanvasProblem(SceneObject o)
    {
        var canvas = o.GetComponentInParent<Canvas>();
        if (canvas is null) return "is not under a Canvas";
        return canvas.IsActiveAndEnabled ? null : $"is under the disabled canvas '{canvas.SceneObject.Path}'";
    }

    /// <summary>Why a bound button cannot be clicked now (hidden or not interactable), or null.</summary>
    private static string? Unusable(Button b)
    {
        // The first reason found is returned, from the object itself to its canvas, groups and
        // position. The position check reads the laid-out centre, so ClickBound refreshes the UI
        // before calling this.
        var o = b.SceneObject;
        if (InactiveReason(o) is { } inactive) return inactive;
        if (!b.Enabled) return "has its Button disabled";
        if (CanvasProblem(o) is { } canvas) return canvas;
        if (HidingGroup(o) is { } group) return $"is hidden (the canvas group on '{group.SceneObject.Path}' has alpha 0)";
        if (!b.Interactable) return "is not interactable";
        if (!b.IsInteractable()) return "is not interactable (a canvas group above turns interaction off)";
        if (!RectTransform.ScreenRect.Contains(b.CanvasCenter)) return $"is off the screen (its centre is at {Show(b.CanvasCenter)})";
        return null;
    }

    /// <summary>
    /// Multiplies group alphas from the object upwards and returns the group at which the product
    /// reaches 0. With 0.5 on the object and 0 on its parent, the parent's group is returned.
    /// Disabled groups don't count, and a group that ignores its parents ends the walk.
    /// </summary>
    private static CanvasGroup? HidingGroup(SceneObject o)
    {
        float alpha = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            foreach (var c in p.Components)
            {
                if (c is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.Alpha;
                if (alpha <= 0f) return g;
                if (g.IgnoreParentGroups) return null;
            }
        }
        return null;
    }

    /// <summary>"is inactive (...)" when the object is not active in the hierarchy, else null.</summary>
    private static string? InactiveReason(SceneObject o)
    {
        if (o.ActiveInHierarchy) return null;
        if (!o.ActiveSelf) return "is inactive (its own active flag is off)";
        // Finds the nearest ancestor whose own flag is off, which is the one to name; the
        // ancestors passed on the way are only inactive because of it.
        var p = o.Parent;
        while (p is not null && p.ActiveSelf) p = p.Parent;
        return p is null ? "is inactive" : $"is inactive (its parent '{p.Path}' is inactive)";
    }

    /// <summary>
    /// Collects the arguments of the button's listeners for this method, comparing the target's
    /// short type name without namespace. A listener without an argument shows as "none".
    /// </summary>
    private static string BoundArguments(Button b, string typeName, string method)
    {
        var args = new List<string>();
        foreach (var (target, m, arg) in b.OnClick.Listeners)
            if (target is not null && m == method && target.GetType().Name == typeName)
                args.Add(arg is null ? "none" : Quote(Convert.ToString(arg, CultureInfo.InvariantCulture) ?? ""));
        return string.Join(", ", args);
    }

    /// <summary>
    /// Quotes only empty text or text with a space, so that both stay readable in a message: Play
    /// stays as it is, while an empty argument shows as a pair of quotes.
    /// </summary>
    private static string Quote(string s) => s.Length > 0 && !s.Contains(' ') ? s : $"\"{s}\"";

    /// <summary>
    /// At most one decimal, with a point in every culture: 12.34 shows as 12.3 and 5 as 5.
    /// </summary>
    private static string Show(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.#}, {v.Y:0.#})");
}
