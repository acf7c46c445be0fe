using Platform;

namespace Game;

/// <summary>
/// On the excavator bucket's trigger collider: turns bucket positions into digging. A curled bucket inside the dig
/// patch (tag "DigPatch") takes a load once per dip — the visible patch gets 0.15 lower and a rock load is created in
/// the bucket; a bucket that enters the truck bed's zone (tag "BackTrailer") opened drops the load into the bed; the
/// first drop after the patch is down to 0.6 or less completes the level.
/// </summary>
public sealed class DiggCheckScale : Component
{
    public const string DigPatchTag = "DigPatch";
    public const string BackTrailerTag = "BackTrailer";
    /// <summary>Height (local y scale) taken off the patch per load.</summary>
    public const float ScoopDepth = 0.15f;
    /// <summary>A drop completes the level once the patch is this low or lower.</summary>
    public const float DoneHeight = 0.6f;
    // Heights are sums of 0.15 steps in single precision: 0.9 − 0.15 − 0.15 lands a hair above 0.6.
    private const float HeightTolerance = 1e-4f;

    /// <summary>Carries the <see cref="ExcavatorControllsDigging"/> whose bucket state is read.</summary>
    public SceneObject? ExcavatorController;
    /// <summary>The rock load: a rigid body (kinematic in the template) and a box collider (disabled in the template).</summary>
    public Template? RockInstantiateTemplate;
    /// <summary>The spot inside the bucket where a load is created and held.</summary>
    public SceneObject? RockInstantiatePosObj;
    /// <summary>A load was taken during the current dip.</summary>
    public bool CalledOnce;
    /// <summary>The load in the bucket, or none.</summary>
    public SceneObject? CurrentRocks;
    /// <summary>The visible dig patch; its height (local y scale) shrinks per load.</summary>
    public SceneObject? ScalingPatch;

    private bool _warnedController;

    /// <summary>The bucket's state now: curled (picked up) and opened (dropped down).</summary>
    private (bool picked, bool dropped) Bucket()
    {
        var digging = ExcavatorController is { IsAlive: true } c ? c.GetComponent<ExcavatorControllsDigging>() : null;
        if (digging is null)
        {
            if (!_warnedController)
            {
                _warnedController = true;
                Log.Warning($"DiggCheckScale on '{Name}' finds no ExcavatorControllsDigging on its ExcavatorController; the bucket never digs.");
            }
            return (false, false);
        }
        return (digging.HasHandPickedUp, digging.HasHandDropedDown);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(DigPatchTag))
        {
            var (picked, _) = Bucket();
            // Let the bucket sink into the ground.
            if (!picked && !CalledOnce) other.IsTrigger = true;
        }
        else if (other.SceneObject.CompareTag(BackTrailerTag))
        {
            var (_, dropped) = Bucket();
            if (dropped && HasLoad) Release(other.SceneObject);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(DigPatchTag)) return;
        var (picked, _) = Bucket();
        if (!picked || CalledOnce) return;
        CalledOnce = true;
        if (ScalingPatch is { IsAlive: true } patch)
        {
            var s = patch.Transform.LocalScale;
            // Not below zero: a negative height would turn the patch inside out.
            patch.Transform.LocalScale = new System.Numerics.Vector3(s.X, MathF.Max(0f, s.Y - ScoopDepth), s.Z);
        }
        if (!HasLoad) TakeLoad();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(DigPatchTag)) return;
        var (picked, _) = Bucket();
        if (!picked && CalledOnce)
        {
            other.IsTrigger = false;
            CalledOnce = false;
        }
    }

    private bool HasLoad => CurrentRocks is { IsAlive: true };

    private void TakeLoad()
    {
        if (RockInstantiateTemplate is null || RockInstantiatePosObj is not { IsAlive: true } hold)
        {
            Log.Warning($"DiggCheckScale on '{Name}' has no rock template or hold point; the dip takes no load.");
            return;
        }
        var rocks = Instantiate(RockInstantiateTemplate);
        rocks.Transform.SetPositionAndRotation(hold.Transform.Position, hold.Transform.Rotation);
        rocks.Transform.SetParent(hold.Transform);
        CurrentRocks = rocks;
        Log.Message(rocks.Name);
    }

    private void Release(SceneObject bed)
    {
        var rocks = CurrentRocks!;
        if (rocks.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (rocks.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        rocks.Transform.SetParent(bed.Transform);
        CurrentRocks = null;
        if (ScalingPatch is { IsAlive: true } patch && patch.Transform.LocalScale.Y <= DoneHeight + HeightTolerance)
        {
            patch.SetActive(false);
            GameplayScreensHandler.LevelDidCompleted();
        }
    }
}
