namespace Game;

/// <summary>Vertical-sync choice; the value is the platform's sync count (0 off, 1 every refresh, 2 every second).</summary>
public enum vSyncCountType
{
    DontvSync = 0,
    EqualOfRefreshRate = 1,
    HalfOfRefreshRate = 2,
}
