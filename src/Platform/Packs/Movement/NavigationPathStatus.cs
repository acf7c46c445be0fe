namespace Platform.Packs;

/// <summary>What the agent's last plan found.</summary>
public enum NavigationPathStatus
{
    /// <summary>No destination asked for yet, or the path was reset.</summary>
    None,
    /// <summary>A path to the destination itself.</summary>
    Complete,
    /// <summary>The destination lies inside an obstacle: the path ends at the nearest free point.</summary>
    Partial,
    /// <summary>No way there: the agent stands still.</summary>
    Invalid,
}
