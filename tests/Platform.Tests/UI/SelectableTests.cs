/*
 * Drives buttons, toggles, sliders and a dropdown through a headless UI kit and checks their
 * state, displayed colour and notifications. Pointer actions go through the kit and the fades
 * advance with stepped host frames, whereas values assigned from code are mostly checked at once.
 * Several tests record listener calls in a list, which shows both the order of reports and which
 * changes stay silent. Each test creates and disposes its own kit, so no UI state carries over.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class SelectableTests
{
    /// <summary>
    /// These three differ from one another and from white, so a tint read back tells which state is
    /// shown. Disabled is also half transparent, which brings alpha into the check.
    /// </summary>
    private static readonly Color Highlighted = new(0.8f, 0.8f, 0.8f);
    private static readonly Color Pressed = new(0.2f, 0.4f, 0.6f);
    private static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Only the last argument, the fade length in seconds, varies between tests.
    /// </summary>
    private static ColorBlock Colors(float fade) => new(Color.White, Highlighted, Pressed, Color.White, Disabled, 1f, fade);

    /// <summary>
    /// Compares the four channels separately, alpha included. The default tolerance suits a colour
    /// caught during a fade; checks of a finished fade pass a tighter one.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
                    MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void ColorTint_OnPress_FadesFromHighlightedToPressedOverTheFadeDuration()
    {
        using var kit = new UiKit();
        var b = kit.Button("Play", new Vector2(640, 360));
        b.Colors = Colors(fade: 0.1f);
        var g = b.TargetGraphic!;
        kit.MoveTo(new Vector2(640, 360), frames: 12);           // 0.2 s: fully highlighted
        AssertColor(Highlighted, g.TintColor);

        // Sets the raw button state instead of using the kit's click, so the button stays held
        // while the fade is watched.
        kit.Inj.MouseButtons[0] = true;
        kit.Host.Step();                                         // the press is seen this frame: the fade starts now
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        AssertColor(Highlighted, g.TintColor);
        kit.Host.StepSeconds(0.05f);                             // half the fade
        // Halfway from (0.8, 0.8, 0.8) to (0.2, 0.4, 0.6) is (0.5, 0.6, 0.7).
        AssertColor(Color.Lerp(Highlighted, Pressed, 0.5f), g.TintColor);
        // Now 0.11 s have passed, more than the 0.1 s fade, so the final colour must be reached
        // almost exactly.
        kit.Host.StepSeconds(0.06f);
        AssertColor(Pressed, g.TintColor, 1e-4f);

        kit.Release();
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        // Looks at the colour the fade is heading for, because the shown tint may still be on its
        // way just after the release.
        Assert.Equal(Highlighted, g.TargetTintColor);
    }

    /// <summary>
    /// The same result is expected whether the button's own flag is cleared or a CanvasGroup on its
    /// parent panel blocks it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NotInteractable_ShowsTheDisabledColourAndIgnoresClicks(bool throughCanvasGroup)
    {
        using var kit = new UiKit();
        var panel = kit.Box("Panel", new Vector2(640, 360), new Vector2(400, 300), image: false);
        var b = kit.Button("Play", new Vector2(640, 360), parent: panel);
        b.Colors = Colors(fade: 0.1f);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        kit.Host.Step();
        AssertColor(Color.White, b.TargetGraphic!.TintColor);

        if (throughCanvasGroup) panel.AddComponent<CanvasGroup>().Interactable = false;
        else b.Interactable = false;
        // Twice the fade length, so the disabled colour has settled.
        kit.Host.StepSeconds(0.2f);

        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        AssertColor(Disabled, b.TargetGraphic.TintColor, 1e-4f);
        kit.Click(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        // A click on a disabled button must not select it either.
        Assert.Null(kit.UI.Selected);
    }

    private static Toggle MakeToggle(UiKit kit, string name, Vector2 at, ToggleGroup? group, bool on = false)
    {
        var o = kit.Box(name, at, new Vector2(60, 60));
        var mark = kit.Box(name + " Check", at, new Vector2(30, 30), o);
        // The mark covers the centre of the box, where the tests click; without raycasts it lets
        // the pointer reach the toggle itself.
        mark.GetComponent<Image>()!.RaycastTarget = false;
        var t = o.AddComponent<Toggle>();
        t.Graphic = mark.GetComponent<Image>();
        // Comes before the group assignment, so the starting state is set while no group rule
        // applies.
        t.SetIsOnWithoutNotify(on);
        t.Group = group;
        return t;
    }

    [Fact]
    public void ToggleGroup_WithoutSwitchOff_KeepsExactlyOneOn()
    {
        using var kit = new UiKit();
        var group = new SceneObject("Quality").AddComponent<ToggleGroup>();
        var toggles = new[]
        {
            MakeToggle(kit, "Low", new Vector2(400, 360), group),
            MakeToggle(kit, "Mid", new Vector2(600, 360), group),
            MakeToggle(kit, "High", new Vector2(800, 360), group),
        };
        var events = new List<string>();
        // Listeners are attached before the first frame so that the group's automatic choice is
        // recorded too, as "Low:True".
        foreach (var t in toggles) t.OnValueChanged.AddListener(on => events.Add($"{t.Name}:{on}"));
        kit.Host.Step();                                  // the group starts with none on: the first goes on
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));

        kit.Click(toggles[2].CanvasCenter);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The one turned off reports first, while the new one already reads as on.
        Assert.Equal(new[] { "Low:True", "Low:False", "High:True" }, events);

        kit.Click(toggles[2].CanvasCenter);               // the last one on cannot be switched off
        toggles[2].IsOn = false;
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // Neither the click nor the assignment was reported: the list still holds the three
        // earlier entries.
        Assert.Equal(3, events.Count);
        Assert.Equal(new[] { toggles[2] }, group.ActiveToggles());

        // Turning another toggle on from code moves the selection just as a click does, and both
        // checkmarks follow without a frame being stepped.
        toggles[0].IsOn = true;
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));
        Assert.True(toggles[0].GraphicShown);
        Assert.False(toggles[2].GraphicShown);

        // With switching off allowed, a click on the toggle that is on leaves the group with none
        // on.
        group.AllowSwitchOff = true;
        kit.Click(toggles[0].CanvasCenter);
        Assert.False(group.AnyTogglesOn());

        group.AllowSwitchOff = false;
        toggles[1].IsOn = true;
        toggles[2].IsOn = true;
        // Clears the group even though switching off is not allowed, and it stays empty until
        // EnsureValidState turns on the first toggle, not the one that was on last.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        group.EnsureValidState();
        Assert.Equal(new[] { toggles[0] }, group.ActiveToggles());
    }

    [Fact]
    public void Toggle_Checkmark_FadesWithTheFadeTransitionAndSwitchesAtOnceWithNone()
    {
        using var kit = new UiKit();
        var fade = MakeToggle(kit, "Fade", new Vector2(400, 360), null);
        var instant = MakeToggle(kit, "Instant", new Vector2(800, 360), null);
        instant.ToggleTransition = ToggleTransition.None;
        kit.Host.Step();
        Assert.Equal(0f, fade.Graphic!.TintColor.A);

        fade.IsOn = true;
        instant.IsOn = true;
        // Without a transition the mark is opaque before any frame runs, while the fading one has
        // not moved from 0 yet.
        Assert.Equal(1f, instant.Graphic!.TintColor.A);
        Assert.Equal(0f, fade.Graphic.TintColor.A);
        kit.Host.StepSeconds(Toggle.FadeSeconds / 2);
        // The wide range keeps the test independent of the exact fade curve and frame count.
        Assert.InRange(fade.Graphic.TintColor.A, 0.3f, 0.7f);
        // One and a half fade lengths in total, so the alpha has stopped at exactly 1.
        kit.Host.StepSeconds(Toggle.FadeSeconds);
        Assert.Equal(1f, fade.Graphic.TintColor.A);
    }

    [Theory]
    // min, max, whole numbers, value set -> value read
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 5f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(-80f, 20f, false, -20f, -20f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 12.7f, 10f)]
    [InlineData(1f, 5f, true, -3f, 1f)]
    public void Slider_Value_IsClampedToTheRangeAndRoundedWithWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        using var kit = new UiKit();
        var s = kit.Box("Slider", new Vector2(640, 360), new Vector2(300, 30)).AddComponent<Slider>();
        // The range and rounding are set before the value, because an assignment is clamped by the
        // limits in force at that moment.
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value);
        // The normalised value is the position within the range: −20 in −80..20 gives 60 / 100 =
        // 0.6.
        Assert.Equal(Mathx.InverseLerp(min, max, expected), s.NormalizedValue, 5);
    }

    [Fact]
    public void Slider_NarrowedRange_ReclampsTheValueAndReportsIt()
    {
        using var kit = new UiKit();
        var s = kit.Box("Slider", new Vector2(640, 360), new Vector2(300, 30)).AddComponent<Slider>();
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        s.Value = 5f;                     // clamped by the 0..1 range it has
        s.MinValue = 0f;
        s.MaxValue = 10f;
        // Widening the range does not bring back the requested 5; the clamped 1 is what was
        // stored.
        Assert.Equal(1f, s.Value);
        s.Value = 8f;
        // Narrowing below the current 8 pulls the value down to 4 and notifies listeners.
        s.MaxValue = 4f;
        Assert.Equal(4f, s.Value);
        s.SetValueWithoutNotify(2f);
        // 1 is the clamped 5, and the silent 2 is absent.
        Assert.Equal(new[] { 1f, 8f, 4f }, seen);
    }

    [Fact]
    public void Dropdown_OptionsClearedAndRefilled_ClampTheValueAndUpdateTheCaption()
    {
        using var kit = new UiKit();
        var o = kit.Box("Quality", new Vector2(640, 500), new Vector2(240, 40));
        var caption = kit.Box("Label", new Vector2(640, 500), new Vector2(200, 30), o, image: false).AddComponent<TestLabel>();
        var d = o.AddComponent<Dropdown>();
        d.CaptionText = caption;
        var seen = new List<int>();
        d.OnValueChanged.AddListener(seen.Add);

        d.AddOptions(new[] { "Low", "Medium", "High" });
        d.Value = 2;
        Assert.Equal("High", caption.Text);
        // An index past the end is clamped to the last option, 2, which is already chosen, so
        // nothing is reported.
        d.Value = 9;
        Assert.Equal(2, d.Value);

        // Clearing resets the value from 2 to 0 and empties the caption, but listeners hear
        // nothing of it.
        d.ClearOptions();
        Assert.Empty(d.Options);
        Assert.Equal(0, d.Value);
        Assert.Equal("", caption.Text);
        d.Value = 3;                      // nothing to choose: stays 0
        Assert.Equal(0, d.Value);

        // The caption picks up the first new option although no value is assigned.
        d.AddOptions(new List<OptionData> { new("Fast"), new("Pretty") });
        Assert.Equal("Fast", caption.Text);
        // Clamped to 0, which is the current value, so this is silent as well.
        d.Value = -4;
        Assert.Equal(0, d.Value);
        d.Value = 1;
        Assert.Equal("Pretty", caption.Text);
        // Skips the listeners but still refreshes the caption.
        d.SetValueWithoutNotify(0);
        Assert.Equal("Fast", caption.Text);
        Assert.Equal(new[] { 2, 1 }, seen);
    }
}
