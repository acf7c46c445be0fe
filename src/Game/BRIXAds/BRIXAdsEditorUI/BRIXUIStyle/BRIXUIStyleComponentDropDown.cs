namespace Game;

/// <summary>Dropdown style; starts with the options "Option A", "Option B", "Option C".</summary>
public class BRIXUIStyleComponentDropDown : BRIXUIStyleComponentSelectable
{
    public bool Value_sync = true;
    public bool optionsList_sync = true;
    /// <summary>Editor fold-out state.</summary>
    public bool optionsList_Foldout;
    public List<BRIXUIStyleDropDownOption> optionsList = [new("Option A"), new("Option B"), new("Option C")];
    public int value;

    public BRIXUIStyleComponentDropDown() : this("New Style") { }

    public BRIXUIStyleComponentDropDown(string name)
    {
        Type = UIComponentType.DropDown;
        stylename = name;
    }
}
