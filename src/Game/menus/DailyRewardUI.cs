using System.Numerics;
using Platform;
using Platform.UI;

namespace Game;

/// <summary>One day's cell in the daily-reward row: heading, reward name and amount, icon, claimed mark.</summary>
public sealed class DailyRewardUI : Component
{
    public Text? Heading;
    public new Text? Name;
    public Text? Ammount;
    public Image? Icon;
    public SceneObject? Claimed;

    /// <summary>Marks this cell as today's: yellow "Today" heading, the glow moved under the cell.</summary>
    public void MarkAsClaim(SceneObject? Glow)
    {
        if (Heading is not null)
        {
            Heading.Color = Game.Scenes.Look.Yellow;
            Heading.Value = "Today";
        }
        // Today's icon, name and amount pulse.
        Pulse(Icon?.SceneObject);
        Pulse(Name?.SceneObject);
        Pulse(Ammount?.SceneObject);
        if (Glow is null || !Glow.IsAlive) return;
        Glow.SetActive(true);
        Glow.Transform.SetParent(Transform, false);
        Glow.Transform.SetAsFirstSibling();
        Glow.Transform.LocalPosition = Vector3.Zero;
        if (Glow.RectTransform is { } r) r.AnchoredPosition = Vector2.Zero;
    }

    private static void Pulse(SceneObject? o)
    {
        if (o is { IsAlive: true } && o.GetComponent<ScaleUpDown>() is null) o.AddComponent<ScaleUpDown>();
    }
}
