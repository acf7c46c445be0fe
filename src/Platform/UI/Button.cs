namespace Platform.UI;

/// <summary>A control that runs <see cref="OnClick"/> when clicked (down and up over it) or submitted with Enter.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick = new();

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
        OnClick.Invoke();
    }
}
