namespace Game;

/// <summary>Base of the effect and sound records nested by styles and animations.</summary>
public class BRIXUIStyleEffect
{
    public bool enabled;
    /// <summary>Editor fold-out state; nothing at run time.</summary>
    public bool foldOut;
}
