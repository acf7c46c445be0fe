namespace Platform.UI;

/// <summary>When a scroll view shows its scrollbars (numbered as stored in style data).</summary>
public enum ScrollbarVisibility
{
    /// <summary>Always shown.</summary>
    Permanent = 0,
    /// <summary>Hidden while the content fits the viewport along that axis.</summary>
    AutoHide = 1,
    /// <summary>Hidden like <see cref="AutoHide"/>; the viewport takes the room of a hidden bar and gives it back when it shows.</summary>
    AutoHideAndExpandViewport = 2,
}
