namespace Game.Scenes.Levels;

/// <summary>
/// The levels the game holds, in "SelectedLevel" numbering (the player sees them from 1): the six construction levels
/// 0–5 run by <see cref="GameController"/>, then the four timed driving levels 6–9 run by <see cref="GameManager"/>.
/// </summary>
public static class GameLevels
{
    public const int ConstructionCount = 6, TimedCount = 4;
    /// <summary>Every level of the game; "TotalLevels" never needs to be more.</summary>
    public const int Count = ConstructionCount + TimedCount;
    public const int FirstTimed = ConstructionCount;

    public static bool IsConstruction(int level) => level is >= 0 and < ConstructionCount;
    public static bool IsTimed(int level) => level is >= FirstTimed and < Count;
}
