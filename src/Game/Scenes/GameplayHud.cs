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

    /// <summary>
    /// The first action-button row of a vehicle (Arm, Tip bed, Drive, Camera, then Brush and Exit above), and the
    /// height it starts at: above the right joystick's ring (radius + 20) and its key hint (8 + 22 above the stick).
    /// </summary>
    public const int VehicleRow = 3;
    public const float VehicleRowsBottom = GameplayScene.StickInset + GameplayScene.StickRadius + 8f + 22f + 12f;

    /// <summary>Icon ads: at the left edge, below the task panel and above the left joystick.</summary>
    public static readonly Vector2 IconAdOffset = new(Look.SafeMargin, -40f), IconAdSize = new(72, 72);

    /// <summary>The parking ring: left of the mini-map, below the banner strip.</summary>
    public static readonly Vector2 ParkingRingOffset = new(-(GameplayScene.MiniMapOffset.X + GameplayScene.MiniMapSize + 12f), -BannerBand);
    public const float ParkingRingSize = 112f;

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
