using Platform;
using Platform.UI;

namespace Game;

/// <summary>Endless pulse of its object's canvas group between 0 and 1 at <see cref="TimeScale"/> alpha per second.</summary>
public sealed class FadeInOut : Component
{
    public bool TextIn;
    public bool TextOut;
    public CanvasGroup? Canvas_Group;
    /// <summary>Alpha per second; 0.5 by default (2 s from opaque to clear).</summary>
    public float TimeScale = 0.5f;

    protected override void Start()
    {
        Canvas_Group ??= GetComponent<CanvasGroup>();
        FadeOut();
    }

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
        float step = Time.DeltaTime * TimeScale;
        if (TextIn)
        {
            Canvas_Group.Alpha += step;
            if (Canvas_Group.Alpha >= 1f) FadeOut();
        }
        else if (TextOut)
        {
            Canvas_Group.Alpha -= step;
            if (Canvas_Group.Alpha <= 0f) FadeIn();
        }
    }
}
