using Platform;
using Platform.UI;

namespace Game;

/// <summary>A label that shows <see cref="LevelPrefix"/> and the stored "SelectedLevel" (the zero-based index) when it starts.</summary>
public sealed class RefreshLevelNoOnStart : Component
{
    public string LevelPrefix = "Level ";
    public Text? Label;

    protected override void Start()
    {
        Label = GetComponent<Text>();
        if (Label is null)
        {
            Log.Warning("Level label has no text on '" + Name + "'; nothing shown");
            return;
        }
        Label.Value = LevelPrefix + TextForms.FromInt(Prefs.GetInt("SelectedLevel"));
    }
}
