namespace Platform.UI;

/// <summary>Receives <see cref="OnSelect"/> when the object becomes the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
