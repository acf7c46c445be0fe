using Platform;

namespace Game;

/// <summary>The main-menu exit dialog: slows the game while open; Yes quits the application, No closes the dialog.</summary>
public sealed class ExitButtonMainMenuHandler : Component
{
    protected override void Start()
    {
        Time.TimeScale = 0.01f;
        Log.Message("Exit Dialogue");
    }

    public void ExitGameplayYesPressed()
    {
        Time.TimeScale = 1f;
        Log.Message("Quting Application");
        Application.Quit();
    }

    public void ExitGameplayNoPressed()
    {
        Time.TimeScale = 1f;
        ScreenViews.Close(SceneObject);   // plays its hide, then destroys it
    }
}
