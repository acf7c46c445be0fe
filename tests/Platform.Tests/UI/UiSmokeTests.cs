/*
 * Drives one button from injected mouse state, through the UI event system, to a method bound by
 * name, stepping the headless host after each input change so that the change is seen.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class UiSmokeTests
{
    public sealed class Target : Component
    {
        public int Clicks;
        public void Pressed() => Clicks++;
    }

    [Fact]
    public void Button_ClickedThroughTheEventSystem_RunsItsBinding()
    {
        using var host = new HeadlessHost();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var b = SceneObject.CreateUI("Play", canvas);
        b.RectTransform!.SizeDelta = new Vector2(200, 64);
        b.AddComponent<Image>();
        var button = b.AddComponent<Button>();
        var target = new SceneObject("Menu").AddComponent<Target>();
        button.OnClick.AddPersistentListener(target, nameof(Target.Pressed));
        Assert.True(button.OnClick.IsBoundTo("Target", "Pressed"));

        var inj = host.Engine.Input.Injected;
        inj.HasPointer = true;
        inj.Pointer = new Vector2(640, 360);      // window pixels, y down: the centre
        host.Step();
        // Press and release get a step each: the input state is sampled by the step, so setting
        // and clearing it before a single one would show no press.
        inj.MouseButtons[0] = true;
        host.Step();
        Assert.Same(b, UISystem.Current.Selected);
        inj.MouseButtons[0] = false;
        host.Step();
        Assert.Equal(1, target.Clicks);
        Assert.True(UISystem.Current.IsPointerOverUI);

        // The centred 200×64 button starts at x 540, so a press here misses it and has to clear
        // the selection.
        inj.Pointer = new Vector2(10, 10);
        inj.MouseButtons[0] = true;
        host.Step();
        Assert.Null(UISystem.Current.Selected);
    }
}
