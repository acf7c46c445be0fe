using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>Shows the level being played, counted from 1: "SelectedLevel" 2 reads "Level 3".</summary>
public sealed class LevelNumberLabel : Component
{
    public string Prefix = "Level ";
    public Text? Label;

    protected override void OnEnable()
    {
        if (Label is not null) Label.Value = Prefix + TextForms.FromInt(Prefs.GetInt("SelectedLevel") + 1);
    }
}
