using System.Numerics;
using Game.Scenes.Levels;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>The wall painted without a mouse in the shipped scene: the arrows move the cursor, Space paints under it.</summary>
public sealed class PaintCursorTests : IDisposable
{
    private readonly ShippedGameplayKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private float Alpha(int patch) => _kit.Obj("WallPatch" + patch).GetComponent<MeshRenderer>()!.Material.Color.A;

    [Fact]
    public void ArrowsMoveTheCursor_AndOnlyAHeldPaintKeyPaintsUnderIt()
    {
        _kit.Open(3);
        _kit.Hold(Key.W, true);
        Assert.True(_kit.Host.StepUntil(() => !_kit.Obj("PaintViewpoint").ActiveSelf, 8f));
        _kit.Hold(Key.W, false);
        var cursor = SceneObject.FindFirstOfType<PaintCursor>()!;
        Assert.True(_kit.Obj("Canvas/PaintCursor/Ring").ActiveInHierarchy);
        Assert.False(Platform.UI.UISystem.Of(_kit.Host.Engine).KeyboardNavigation);   // the arrows are the cursor's now
        var start = cursor.ScreenPosition;

        // Left for 0.69 s: from the middle to the top row's left patch (patch 1); resting there paints nothing.
        _kit.Hold(Key.Left, true);
        _kit.Host.StepSeconds(0.69f);
        _kit.Hold(Key.Left, false);
        Assert.InRange(start.X - cursor.ScreenPosition.X, 270f, 310f);
        float before = Alpha(1);
        _kit.Host.StepSeconds(1f);
        Assert.Equal(before, Alpha(1), 3);

        _kit.Hold(Key.Space, true);
        _kit.Host.StepSeconds(1f);
        _kit.Hold(Key.Space, false);
        Assert.InRange(Alpha(1) - before, 0.2f, 0.4f);              // 0.3 a second
        Assert.Equal(Level3.PatchStartAlpha, Alpha(2), 3);           // only the patch under the cursor
    }

    [Fact]
    public void TheCursorsKeyHintFollowsTheBindings()
    {
        var bindings = InputBindings.Defaults();
        Assert.Equal("\u2190 \u2191 \u2192 \u2193 move \u00B7 Space paint", Level3.CursorKeys(bindings));
        bindings.Buttons["Paint"] = new ButtonBinding { Keys = ["Enter"], Pad = ["A"] };
        bindings.Sticks["Look"] = new StickBinding { Up = ["I"], Down = ["K"], Left = ["J"], Right = ["L"], Stick = "Right" };
        Assert.Equal("J I L K move \u00B7 Enter paint", Level3.CursorKeys(bindings));
    }
}
