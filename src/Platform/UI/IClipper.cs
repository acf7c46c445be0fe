namespace Platform.UI;

/// <summary>A mask: everything below it is drawn and hit only inside the rectangle it returns (canvas reference pixels).</summary>
public interface IClipper
{
    /// <summary>The clip rectangle now, or null when the mask does not clip (disabled).</summary>
    Rect? ClipRect { get; }
}
