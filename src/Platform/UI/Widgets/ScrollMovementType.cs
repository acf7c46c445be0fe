namespace Platform.UI;

/// <summary>What a scroll view does when its content is pulled past the edges (numbered as stored in style data).</summary>
public enum ScrollMovementType
{
    /// <summary>The content goes anywhere.</summary>
    Unrestricted = 0,
    /// <summary>The content may be pulled past the edges and springs back.</summary>
    Elastic = 1,
    /// <summary>The content stops at the edges.</summary>
    Clamped = 2,
}
