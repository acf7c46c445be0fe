/*
 * Checks how stick deflection becomes joint angles, and how the bucket's angle becomes the curled
 * and opened states. The constructor nests upper body, boom, stick and bucket and gives the first
 * joystick the boom and upper body, the second the stick and bucket. Each test sets limits and a
 * start angle, holds the axes for a number of physics steps through DigKit, and reads the local
 * Euler angles back. Angles run from 0 to 360, so a joint's allowed range may pass through zero.
 */
using System.Numerics;
using Platform;

namespace Game.Tests.Vehicles.Dig;

/// <summary>The two arm joysticks turning the boom, the upper body, the stick and the bucket, one physics step at a time.</summary>
public sealed class ExcavatorArmTests : IDisposable
{
    private ExcavatorControlls _arm = null!;
    private ExcavatorControllsDigging _digging = null!;
    private SceneObject _boom = null!, _upper = null!, _stick = null!, _bucket = null!;
    private readonly DigKit _kit;

    public ExcavatorArmTests()
    {
        _kit = new DigKit(k =>
        {
            _upper = new SceneObject("UpperBody");
            _boom = new SceneObject("Boom", _upper);
            _stick = new SceneObject("Stick", _boom);
            _bucket = new SceneObject("Bucket", _stick);
            _arm = k.First.SceneObject.AddComponent<ExcavatorControlls>();
            _arm.FullArm = _boom;
            _arm.ExcBase = _upper;
            _digging = k.Second.SceneObject.AddComponent<ExcavatorControllsDigging>();
            _digging.ExcavatorArm = _stick;
            _digging.ExcavatorHand = _bucket;
        });
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Also sets Y and Z to zero, so a test that needs them kept has to write the full angles
    /// itself.
    /// </summary>
    private static void SetX(SceneObject joint, float x) => joint.Transform.LocalEulerAngles = new Vector3(x, 0, 0);
    private static float X(SceneObject joint) => joint.Transform.LocalEulerAngles.X;

    /// <summary>
    /// A wrap lands on a fixed value and loses the remainder: 0.5 − 1 gives 359.99, not 359.5, and
    /// 359.5 + 1 gives 0, not 0.5. A stop catches only a small overshoot: 350 − 12 = 338 is 7 past
    /// 345 and is pulled back, while 346 − 12 = 334 is 11 past and stays.
    /// </summary>
    [Theory]
    [InlineData(5f, -1f, 1f, 4f)]             // one degree per step at full deflection
    [InlineData(10f, -0.5f, 1f, 9.5f)]        // half deflection, half a degree
    [InlineData(0.5f, -1f, 1f, 359.99f)]      // below zero wraps to just under 360
    [InlineData(359.5f, 1f, 1f, 0f)]          // past 360 wraps to 0
    [InlineData(346f, -1f, 1f, 345f)]         // reaches the upper stop
    [InlineData(345f, -1f, 1f, 345f)]         // held at the upper stop
    [InlineData(350f, -1f, 12f, 345f)]        // a 12° step that ends 7° past the stop is caught
    [InlineData(346f, -1f, 12f, 334f)]        // ... one that ends 11° past it is not
    [InlineData(34.5f, 1f, 1f, 35f)]          // reaches the lower stop from below
    [InlineData(35f, 1f, 1f, 35f)]            // held at the lower stop
    [InlineData(30f, 1f, 20f, 50f)]           // a 15° overshoot passes the lower stop
    [InlineData(20f, 1f, 2f, 22f)]            // between the stops: free
    public void Boom_OneStep_FollowsTheAngleStep(float start, float axis, float speed, float expected)
    {
        // The upper stop is the larger number, because the boom's range runs from 345 up through 0
        // to 35.
        _arm.UpperLimitFullArmAngle = 345f;
        _arm.LowerLimitFullArmAngle = 35f;
        _arm.speed = speed;
        SetX(_boom, start);

        _kit.Hold(1, leftY: axis);

        Assert.Equal(expected, X(_boom), 3);
        Assert.Equal(axis, _arm.VerticalMovement);
        Assert.Equal(0f, _upper.Transform.LocalEulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(10f, 1f, 11f)]
    [InlineData(0.5f, -1f, 359.99f)]
    [InlineData(359.5f, 1f, 0f)]
    [InlineData(200f, -0.25f, 199.75f)]
    public void UpperBody_OneStep_TurnsAboutYWithoutStops(float start, float axis, float expected)
    {
        _upper.Transform.LocalEulerAngles = new Vector3(0, start, 0);
        // The boom gets a known angle so the last check can show that the horizontal axis leaves
        // it alone.
        SetX(_boom, 10f);

        _kit.Hold(1, leftX: axis);

        Assert.Equal(expected, _upper.Transform.LocalEulerAngles.Y, 3);
        Assert.True(_arm.FingerDown);
        Assert.Equal(10f, X(_boom), 3);
    }

    [Fact]
    public void Joint_StepRewritesXOnly_KeepsYAndZ()
    {
        // These stops lie far from the path from 10 to 13, so only the three one-degree steps
        // shape the result.
        _arm.UpperLimitFullArmAngle = 300f;
        _arm.LowerLimitFullArmAngle = 60f;
        _boom.Transform.LocalEulerAngles = new Vector3(10f, 20f, 30f);

        _kit.Hold(3, leftY: 1f);

        var e = _boom.Transform.LocalEulerAngles;
        Assert.Equal(13f, e.X, 3);
        Assert.Equal(20f, e.Y, 3);
        Assert.Equal(30f, e.Z, 3);
    }

    [Fact]
    public void Bucket_PushedDownAgainstItsUpperStop_CountsDownThenHoldsAt300()
    {
        _digging.ExcavatorHandAngleLimitUpper = 300f;
        _digging.ExcavatorHandAngleLimitLower = 345f;
        SetX(_bucket, 305f);
        var seen = new List<float>();

        for (int i = 0; i < 7; i++)
        {
            _kit.Hold(1, rightX: -1f);
            // Rounding removes the small errors of turning a rotation back into Euler angles,
            // which would break the exact list comparison.
            seen.Add(MathF.Round(X(_bucket), 3));
        }

        Assert.Equal([304f, 303f, 302f, 301f, 300f, 300f, 300f], seen);
        Assert.Equal(300f, _digging.handX, 3);
    }

    [Fact]
    public void SecondJoystick_AxesAreCrossed_HorizontalTurnsTheBucket_VerticalTheStick()
    {
        // The bucket's range, 250 to 345, does not pass through zero, while the stick's, 315 to
        // 50, does; both start angles are well inside.
        _digging.ExcavatorHandAngleLimitUpper = 250f;
        _digging.ExcavatorHandAngleLimitLower = 345f;
        _digging.ExcavatorArmAngleLimitUpper = 315f;
        _digging.ExcavatorArmAngleLimitLower = 50f;
        SetX(_bucket, 290f);
        SetX(_stick, 10f);

        _kit.Hold(4, rightX: 1f);
        Assert.Equal(294f, X(_bucket), 3);
        Assert.Equal(10f, X(_stick), 3);
        Assert.Equal(294f, _digging.handX, 3);
        // Only the vertical axis raises this flag: it stays false while the bucket turns and
        // becomes true once the stick is driven.
        Assert.False(_digging.FingerDown);

        _kit.Hold(5, rightY: -1f);
        Assert.Equal(5f, X(_stick), 3);
        Assert.Equal(294f, X(_bucket), 3);
        // The stick's vertical input arrives in the field named for the horizontal, so the field
        // names cannot be read as joystick directions.
        Assert.Equal(-1f, _digging.HorizontalMovement);
        Assert.True(_digging.FingerDown);
    }

    [Theory]
    [InlineData(0f, false, false)]           // never moved
    [InlineData(249.9f, false, false)]
    [InlineData(250f, false, true)]
    [InlineData(299f, false, true)]
    [InlineData(300f, true, true)]           // both at exactly 300
    [InlineData(320f, true, false)]
    [InlineData(340f, true, false)]
    [InlineData(340.5f, false, false)]
    public void BucketState_ComesFromTheLastStepsAngle(float handX, bool curled, bool opened)
    {
        // The bucket joint itself stays at 0, so the flags can only come from this stored angle.
        // Curled covers 300 to 340 and opened 250 to 300, with the ends included.
        _digging.handX = handX;

        _kit.Hold(1);

        Assert.Equal(curled, _digging.HasHandPickedUp);
        Assert.Equal(opened, _digging.HasHandDropedDown);
    }

    [Fact]
    public void BucketState_LagsOneStepBehindTheBucket()
    {
        _digging.ExcavatorHandAngleLimitUpper = 250f;
        _digging.ExcavatorHandAngleLimitLower = 345f;
        SetX(_bucket, 298f);
        _kit.Hold(2, rightX: 1f);          // 299, then 300
        Assert.Equal(300f, _digging.handX, 3);
        Assert.False(_digging.HasHandPickedUp);   // worked out at the start of the step, from 299

        // One more step without input is enough, as it starts from the stored 300.
        _kit.Hold(1);
        Assert.True(_digging.HasHandPickedUp);
    }

    [Fact]
    public void NoJoystickAndBadSpeed_WarnOnce_NothingMovesOrBreaks()
    {
        var lone = new SceneObject("Lone").AddComponent<ExcavatorControlls>();
        // The lone component shares the boom with the wired one, so any movement by it would show
        // up as an angle other than 13.
        lone.FullArm = _boom;
        _arm.speed = float.NaN;
        _arm.UpperLimitFullArmAngle = 300f;
        _arm.LowerLimitFullArmAngle = 60f;
        SetX(_boom, 10f);

        _kit.Hold(3, leftY: 1f);

        Assert.Equal(13f, X(_boom), 3);   // NaN speed read as 1; the lone component moved nothing
        Assert.Single(_kit.LogTexts, t => t.Contains("ExcavatorControlls on 'Lone' has no joystick"));
        Assert.Single(_kit.LogTexts, t => t.Contains("speed NaN is not a finite number"));
    }
}
