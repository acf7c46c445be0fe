namespace Game;

/// <summary>
/// The game's class-wide state lives for the whole run. Tests that start several engines in one process call
/// <see cref="ResetAll"/> between them so each starts like a fresh launch.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        BRIXSettings.ResetStatics();
        BRIXGameplaySettings.ResetStatics();
        SceneSingleton.ResetStatics();
        AdvertisementHandler.ResetStatics();
        AdInitializer.ResetStatics();
        IconAdHandler.ResetStatics();
        Constants.ResetStatics();
        AppLovinAdHander.ResetStatics();
        VendorAdsHandler.ResetStatics();
        VungleAdHandler.ResetStatics();
        RatingSystem.ResetStatics();
        BRIXApplication.ResetStatics();
        GameplayScreensHandler.ResetStatics();
        GameController.ResetStatics();
        ControlVehicleCharacter.ResetStatics();
        TruckBackHandler.ResetStatics();
        TrafficCarHit.ResetStatics();
        GameManager.ResetStatics();
        BrushRotator.ResetStatics();
        Game.Scenes.DialogFocus.ResetStatics();
        Settings.ResetStatics();
        BRIXUIStyle.ResetStatics();
        BRIXUIStyleApply.ResetStatics();
        FontAwesomeDAL.ResetStatics();
        Scenes.Palette.Forget();
        BRIXUIStyleDatabase.ResetStatics();
    }
}
