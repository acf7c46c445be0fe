/*
 * Checks small visual components: looping rotation and scale, a tweened swing, a colour palette
 * and an image hit threshold. The tests build the object in the kit's scene action, keep a
 * reference to it and read its state after stepping frames. Motion is compared within tolerances,
 * because the first frame is stepped separately and may already add a little movement. The
 * ping-pong function of ScaleUpDown is also tested alone, without a running scene.
 */
using System.Numerics;
using Game.UIAnimation;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.UIUtilities;

public class MotionAndPaletteTests
{
    private static void AssertNear(Vector3 e, Vector3 a, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(e, a) < tol, $"expected {e}, got {a}");

    [Fact]
    public void RotateLoop_TiltedObjects_XTurnsAboutOwnAxis_YAboutWorldAxis()
    {
        Transform? tx = null, ty = null;
        using var kit = new BehaviourKit(() =>
        {
            // own x along world y: turning about the own x keeps it there, about the world x it would not
            var x = new SceneObject("X");
            // A quarter turn about z carries the own x axis (1, 0, 0) to (0, 1, 0), so Right
            // should stay at UnitY throughout.
            x.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            var rx = x.AddComponent<RotateLoop>();
            rx.RotateX = true;
            rx.Speed = 90f;
            tx = x.Transform;
            // own y along world z: about the world y the own x swings from world x to world −z
            var y = new SceneObject("Y");
            // With the own y lying along world z, a quarter turn about the own axis would send
            // Right to +y, while one about the world axis sends it to -z. The expected value tells
            // the two apart.
            y.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            var ry = y.AddComponent<RotateLoop>();
            ry.RotateY = true;
            ry.Speed = 90f;
            ty = y.Transform;
        });
        kit.Frames(1);
        // One frame turns 90 / 64, about 1.4 degrees. The tolerance of 0.05 on a unit vector is
        // about 2.9 degrees, so up to two extra frames still pass.
        kit.Seconds(1f);   // about 90 degrees
        AssertNear(Vector3.UnitY, tx!.Right, 0.05f);
        AssertNear(-Vector3.UnitZ, ty!.Right, 0.05f);
    }

    [Fact]
    public void ScaleUpDown_Defaults_SwingBetweenOneAndOnePointOneEveryTwoSeconds()
    {
        // With length 0.1 the value climbs to 0.1 and falls back over a period of 0.2: 0.15 gives
        // 0.2 - 0.15 = 0.05. A length of zero must give 0 rather than NaN.
        Assert.Equal(0f, ScaleUpDown.PingPong(0f, 0.1f), 5);
        Assert.Equal(0.05f, ScaleUpDown.PingPong(0.05f, 0.1f), 5);
        Assert.Equal(0.1f, ScaleUpDown.PingPong(0.1f, 0.1f), 5);
        Assert.Equal(0.05f, ScaleUpDown.PingPong(0.15f, 0.1f), 5);
        Assert.Equal(0f, ScaleUpDown.PingPong(0.2f, 0.1f), 4);
        Assert.Equal(0f, ScaleUpDown.PingPong(3f, 0f));

        Transform? t = null;
        using var kit = new BehaviourKit(() =>
        {
            var o = new SceneObject("Pulse");
            o.AddComponent<ScaleUpDown>();
            t = o.Transform;
        });
        var seen = new List<float>();
        // Three seconds cover more than one full two-second swing, so both ends are met wherever
        // the swing begins. The bounds after the loop let a sample miss an end by 0.01 but hardly
        // overshoot it.
        for (int i = 0; i < 3 * 64; i++)
        {
            kit.Frames(1);
            seen.Add(t!.LocalScale.X);
            Assert.Equal(t.LocalScale.X, t.LocalScale.Y);
            Assert.Equal(t.LocalScale.X, t.LocalScale.Z);
        }
        Assert.InRange(seen.Min(), 1f - 1e-4f, 1.01f);
        Assert.InRange(seen.Max(), 1.09f, 1.1f + 1e-4f);
    }

    [Fact]
    public void RotationToandFro_StartsOneLocalPingPongTween()
    {
        SceneObject? o = null;
        using var kit = new BehaviourKit(() =>
        {
            o = new SceneObject("Sign");
            var r = o.AddComponent<RotationToandFro>();
            r.Rotation = new Vector3(0, 0, 30);
            r.AnimationTime = 1f;
        });
        kit.Frames(1);
        Assert.Equal(1, TweenService.Current.CountOn(o!));
        var s = o!.GetComponent<RotationToandFro>()!.Settings;
        Assert.Equal(LoopMode.pingPong, s.Loop);
        Assert.Equal(EaseCurve.easeInOutCubic, s.Ease);
        Assert.True(s.IsLocal);
        // One animation time reaches the far end at 30 degrees, and a second one returns. The
        // easing is flat at both ends, so being a frame off barely changes the angle.
        kit.Seconds(1f);
        Assert.InRange(o.Transform.LocalEulerAngles.Z, 29f, 31f);
        kit.Seconds(1f);
        var z = o.Transform.LocalEulerAngles.Z;
        // Euler angles may wrap, so a hair below zero can read as almost 360 and still counts as
        // the start.
        Assert.True(z < 1f || z > 359f, $"back at the start, got {z}");
    }

    [Fact]
    public void ColorPick_ChildClick_PaintsWallAndShowsName()
    {
        SceneObject? palette = null;
        Image? wall = null;
        Text? name = null;
        using var kit = new BehaviourKit(() =>
        {
            palette = BehaviourKit.Ui("Palette");
            string[] names = ["Red", "Green"];
            Color[] colours = [new(1, 0, 0, 1), new(0, 1, 0, 1)];
            for (int i = 0; i < 2; i++)
            {
                var c = SceneObject.CreateUI(names[i], palette);
                c.AddComponent<Image>().Color = colours[i];
                c.AddComponent<Button>();
            }
            wall = BehaviourKit.Ui("Wall").AddComponent<Image>();
            name = BehaviourKit.Ui("Name").AddComponent<Text>();
            // Added after both coloured buttons are in place under the palette, so they are there
            // when the component starts.
            var pick = palette.AddComponent<ColorPick>();
            pick.Wall = wall;
            pick.Name = name;
        });
        kit.Frames(1);
        // Child 1 is Green, so its image colour must reach the wall and its object name the label.
        // Picking the second child rules out code that just takes the first.
        palette!.GetChild(1).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(new Color(0, 1, 0, 1), wall!.Color);
        Assert.Equal("Green", name!.Value);
        Assert.True(kit.H.Log.Contains("Color Selected Index 1"));
        Assert.True(kit.H.Log.Contains("Index i 0"));
    }

    [Fact]
    public void ImageAlphaHitThreshold_SetsHalf()
    {
        Image? img = null;
        using var kit = new BehaviourKit(() =>
        {
            var o = BehaviourKit.Ui("Hit");
            img = o.AddComponent<Image>();
            o.AddComponent<ImageAlphaHitThreshold>();
        });
        kit.Frames(1);
        Assert.Equal(0.5f, img!.AlphaHitTestMinimumThreshold);
    }
}
