using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Where the gameplay HUD's pieces go, in reference pixels. The top centre is the banner strip's (480 × 75 at the
/// top edge): the task panel starts below it, the mini-map and the pause button keep right of it. The vehicle's action
/// buttons sit above the right joystick's ring and its key hint, so arm work and driving share one grid.
/// </summary>
public static class GameplayHud
{
    /// <summary>The banner strip every network shows in the gameplay scene, reference pixels at the top centre.</summary>
    public static readonly Vector2 BannerSize = new(480, 75);
    /// <summary>Top edge of everything on the left side: below the banner strip with a gap.</summary>
    public const float BannerBand = 75f + 12f;

    public static readonly Vector2 TaskPanelSize = new(600, 196);

    /// <summary>The progress row under the task text: the counter, and the stage line beside it.</summary>
    public static void AddProgress(SceneObject panel, GameController controller)
    {
        var tl = new Vector2(0, 1);
        var counter = Look.Label(panel, "Counter", "", Look.ButtonText, Look.Yellow, TextAnchor.UpperLeft, bold: true);
        Look.Place(counter.SceneObject, tl, tl, new Vector2(20, -128), new Vector2(210, 56));
        var stage = Look.Label(panel, "Stage", "", Look.Body, Look.Muted, TextAnchor.UpperLeft);
        Look.Place(stage.SceneObject, tl, tl, new Vector2(240, -130), new Vector2(340, 56));
        var progress = panel.AddComponent<LevelProgress>();
        progress.Controller = controller;
        progress.Counter = counter;
        progress.Stage = stage;
    }
}
