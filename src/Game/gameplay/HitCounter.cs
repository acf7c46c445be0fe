using Platform;
using Platform.UI;

namespace Game;

/// <summary>The traffic hits so far on screen ("Hits 1 / 3"); re-read every frame from <see cref="TrafficCarHit.totalHits"/>.</summary>
public sealed class HitCounter : Component
{
    public Text? Label;
    private int _shown = -1;

    protected override void Update()
    {
        int hits = Math.Min(TrafficCarHit.totalHits, TrafficCarHit.AllowedHits + 1);
        if (hits == _shown || Label is null) return;
        _shown = hits;
        Label.Value = "Hits " + TextForms.FromInt(hits) + " / " + TextForms.FromInt(TrafficCarHit.AllowedHits + 1);
    }
}
