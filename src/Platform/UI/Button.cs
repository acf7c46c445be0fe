namespace Platform.UI;

/// <summary>A control that runs <see cref="OnClick"/> when clicked (down and up over it) or submitted with Enter.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick = new();

    /// <summary>
    /// Raised on every press (click or submit) before <see cref="OnClick"/>, whatever its listeners: for what goes
    /// with any press, such as its sound, which a screen clearing and re-binding OnClick must not remove.
    /// </summary>
    public event Action? Pressed;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    private void Press()
    {
        UISystem.Of(Engine).NotifyClick(this);
        Pressed?.Invoke();
        OnClick.Invoke();
    }
}
