namespace Platform.UI;

/// <summary>
/// Positions or sizes rectangles (layout groups, size fitters). The UI system calls every enabled one each
/// frame before the pointer and drawing passes, parents before children.
/// </summary>
public interface ILayoutController
{
    void ApplyLayout();
}
