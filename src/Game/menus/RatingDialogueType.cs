namespace Game;

/// <summary>Why the rating dialog was shown; decides what its answers reset.</summary>
public enum RatingDialogueType
{
    None = 0,
    DayBased = 1,
    LaunchCountBased = 2,
    EventBaseds = 3,
}
