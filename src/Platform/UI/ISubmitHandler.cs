namespace Platform.UI;

/// <summary>Receives <see cref="OnSubmit"/> when Enter is pressed while the object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
