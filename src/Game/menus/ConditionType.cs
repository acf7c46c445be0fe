namespace Game;

/// <summary>How the day and launch-count conditions of the rating prompt combine.</summary>
public enum ConditionType
{
    AND = 0,
    OR = 1,
}
