namespace Platform;

/// <summary>
/// The skeleton description an animator may name. Our poses drive transforms directly, so this is only
/// carried along (styles copy it); it may stay null.
/// </summary>
public sealed class Avatar
{
    public string Name;

    public Avatar(string name = "Avatar") => Name = name;

    public override string ToString() => Name;
}
