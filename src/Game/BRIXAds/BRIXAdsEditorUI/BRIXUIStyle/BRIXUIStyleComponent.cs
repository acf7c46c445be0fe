namespace Game;

/// <summary>Base of every control style: its kind and its name.</summary>
public class BRIXUIStyleComponent
{
    public UIComponentType Type;
    public string stylename = "New Style";
    /// <summary>Editor fold-out state.</summary>
    public bool foldout = true;
}
