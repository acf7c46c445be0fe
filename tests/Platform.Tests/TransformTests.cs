/*
 * Checks rotation conventions, Euler angle reading and writing, and parenting of scene object
 * transforms. Apart from the pure Rotation test, each test first creates a HeadlessHost and then
 * its objects, because roots and error logs are read back through the running scene and host.
 * Angles written as Euler values must read back as written, wrapped into 0 to 360, while a
 * rotation set as a quaternion reads back as a decomposition with a limited X. Results are
 * compared with small tolerances through Near and Rotation.Angle.
 */
using System.Numerics;

namespace Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so tol bounds the error of the whole vector and not of each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void LocalEulerAngles_WrittenAngleReadsBack()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("J").Transform;
        // 250 lies outside the X range a quaternion decomposes to, so it can only read back if the
        // written angles are remembered.
        t.LocalEulerAngles = new Vector3(250, 0, 0);
        Near(new Vector3(250, 0, 0), t.LocalEulerAngles);
        // Angles out of range come back wrapped by full turns: -30 + 360 = 330 and 370 - 360 = 10.
        t.LocalEulerAngles = new Vector3(-30, 370, 0);
        Near(new Vector3(330, 10, 0), t.LocalEulerAngles);
    }

    [Fact]
    public void Joint_ReadAddOneDegreeWrite_PassesEveryWholeDegree()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("Bucket").Transform;
        t.LocalEulerAngles = new Vector3(240, 0, 0);
        var seen = new List<int>();
        // The margin ends the loop when rounding leaves X a hair below 350, which would otherwise
        // add one more step.
        while (t.LocalEulerAngles.X < 350f - 1e-3f)
        {
            seen.Add((int)MathF.Round(t.LocalEulerAngles.X));
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(e.X + 1f, e.Y, e.Z);
            // Ends the test if the angle stops advancing, since the loop would then run forever.
            Assert.True(seen.Count < 200, "the joint got stuck");
        }
        // The loop leaves before recording its last angle, so 350 is added here; 240 to 350
        // inclusive makes 111 values.
        seen.Add((int)MathF.Round(t.LocalEulerAngles.X));
        Assert.Equal(Enumerable.Range(240, 111), seen);
    }

    /// <summary>
    /// X stays within 90 degrees of level in every row, so the decomposition has to return the very
    /// angles put in. 89 and 271 sit one degree from the poles, where Y and Z become hard to tell
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(300, 200, 10)]
    [InlineData(89, 10, 0)]
    [InlineData(271, 359, 359)]
    [InlineData(10, 180, 90)]
    public void QuaternionRotation_ReadsBackAsDecompositionInRange(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("Q").Transform;
        t.LocalRotation = Rotation.Euler(x, y, z);
        var e = t.LocalEulerAngles;
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        Assert.True(e.X <= 90f || e.X >= 270f, $"x = {e.X}");
        Near(new Vector3(x, y, z), e, 0.01f);
        // Compares the rotations themselves, which must agree whatever angles describe them.
        Assert.True(Rotation.Angle(Rotation.Euler(e), t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void QuaternionOf250_DecomposesToEquivalentAngles()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("Q").Transform;
        t.LocalRotation = Rotation.Euler(250, 0, 0);
        // X = 250 is over the pole, so it folds to 180 - 250 = -70, read as 290, and Y and Z each
        // turn by 180 to make up for it.
        Near(new Vector3(290, 180, 180), t.LocalEulerAngles, 0.01f);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right: forward becomes +X
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward
    public void Euler_AxesFollowLeftHandedConvention(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("D").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        var q = Rotation.Euler(30, 40, 50);
        // In a quaternion product the rightmost factor acts first. The three angles differ, so a
        // wrong order gives a different rotation.
        var expected = Rotation.AngleAxis(40, Vector3.UnitY) * Rotation.AngleAxis(30, Vector3.UnitX) * Rotation.AngleAxis(50, Vector3.UnitZ);
        Assert.True(Rotation.Angle(q, expected) < 1e-3f);
    }

    /// <summary>
    /// Returns two unrelated roots. The parent is moved, turned and scaled, so a SetParent that
    /// ignored one of these would give wrong numbers; the child keeps scale 1.
    /// </summary>
    private static (SceneObject parent, SceneObject child) Pair()
    {
        var p = new SceneObject("P");
        p.Transform.Position = new Vector3(5, 1, -2);
        p.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new SceneObject("C");
        c.Transform.Position = new Vector3(1, 2, 3);
        c.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
        return (p, c);
    }

    [Fact]
    public void SetParent_KeepsWorldPoseByDefault()
    {
        using var host = new HeadlessHost();
        var (p, c) = Pair();
        var rot = c.Transform.Rotation;
        // To stay in place the child's local values must change: the offset (-4, 1, 5), turned
        // back 90 degrees and halved, gives local position (-2.5, 0.5, -2), and the local scale
        // becomes 0.5.
        c.Transform.SetParent(p.Transform);
        Near(new Vector3(1, 2, 3), c.Transform.Position);
        Assert.True(Rotation.Angle(rot, c.Transform.Rotation) < 0.01f);
        Near(Vector3.One, c.Transform.LossyScale);
        Assert.Same(p, c.Parent);
        // Roots holds only objects without a parent, so the child leaves it here and returns after
        // SetParent(null).
        Assert.DoesNotContain(c, SceneManager.ActiveScene.Roots);

        c.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), c.Transform.Position);
        Assert.Contains(c, SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void SetParent_CanKeepLocalValues()
    {
        using var host = new HeadlessHost();
        var (p, c) = Pair();
        c.Transform.SetParent(p.Transform, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), c.Transform.LocalPosition);
        Near(new Vector3(10, 20, 0), c.Transform.LocalEulerAngles);
        // local (1,2,3) under a parent turned 90° right, scaled 2: (3, 2, -1) * 2 + (5, 1, -2)
        Near(new Vector3(11, 5, -4), c.Transform.Position);
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_IsRefused()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        // B is already a child of A, so accepting this would close a loop with no root. The call
        // leaves A where it was and logs an error instead of throwing.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Parent);
        Assert.True(host.Log.Contains("Cannot parent 'A'", level: LogLevel.Error));
    }

    [Fact]
    public void WorldChanges_PropagateToChildren()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("P");
        var c = new SceneObject("C", p);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Reading the world position before the parent moves matters: a value cached here and not
        // refreshed would fail the checks below.
        Near(new Vector3(0, 0, 1), c.Transform.Position);
        p.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(1, 0, 0), c.Transform.Position);
        p.Transform.Position = new Vector3(0, 3, 0);
        Near(new Vector3(1, 3, 0), c.Transform.Position);
        Near(Vector3.Zero, c.Transform.InverseTransformPoint(c.Transform.Position));
    }
}
