namespace Game;

/// <summary>
/// Named layout choice of the level-selection screen's buttons, kept in the gameplay settings. The layout actually
/// shown is picked by the separate index ButtonsTypeInLevelSelectionIndex.
/// </summary>
public enum SelectionScreenButtonsType
{
    SimpleButtons = 0,
    ScrollableButtons = 1,
    ExtraOption1 = 2,
    ExtraOption2 = 3,
    ExtraOption3 = 4,
    CustomIndex = 5,
}
