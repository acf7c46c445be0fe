using Platform;

namespace Game;

/// <summary><see cref="Delay"/> s after its first frame sets the animator flag <see cref="boolStateName"/> to
/// <see cref="value"/>; with <see cref="Duration"/> ≥ 0 it sets the opposite that many seconds later.</summary>
public sealed class SetState : Component
{
    public Animator? Anim;
    public float Duration = 3f;
    public string boolStateName = "LookLeft";
    public bool value = true;
    public float Delay;

    protected override void Start() => Invoke(nameof(Perform), Delay);

    public void Perform()
    {
        if (Anim is null) { Log.Warning("SetState has no animator"); return; }
        Anim.SetBool(boolStateName, value);
        if (Duration >= 0f) Invoke(nameof(TurnOff), Duration);
    }

    public void TurnOff() => Anim?.SetBool(boolStateName, !value);
}
