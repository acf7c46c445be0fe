using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Tests.Support;

/// <summary>A mouse click as a player makes it: pointer over the element's centre, press, release, pointer away.</summary>
internal static class PointerClick
{
    /// <summary>
    /// Clicks the centre of <paramref name="o"/> through the event system, one frame per step. With
    /// <paramref name="mustBeOnTop"/>, first asserts that the element (or a child of it) is what a click there hits.
    /// </summary>
    public static void On(HeadlessHost host, SceneObject o, bool mustBeOnTop = true)
    {
        var ui = UISystem.Of(host.Engine);
        ui.Refresh();
        var centre = o.RectTransform!.CanvasRect.Center;
        if (mustBeOnTop)
        {
            var hit = ui.Raycast(centre);
            Assert.True(hit is not null && (hit.SceneObject == o || hit.Transform.IsChildOf(o.Transform)),
                $"'{o.Path}' is covered by '{hit?.SceneObject.Path}'");
        }
        var screen = ui.CanvasToScreen(centre);
        var inj = host.Engine.Input.Injected;
        inj.Pointer = new Vector2(screen.X, host.Engine.Input.ScreenSize.Y - screen.Y);
        host.Step();
        inj.MouseButtons[0] = true;
        host.Step();
        inj.MouseButtons[0] = false;
        host.Step();
        inj.Pointer = new Vector2(-100, -100);
        host.Step();
    }
}
