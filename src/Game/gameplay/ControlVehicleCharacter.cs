using Platform;

namespace Game;

/// <summary>The on-foot character's trigger zones: vehicle entrances, pick-ups, drops and traffic hits.</summary>
public sealed class ControlVehicleCharacter : Component
{
    /// <summary>The vehicle the player is about to enter or is in; lives for the whole run.</summary>
    public static SceneObject? CurrentVehicle;

    public static void ResetStatics() => CurrentVehicle = null;
}
