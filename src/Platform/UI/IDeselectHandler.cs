namespace Platform.UI;

/// <summary>Receives <see cref="OnDeselect"/> when the object stops being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
