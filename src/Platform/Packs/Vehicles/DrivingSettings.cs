namespace Platform.Packs;

/// <summary>
/// How the player steers, for the whole game: the settings screen's "Controls" choice sets these
/// (buttons: both off; steering wheel: <see cref="UseSteeringWheel"/>; tilt: <see cref="UseTilt"/>).
/// <see cref="DrivingPanel"/> follows them every frame. Tilt has no sensor on the desktop: the keyboard and
/// pad steer instead (they always do).
/// </summary>
public static class DrivingSettings
{
    /// <summary>The panel shows the round steering wheel instead of the left and right buttons.</summary>
    public static bool UseSteeringWheel { get; set; }

    /// <summary>Steering by tilting the device: the panel shows no steering control. Wins over the steering wheel.</summary>
    public static bool UseTilt { get; set; }

    /// <summary>Back to buttons.</summary>
    public static void Reset()
    {
        UseSteeringWheel = false;
        UseTilt = false;
    }
}
