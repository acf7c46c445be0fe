using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// Counted flashes through the <see cref="DAV_UIFade"/> on the same object: after <see cref="StartDelay"/> s fade in,
/// stay <see cref="VisibleDuration"/> s, fade out, wait <see cref="FadeDuration"/> s, again until <see cref="Count"/>
/// flashes were shown (at least one).
/// </summary>
public sealed class FadeInOutAdvanced : Component
{
    public CanvasGroup? Canvas_Group;
    public float StartDelay = 1f;
    public float VisibleDuration = 2f;
    public float FadeDuration = 1f;
    public DAV_UIFade? Fade;
    public bool SelfDestructAfter;
    public int Count;
    public int currentCount;

    protected override void Start()
    {
        Invoke(nameof(FadeInOut), StartDelay);
        Canvas_Group ??= GetComponent<CanvasGroup>();
        Fade ??= GetComponent<DAV_UIFade>();
    }

    public void FadeInOut()
    {
        if (Fade is null) { Log.Error("FadeInOutAdvanced needs a DAV_UIFade on its object"); return; }
        Fade.FadeIn();
        Invoke(nameof(FadeOutIn), VisibleDuration);
    }

    public void FadeOutIn()
    {
        if (Fade is null) { Log.Error("FadeInOutAdvanced needs a DAV_UIFade on its object"); return; }
        Fade.FadeOut();
        currentCount++;
        if (currentCount < Count) Invoke(nameof(FadeInOut), FadeDuration);
        else if (SelfDestructAfter) Invoke(nameof(DestroySelf), FadeDuration);
    }

    public void DestroySelf() => Destroy(SceneObject);
}
