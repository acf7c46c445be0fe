/*
 * Measures the menu screens for layout faults. Each case starts a scene in a MainMenuKit at one
 * window size, opens the panel named after the "+", if there is one, and lets it settle. The
 * texts, controls and small images are then gathered, from that panel alone or from the active
 * roots, and their rectangles are compared with the banner strip, the screen and each other.
 * Faults go into one list that is asserted at the end, so a failing case reports them together.
 */
using System.Numerics;
using Game.Scenes;
using Game.Tests.Menus.MainMenu;
using Platform;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>
/// The menus at 800×600, 1280×720 and 1920×1080, with their panels and dialogs open in turn: no text overflows its
/// box, no two controls a player can reach overlap, nothing readable or pressable sits under the banner strip or
/// off the screen.
/// </summary>
public sealed class MenuLayoutTests
{
    /// <summary>
    /// Nine screens at three sizes give 27 cases. The part before "+" is the scene to load, the
    /// part after it what to open there.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var d = new TheoryData<string, int, int>();
        string[] screens = ["MainMenu", "MainMenu+Settings", "MainMenu+DailyReward", "MainMenu+Exit", "MainMenu+RateUs",
            "MainMenu+Startup", "LevelSelection", "Store", "ProductPurchase"];
        foreach (var s in screens)
            foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080) })
                d.Add(s, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_FitsWithoutOverflowOrOverlap_AndKeepsTheBannerStripClear(string screen, int width, int height)
    {
        string scene = screen.Split('+')[0];
        using var kit = new MainMenuKit(scene, size: new Vector2(width, height), beforeStart: () =>
        {
            // The keys go before the scene starts, because this case presses nothing and waits for
            // a dialog to come up by itself.
            if (screen.EndsWith("+Startup"))
            {
                Prefs.DeleteKey("PrivacyPolicy");
                Prefs.DeleteKey("InformationVersion1");
            }
        });
        SceneObject? top = null;
        // A plain scene name gives null here and matches no case. Settings and RateUs name their
        // panel themselves; the others leave top null, to be filled from the topmost modal once it
        // is up.
        switch (screen.Split('+').ElementAtOrDefault(1))
        {
            case "Settings":
                kit.Click(kit.Find("MainMenuCanvas/Menu/Settings"));
                top = kit.Find("SettingsCanvas/SettingsPanel");
                break;
            case "DailyReward":
                kit.Click(kit.Find("MainMenuCanvas/DailyReward"));
                break;
            case "Exit":
                kit.Key(Key.Escape);
                break;
            case "RateUs":
                top = kit.Find(MainMenuButtons.RateUsDialogueName);
                top.SetActive(true);
                break;
            case "Startup":
                Assert.True(kit.Host.StepUntil(() => DialogFocus.TopmostModal is not null, 10f));
                break;
        }
        kit.Host.Step(60);                      // animations settled
        top ??= DialogFocus.TopmostModal?.SceneObject;
        // Without this, a panel that failed to open would leave the plain menu to be measured and
        // passed in its place.
        if (screen.Contains('+')) Assert.NotNull(top);

        var ui = UISystem.Current;
        ui.Refresh();
        var canvas = RectTransform.ScreenRect;
        var strip = Look.BannerStrip(canvas.Size);
        var problems = new List<string>();

        // With a panel open, its own subtree alone is measured, so the menu drawn behind it does
        // not count as overlapping.
        var scope = top is null ? kit.Host.Engine.Roots.Where(r => r.IsAlive && r.ActiveSelf).ToList() : [top];
        var texts = scope.SelectMany(r => r.GetComponentsInChildren<Text>()).Where(t => t.IsActiveAndEnabled && Visible(ui, t)
            && !string.IsNullOrWhiteSpace(t.Value) && !Under(t, "SimulatedAds")).ToList();
        var controls = scope.SelectMany(r => r.GetComponentsInChildren<Selectable>()).Where(s => ui.IsReachable(s)).ToList();
        // Icons and marks (small pictures) are content too; panels and backdrops may pass under the strip.
        var icons = scope.SelectMany(r => r.GetComponentsInChildren<Image>()).Where(i => i.IsActiveAndEnabled && !Under(i, "SimulatedAds")
            && ui.AlphaOf(i) * i.Color.A > 0.05f && i.RectTransform.CanvasRect is { Width: < 160f, Height: < 160f }).ToList();
        // An image is an icon if both its sides are under 160 canvas units and it is not nearly
        // transparent; a 200×40 bar is not looked at here.
        foreach (var i in icons)
            if (Overlaps(i.RectTransform.CanvasRect, strip)) problems.Add($"icon {i.SceneObject.Path} is under the banner strip");

        foreach (var t in texts)
        {
            // The box is taken in the text's own units, as the layout is. A box 100 wide lets a
            // line of 101.5 pass but not 101.6; a truncated line is an overflow even if the rest
            // fits.
            var box = t.RectTransform.Rect;
            var laid = t.Layout;
            if (laid.TruncatedLineCount > 0 || laid.Width > box.Width + 1.5f || laid.Height > box.Height + 2f)
                problems.Add($"text '{t.Value}' ({t.SceneObject.Path}) overflows its box: {laid.Width:0}×{laid.Height:0} in {box.Width:0}×{box.Height:0}");
        }
        // Texts count with the part their masks let through, controls with their full rectangle.
        foreach (var c in texts.Select(t => (Rect: Shown(t), Name: "text " + t.SceneObject.Path))
                     .Concat(controls.Select(s => (Rect: ((RectTransform)s.Transform).CanvasRect, Name: "control " + s.SceneObject.Path))))
        {
            if (Overlaps(c.Rect, strip)) problems.Add($"{c.Name} is under the banner strip");
            // Half a canvas unit of slack absorbs rounding: a left edge at -0.5 passes, at -0.6 it
            // is cut off.
            if (c.Rect.XMin < -0.5f || c.Rect.YMin < -0.5f || c.Rect.XMax > canvas.Width + 0.5f || c.Rect.YMax > canvas.Height + 0.5f)
                problems.Add($"{c.Name} is cut off by the screen edge ({c.Rect.XMin:0}..{c.Rect.XMax:0} × {c.Rect.YMin:0}..{c.Rect.YMax:0} in {canvas.Width:0}×{canvas.Height:0})");
        }
        // A screen's title stays readable: no other text or control lies across it (boxes may touch by a few pixels).
        foreach (var title in texts.Where(t => t.SceneObject.Name == "Title" && t.Transform.Parent?.Parent is null))
            foreach (var c in texts.Where(t => t != title).Select(t => (Rect: Shown(t), Name: "text " + t.SceneObject.Path, Obj: t.SceneObject))
                         .Concat(controls.Select(s => (Rect: ((RectTransform)s.Transform).CanvasRect, Name: "control " + s.SceneObject.Path, Obj: s.SceneObject))))
                if (Overlaps(Inset(Shown(title), 4f), c.Rect)) problems.Add($"{c.Name} lies across the title {title.SceneObject.Path}");
        // j starts after i, so a pair is compared once and no control with itself.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                // A control nested in another lies over it by design, so such pairs are passed
                // over.
                if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
                if (Overlaps(((RectTransform)a.Transform).CanvasRect, ((RectTransform)b.Transform).CanvasRect))
                    problems.Add($"controls {a.SceneObject.Path} and {b.SceneObject.Path} overlap");
            }

        // An empty screen would yield no problems and pass, so at least one control must be there.
        Assert.True(controls.Count > 0, "no control to reach");
        Assert.True(problems.Count == 0, $"{screen} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Two boxes overlap if they share more than half a unit on both axes. With a ending at 100, b
    /// starting at 99.6 just touches it, while at 99.4 it overlaps.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    /// <summary>
    /// Takes the margin off all four sides: 100×30 inset by 4 is 92×22. A side shorter than twice
    /// the margin becomes 0, not negative.
    /// </summary>
    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2 * by), MathF.Max(0f, r.Height - 2 * by));

    private static bool Under(Component c, string rootName) => c.Transform.Root.SceneObject.Name == rootName;

    // Drawn and not masked away entirely (texts in a scrolled-away part of a masked row are out of sight, not cut).
    private static bool Visible(UISystem ui, Text t) =>
        ui.AlphaOf(t) > 0.01f && t.Color.A > 0.01f && Shown(t) is { Width: > 0f, Height: > 0f };

    /// <summary>The part of the text's box its masks let through (a row scrolled under a mask shows only part of a day).</summary>
    private static Rect Shown(Text t)
    {
        // Starts from the whole box and goes up through the parents, cutting it by each enabled
        // mask, so nested masks add up.
        var r = t.RectTransform.CanvasRect;
        for (var p = t.Transform.Parent; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } && p is RectTransform m)
            {
                var c = m.CanvasRect;
                // A text at 0..100 under a mask at 60..200 keeps 60..100, 40 wide. At 0..50 the
                // two do not meet, x1 - x0 is -10 and the width becomes 0, which Visible takes as
                // out of sight.
                float x0 = MathF.Max(r.XMin, c.XMin), x1 = MathF.Min(r.XMax, c.XMax), y0 = MathF.Max(r.YMin, c.YMin), y1 = MathF.Min(r.YMax, c.YMax);
                r = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
            }
        return r;
    }
}
