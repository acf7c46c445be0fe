namespace Platform.UI;

/// <summary>
/// Controls a whole subtree: its opacity (multiplied down the tree), whether its controls take input
/// (<see cref="Interactable"/>), and whether it is seen by the pointer at all (<see cref="BlocksRaycasts"/>).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Mathx.Clamp01(value); }
    /// <summary>Off: controls below stay visible and still catch the pointer, but do nothing.</summary>
    public bool Interactable = true;
    /// <summary>Off: the pointer passes through everything below to what lies behind.</summary>
    public bool BlocksRaycasts = true;
    /// <summary>Stop here: groups further up do not affect this subtree.</summary>
    public bool IgnoreParentGroups;
}
