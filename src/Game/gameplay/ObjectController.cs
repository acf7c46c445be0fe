using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// On the truck's parking target (level 0's refill stage): while the truck's rear ("BackTrailer") is inside, a
/// progress ring fills by 0.01 a frame; at 0.9 the target puts itself away 1.5 s later and, at 2 s, holds the truck
/// still and lets it unload.
/// </summary>
public sealed class ObjectController : Component
{
    public const string TruckRearTag = "BackTrailer";
    /// <summary>Ring fill added per frame while the truck is inside, and the fill at which parking completes.</summary>
    public const float FillStep = 0.01f, ParkedFill = 0.9f;
    public const float PutAwayDelay = 1.5f, StopDelay = 2f;

    /// <summary>Not used by the game's code.</summary>
    public SceneObject? GameController;
    /// <summary>The truck that entered.</summary>
    public SceneObject? TempObj;
    /// <summary>Filled image showing the parking progress.</summary>
    public Image? parkingImage;
    public bool isCalledOnced;
    public bool isTruckEnterd;

    protected override void OnEnable()
    {
        ShowImage(false);
        // The ring starts empty: a ring left full (a filled image's default) would complete parking with no truck.
        if (parkingImage is { IsAlive: true }) parkingImage.FillAmount = 0f;
        isCalledOnced = false;
        isTruckEnterd = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != TruckRearTag) return;
        isTruckEnterd = true;
        ShowImage(true);
        TempObj = ControlVehicleCharacter.CurrentVehicle is { IsAlive: true } v ? v : null;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != TruckRearTag) return;
        isTruckEnterd = false;
        ShowImage(false);
    }

    protected override void Update()
    {
        if (isTruckEnterd)
        {
            ShowImage(true);
            if (parkingImage is { IsAlive: true }) parkingImage.FillAmount += FillStep;
        }
        else ShowImage(false);

        if (parkingImage is { IsAlive: true } && parkingImage.FillAmount >= ParkedFill && !isCalledOnced)
        {
            Invoke(nameof(levelCompleteNow), PutAwayDelay);
            Invoke(nameof(StopVehicle), StopDelay);
            isCalledOnced = true;
        }
    }

    /// <summary>Puts the target away; it does not report completion (the fill of the unloading does).</summary>
    public void levelCompleteNow()
    {
        ShowImage(false);
        SceneObject.SetActive(false);
        if (parkingImage is { IsAlive: true }) parkingImage.FillAmount = 0f;
        isTruckEnterd = false;
    }

    /// <summary>Holds the truck still on the target and lets it unload.</summary>
    public void StopVehicle()
    {
        if (TempObj is { IsAlive: true } && TempObj.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        else Log.Warning("ObjectController: no truck body to hold still on the parking target");
        TruckBackHandler.TartgetAreaDrop = true;
    }

    private void ShowImage(bool on)
    {
        if (parkingImage is { IsAlive: true } && parkingImage.SceneObject.ActiveSelf != on) parkingImage.SceneObject.SetActive(on);
    }
}
