namespace Platform;

/// <summary>Whether a directional light casts shadows, and how their edges are filtered.</summary>
public enum LightShadows
{
    None,
    /// <summary>One filtered lookup: the edge is about a shadow-map texel wide.</summary>
    Hard,
    /// <summary>The quality level's filter: wider and smoother as the level rises.</summary>
    Soft,
}
