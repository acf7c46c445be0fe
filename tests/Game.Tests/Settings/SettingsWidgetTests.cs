/*
 * Tests two small widgets: SliderValueText, which writes a slider's value into a label between a
 * prefix and a postfix, and TogleHandler, which shows one of two objects depending on a toggle's
 * state. Each test builds the control and the widget in one launch, then changes the control and
 * checks the result. The label refreshes only when it is enabled, whereas the toggle's objects
 * follow each change.
 */
using Game.Scenes;
using Platform;
using Platform.UI;
using System.Numerics;

namespace Game.Tests.Settings;

public class SettingsWidgetTests
{
    [Fact]
    public void SliderValueText_ShowsValueWhenEnabled_NotWhileTheSliderMoves()
    {
        using var kit = new SettingsKit();
        kit.Launch(() =>
        {
            var canvas = Look.Canvas();
            var slider = Look.Slider(canvas, "Slider", new Vector2(0, 1), new Vector2(40, -40), 300, 0, 1, 0.5f);
            var label = Look.Label(canvas, "Value", "", Look.Body, Look.White);
            var t = label.SceneObject.AddComponent<SliderValueText>();
            (t.Prefix, t.Postfix, t.SliderValue) = ("Volume ", " of 1", slider);
        });
        var text = kit.Find("Canvas/Value").GetComponent<Text>()!;
        Assert.Equal("Volume 0.5 of 1", text.Value);

        kit.Find("Canvas/Slider").GetComponent<Slider>()!.Value = 0.25f;
        kit.H.Step();
        // A frame has passed since the slider moved to 0.25, yet the label must still show the old
        // value.
        Assert.Equal("Volume 0.5 of 1", text.Value);

        // Hiding and showing the label enables the component again, which rebuilds the text at
        // once, with no frame stepped.
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal("Volume 0.25 of 1", text.Value);
    }

    [Fact]
    public void TogleHandler_ShowsOnOnWhileOn_OnOffWhileOff()
    {
        using var kit = new SettingsKit();
        kit.Launch(() =>
        {
            var canvas = Look.Canvas();
            var toggle = Look.Toggle(canvas, "Music", "Music", new Vector2(0, 1), new Vector2(40, -40), 240, on: true);
            var h = toggle.SceneObject.AddComponent<TogleHandler>();
            h.OnOn = new SceneObject("OnIcon");
            h.OnOff = new SceneObject("OffIcon");
        });
        // One of the two icons is hidden by now, so the search includes inactive objects. Holding
        // both references also spares later lookups when the icons swap.
        var on = kit.H.Engine.FindObject("OnIcon", includeInactive: true)!;
        var off = kit.H.Engine.FindObject("OffIcon", includeInactive: true)!;
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        kit.Click(kit.Find("Canvas/Music"));
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        // Changed from code this time, so the icons must follow the toggle's state and not just
        // clicks.
        kit.Find("Canvas/Music").GetComponent<Toggle>()!.IsOn = true;
        kit.H.Step();
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void TogleHandler_WithOneObjectUnset_UpdatesTheOther()
    {
        using var kit = new SettingsKit();
        kit.Launch(() =>
        {
            var toggle = Look.Toggle(Look.Canvas(), "Music", "Music", new Vector2(0, 1), new Vector2(40, -40), 240, on: false);
            // OnOn stays unset. The toggle is off, so OffIcon is the object that should show, and
            // the missing one must not cause an error.
            toggle.SceneObject.AddComponent<TogleHandler>().OnOff = new SceneObject("OffIcon");
        });
        Assert.True(kit.Find("OffIcon").ActiveSelf);
        Assert.DoesNotContain(kit.Log.All, e => e.Level == LogLevel.Error);
    }
}
