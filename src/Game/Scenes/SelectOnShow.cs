using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>Selects <see cref="Target"/> whenever its screen is shown, so Enter presses it and the arrows move from it.</summary>
public sealed class SelectOnShow : Component
{
    public Selectable? Target;

    protected override void OnEnable()
    {
        if (Target is { IsAlive: true }) EventSystem.SetSelectedObject(Target.SceneObject);
    }
}
