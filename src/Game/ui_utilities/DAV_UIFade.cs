using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// Fades its object's canvas group: while <see cref="TextIn"/> is set the alpha rises by <see cref="FadeSpeed"/> per
/// second of game time, while <see cref="TextOut"/> is set it falls; the flags stay set and alpha stays in 0..1.
/// </summary>
public sealed class DAV_UIFade : Component
{
    public CanvasGroup? Canvas_Group;
    public bool TextIn;
    public bool TextOut;
    /// <summary>Alpha per second; 1.5 by default (a full fade in about 0.67 s).</summary>
    public float FadeSpeed = 1.5f;

    // Found when created as well as on the first frame, so a caller that fades it in the same frame finds its group.
    protected override void Awake() => Canvas_Group ??= GetComponent<CanvasGroup>();

    protected override void Start() => Canvas_Group ??= GetComponent<CanvasGroup>();

    public void FadeIn()
    {
        TextIn = true;
        TextOut = false;
    }

    public void FadeOut()
    {
        TextIn = false;
        TextOut = true;
    }

    protected override void Update()
    {
        if (Canvas_Group is null) return;
        float step = Time.DeltaTime * FadeSpeed;
        if (TextIn) Canvas_Group.Alpha = Mathx.Clamp01(Canvas_Group.Alpha + step);
        if (TextOut) Canvas_Group.Alpha = Mathx.Clamp01(Canvas_Group.Alpha - step);
    }
}
