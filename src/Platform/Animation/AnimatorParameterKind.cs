namespace Platform;

/// <summary>What an animator parameter holds.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Float,
    Int,
    /// <summary>A bool that clears itself once a pose has reacted to it.</summary>
    Trigger,
}
