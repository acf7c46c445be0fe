/*
 * Tips the bed of the real truck model with its joystick and checks when unloading begins. The
 * constructor builds the truck, turns off the two arm joysticks, turns on the bed joystick and
 * wires the handler to it. Two static flags carry the state: TartgetAreaDrop says the truck is
 * parked, and GameController.fillingStart says the fill has begun. Pushing up tilts the bed a
 * fixed share of the remaining way to 50° each step, and the fill starts only when the truck is
 * parked and the tilt is large enough.
 */
using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Dig;

/// <summary>The dump truck's bed joystick on the real truck model: tipping, the parking state and the fill it starts.</summary>
public sealed class TruckTippingTests : IDisposable
{
    private readonly DigKit _kit;
    private DumpTruckModel.Parts _truck = null!;
    private TruckBackHandler _handler = null!;

    public TruckTippingTests()
    {
        _kit = new DigKit(k =>
        {
            _truck = DumpTruckModel.Build(null, new Vector3(0, DumpTruckModel.RideHeight, 0));
            _truck.Body.IsKinematic = true;                 // bed work holds the truck still
            k.First.SceneObject.SetActive(false);
            k.Second.SceneObject.SetActive(false);
            k.Bed.SceneObject.SetActive(true);
            _handler = DumpTruckModel.Wire(_truck, k.Bed);
        });
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// This is the x component of the rotation quaternion, not an angle. The threshold of −0.2
    /// therefore means 2 · asin(0.2) = 23.07°.
    /// </summary>
    private float BedX => _truck.Bed.Transform.LocalRotation.X;
    /// <summary>The bed's tilt about its hinge, degrees (front up is positive).</summary>
    private float Tilt => -2f * MathF.Asin(BedX) * Platform.Rotation.Rad2Deg;

    /// <summary>
    /// Takes one step before counting, so a result of n means n + 1 steps were run. Returns −1 if
    /// the fill has not begun after max counted steps, and puts the stick back to rest either way.
    /// </summary>
    private int StepsUntilFill(int max)
    {
        _kit.SetAxes(0, 1, 0, 0);
        _kit.H.Step();
        for (int n = 1; n <= max; n++)
        {
            _kit.H.Step();
            if (GameController.fillingStart) { _kit.SetAxes(0, 0, 0, 0); return n; }
        }
        _kit.SetAxes(0, 0, 0, 0);
        return -1;
    }

    [Fact]
    public void PushedUpBeforeParking_BedTips_NoFill_LoadStays()
    {
        // The tilt goes far beyond 23° here, so the missing fill can only be due to the truck not
        // being parked.
        _kit.Hold(150, leftY: 1f);

        Assert.InRange(Tilt, 38.5f, 39.5f);          // 50 (1 − 0.99^150)
        Assert.False(GameController.fillingStart);
        Assert.True(_truck.Load.ActiveSelf);
    }

    [Fact]
    public void PushedUpAfterParking_FillStartsTheStepTheTiltPasses23Degrees_LoadHides()
    {
        TruckBackHandler.TartgetAreaDrop = true;

        int n = StepsUntilFill(200);

        // Each step covers 0.02 × 0.5 of the remaining 50°: 50 (1 − 0.99^n) first passes 23.07° at n = 62.
        Assert.Equal(62, n);
        Assert.True(BedX <= -0.2f);
        Assert.InRange(Tilt, 23.07f, 24f);
        Assert.False(_truck.Load.ActiveSelf);
    }

    [Fact]
    public void JustBeforeTheThreshold_NoFill()
    {
        TruckBackHandler.TartgetAreaDrop = true;

        // After 61 steps the tilt is 50 (1 − 0.99^61) = 22.92°, just short of 23.07°; the next
        // step would pass it.
        _kit.Hold(61, leftY: 1f);

        Assert.True(BedX > -0.2f);
        Assert.False(GameController.fillingStart);
        Assert.True(_truck.Load.ActiveSelf);
    }

    [Fact]
    public void PulledDownAfterUnloadingStarted_FillGoesOn_BedComesBack()
    {
        TruckBackHandler.TartgetAreaDrop = true;
        _kit.Hold(100, leftY: 1f);
        Assert.True(GameController.fillingStart);
        float tipped = Tilt;

        _kit.Hold(300, leftY: -1f);

        // The bed started back from about 31.7°, so it must now be below about 7.9°, well under
        // the angle that started the fill, and yet the fill is not undone.
        Assert.True(Tilt < tipped / 4f, $"tilt {Tilt}");
        Assert.True(GameController.fillingStart);
        Assert.False(_truck.Load.ActiveSelf);
    }

    [Fact]
    public void JoystickAtRest_BedHoldsItsPose()
    {
        _kit.Hold(40, leftY: 1f);
        var pose = _truck.Bed.Transform.LocalRotation;

        _kit.Hold(0);
        _kit.H.Step(50);

        Assert.Equal(pose, _truck.Bed.Transform.LocalRotation);
        Assert.Equal(0f, _handler.VerticalMovement);
    }

    /// <summary>
    /// Unlike the arm joints, where half deflection gives half a step, the bed tips equally fast at
    /// 0.3 and at full push.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void TippingRate_DoesNotDependOnHowFarTheStickIsPushed(float axis)
    {
        _kit.Hold(30, leftY: axis);

        // 50 (1 − 0.99^30) = 13.02°
        Assert.Equal(13.02f, Tilt, 1);
    }

    [Fact]
    public void ParkedInAnEarlierScene_StaysParked_TippingUnloadsInTheNext()
    {
        TruckBackHandler.TartgetAreaDrop = true;
        // Kept before loading, because the scene builder runs again and overwrites the truck and
        // handler fields.
        var earlier = _handler;
        SceneManager.LoadScene(DigKit.SceneName);     // the builder makes a new truck and handler
        _kit.H.Step(2);
        Assert.False(earlier.IsAlive);
        Assert.Same(_handler, SceneObject.FindFirstOfType<TruckBackHandler>());

        _kit.Hold(80, leftY: 1f);

        // The parking flag is static, so it outlives the handler that was destroyed with the
        // earlier scene.
        Assert.True(TruckBackHandler.TartgetAreaDrop);
        Assert.True(GameController.fillingStart);
        Assert.False(_truck.Load.ActiveSelf);
    }

    [Fact]
    public void PushingUpUnparked_ClearsAFillLeftFromEarlier()
    {
        GameController.fillingStart = true;

        // A single upward push while unparked is enough to clear the flag, whereas pulling down
        // after a parked unloading leaves it set.
        _kit.Hold(1, leftY: 1f);

        Assert.False(GameController.fillingStart);
        Assert.True(_truck.Load.ActiveSelf);
    }
}
