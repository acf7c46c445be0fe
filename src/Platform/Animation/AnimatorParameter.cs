namespace Platform;

/// <summary>
/// A declared animator parameter: name, kind and the value it starts at. Bools and triggers read the
/// default as true when it is not zero; ints round it.
/// </summary>
public sealed class AnimatorParameter
{
    public string Name { get; }
    public AnimatorParameterKind Kind { get; }
    public float DefaultValue { get; }

    public AnimatorParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        Name = name ?? "";
        Kind = kind;
        DefaultValue = kind switch
        {
            AnimatorParameterKind.Int => MathF.Round(defaultValue),
            AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger => defaultValue != 0f ? 1f : 0f,
            _ => defaultValue,
        };
    }

    public bool DefaultBool => DefaultValue != 0f;
    public int DefaultInt => (int)DefaultValue;

    public static AnimatorParameter Bool(string name, bool defaultValue = false) => new(name, AnimatorParameterKind.Bool, defaultValue ? 1f : 0f);
    public static AnimatorParameter Float(string name, float defaultValue = 0f) => new(name, AnimatorParameterKind.Float, defaultValue);
    public static AnimatorParameter Int(string name, int defaultValue = 0) => new(name, AnimatorParameterKind.Int, defaultValue);
    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterKind.Trigger);

    public override string ToString() => $"{Kind} '{Name}' = {DefaultValue}";
}
