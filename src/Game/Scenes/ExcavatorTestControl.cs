using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Development aid of the excavator test scene: Tab switches between the arm's two joysticks and the truck bed's
/// joystick, T marks the truck as parked (so tipping unloads), and a readout shows the joints, the bucket's state,
/// the dig patch and the fill.
/// </summary>
public sealed class ExcavatorTestControl : Component
{
    public SceneObject? ArmControls;
    public SceneObject? BedControls;
    public ExcavatorControllsDigging? Digging;
    public DiggCheckScale? Bucket;
    public SceneObject? Boom, Stick, UpperBody, Patch, Bed;
    public Text? Readout;
    public Text? Mode;

    private string _shown = "";

    protected override void Start() => ShowArm(true);

    private void ShowArm(bool arm)
    {
        ArmControls?.SetActive(arm);
        BedControls?.SetActive(!arm);
        if (Mode is not null)
            Mode.Value = arm
                ? "W S boom · A D swing · \u2191 \u2193 stick · \u2190 \u2192 bucket · Tab truck bed"
                : "W S tip the bed · T park the truck · Tab arm";
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab)) ShowArm(BedControls is { ActiveSelf: true });
        if (Input.GetKeyDown(Key.T)) TruckBackHandler.TartgetAreaDrop = true;
        if (Readout is null) return;
        string bucket = Digging is null ? "-" : Digging.HasHandPickedUp ? "curled" : Digging.HasHandDropedDown ? "open" : "-";
        float tilt = Bed is null ? 0f : -2f * MathF.Asin(Math.Clamp(Bed.Transform.LocalRotation.X, -1f, 1f)) * Rotation.Rad2Deg;
        string text =
            $"swing {Angle(UpperBody, y: true)}  boom {Angle(Boom)}  stick {Angle(Stick)}  bucket {Digging?.handX ?? 0:0} ({bucket})\n" +
            $"patch {(Patch is { ActiveSelf: true } p ? p.Transform.LocalScale.Y.ToString("0.00") : "dug")}  " +
            $"load {(Bucket?.CurrentRocks is { IsAlive: true } ? "in bucket" : "-")}  " +
            $"bed {tilt:0}°  parked {(TruckBackHandler.TartgetAreaDrop ? "yes" : "no")}  fill {(GameController.fillingStart ? "on" : "off")}";
        if (text == _shown) return;
        _shown = text;
        Readout.Value = text;
    }

    private static string Angle(SceneObject? joint, bool y = false)
    {
        if (joint is null) return "-";
        var e = joint.Transform.LocalEulerAngles;
        float a = y ? e.Y : e.X;
        return (a > 180f ? a - 360f : a).ToString("0");
    }
}
