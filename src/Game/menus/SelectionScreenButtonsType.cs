namespace Game;

/// <summary>Named layout choice of the level-selection screen's buttons.</summary>
public enum SelectionScreenButtonsType
{
    SimpleButtons = 0,
}
