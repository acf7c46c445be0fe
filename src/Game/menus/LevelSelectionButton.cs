using Platform;
using Platform.UI;

namespace Game;

/// <summary>One level button of the level-selection screen: locked, it cannot be pressed and shows its lock overlay.</summary>
public sealed class LevelSelectionButton : Component
{
    /// <summary>The lock overlay.</summary>
    public SceneObject? Lock;
    /// <summary>A text field the button keeps for scene data; not used.</summary>
    public Text? t;

    public void LockButton() => SetUnlocked(false);

    public void UnlockButton() => SetUnlocked(true);

    private void SetUnlocked(bool unlocked)
    {
        if (GetComponent<Button>() is { } button) button.Interactable = unlocked;
        if (GetComponent<Toggle>() is { } toggle) toggle.Interactable = unlocked;
        Lock?.SetActive(!unlocked);
    }
}
