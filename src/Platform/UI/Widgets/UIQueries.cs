using System.Numerics;

namespace Platform.UI;

/// <summary>Questions tools and the automation runner ask about the live user interface.</summary>
public static class UIQueries
{
    /// <summary>
    /// The buttons a player could click now whose click runs <paramref name="binding"/> ("Type.Method"),
    /// with <paramref name="argument"/> as its fixed argument when given (compared as invariant text).
    /// A button counts when it is active and enabled, interactable (also through canvas groups), under an
    /// enabled canvas and not faded out (canvas-group alpha above 0). Persistent bindings and delegates
    /// added at run time are both found. In the order the buttons were enabled.
    /// </summary>
    public static List<Button> FindButtonsBoundTo(Engine engine, string binding, string? argument = null)
    {
        var found = new List<Button>();
        int dot = binding.LastIndexOf('.');
        if (dot <= 0 || dot == binding.Length - 1)
        {
            Log.Warning($"'{binding}' is not a Type.Method binding.");
            return found;
        }
        string type = binding[..dot], method = binding[(dot + 1)..];
        var selectables = UISystem.Of(engine).Selectables;
        for (int i = 0; i < selectables.Count; i++)
        {
            if (selectables[i] is not Button b || !IsVisibleAndInteractable(b)) continue;
            if (b.OnClick.IsBoundTo(type, method, argument)) found.Add(b);
        }
        return found;
    }

    /// <summary>Active, enabled, interactable, under an enabled canvas, and with a canvas-group alpha above 0.</summary>
    public static bool IsVisibleAndInteractable(Selectable s) =>
        s.IsAlive && s.IsActiveAndEnabled && s.IsInteractable() && s.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true } && GroupAlpha(s.SceneObject) > 0f;

    /// <summary>The product of the enabled canvas groups' alpha from the object up (stopping at one that ignores its parents).</summary>
    public static float GroupAlpha(SceneObject o)
    {
        float alpha = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            var comps = p.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.Alpha;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return alpha;
    }

    /// <summary>
    /// The graphic that takes the pointer at the centre of <paramref name="target"/> in its place, or null when
    /// the control itself (or one of its children) is on top there, or nothing that takes the pointer is.
    /// Graphics behind the control (its parents' panels) do not count as covering it.
    /// </summary>
    public static Graphic? WhatCovers(Engine engine, Selectable target)
    {
        var ui = UISystem.Of(engine);
        ui.Refresh();
        var centre = target.CanvasCenter;
        var hit = ui.Raycast(centre);
        if (hit is null) return null;
        var t = target.Transform;
        if (hit.Transform.IsChildOf(t)) return null;
        if (t.IsChildOf(hit.Transform)) return null;      // a panel the control sits on
        // Something else on top: it covers only when drawn after the control's own graphics.
        int lastOwn = -1, hitIndex = -1, i = 0;
        foreach (var g in ui.Graphics)
        {
            if (g == hit) hitIndex = i;
            if (g.Transform.IsChildOf(t)) lastOwn = i;
            i++;
        }
        return lastOwn < 0 || hitIndex > lastOwn ? hit : null;
    }
}
