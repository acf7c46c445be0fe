/*
 * Checks KeyHints.Format, which replaces {Action} and {Action.Part} tokens with labels for
 * whatever the given InputBindings hold. One test formats the defaults and the other an edited
 * set, with no host needed.
 */
namespace Platform.Tests.Input;

/// <summary>Hint templates filled from the bindings: every kind of token, labels, and what an unbound or unknown name shows.</summary>
public sealed class KeyHintsTests
{
    /// <summary>
    /// Several keys are joined by spaces. An unknown action, an unknown part or a lone brace leaves
    /// the text as it stood.
    /// </summary>
    [Theory]
    [InlineData("{Pick}", "F")]
    [InlineData("{Pause} \u00B7 {Pause.Pad}", "P \u00B7 Start")]
    [InlineData("{Throttle}", "W \u2191")]
    [InlineData("{Move}  walk", "W A S D  walk")]
    [InlineData("{Look.Left} {Look.Right} slew", "\u2190 \u2192 slew")]
    [InlineData("{Steer.-} / {Steer.+} | {Steer.Pad}", "A \u2190 / D \u2192 | L-stick")]
    [InlineData("{Drop.Pad} {Throttle.Pad} {Camera.Pad} {MenuUp.Pad}", "LB RT R-stick press D-pad \u2191")]
    [InlineData("{Menu} choose \u00B7 {Submit} presses \u00B7 {Back} exits", "Arrow keys choose \u00B7 Enter presses \u00B7 Esc exits")]
    [InlineData("{Jump} and {Pick.Sideways} stay", "{Jump} and {Pick.Sideways} stay")]
    [InlineData("no tokens {", "no tokens {")]
    public void Template_IsFilledFromTheShippedBindings(string template, string expected) =>
        Assert.Equal(expected, KeyHints.Format(InputBindings.Defaults(), template));

    [Fact]
    public void Template_FollowsRebinding_AndAnEmptyBindingShowsADash()
    {
        var b = InputBindings.Defaults();
        b.Buttons["MenuUp"].Keys = ["I"];
        b.Buttons["MenuDown"].Keys = ["K"];
        b.Buttons["MenuLeft"].Keys = ["J"];
        b.Buttons["MenuRight"].Keys = ["L"];
        b.Buttons["Pick"].Keys = ["Alpha1", "LeftShift"];
        b.Buttons["Drop"].Keys = [];

        // {Menu} gathers four separate actions in the order up, down, left, right, hence I K J L.
        // An action with no keys shows a dash, so the hint never has a silent gap.
        Assert.Equal("I K J L choose", KeyHints.Format(b, "{Menu} choose"));
        Assert.Equal("1 L-Shift", KeyHints.Format(b, "{Pick}"));
        Assert.Equal("\u2013", KeyHints.Format(b, "{Drop}"));
    }
}
