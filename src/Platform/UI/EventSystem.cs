namespace Platform.UI;

/// <summary>The running engine's event system: pointer over UI, the selected object.</summary>
public static class EventSystem
{
    public static bool IsPointerOverUI() => UISystem.Current.IsPointerOverUI;

    public static SceneObject? CurrentSelectedObject => UISystem.Current.Selected;

    public static void SetSelectedObject(SceneObject? obj) => UISystem.Current.SetSelected(obj);
}
