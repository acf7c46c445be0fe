namespace App;

/// <summary>
/// The script commands that go through the UI toolkit's event system. Each steps the frames it needs
/// (press, release, dispatch) on the loop it is given and returns null when done, or why not.
/// </summary>
internal interface IScriptUi
{
    /// <summary>Clicks the UI element at <paramref name="path"/>.</summary>
    string? Click(FrameLoop loop, string path);

    /// <summary>Clicks the visible interactable button bound to <paramref name="typeMethod"/> (and <paramref name="argument"/>).</summary>
    string? ClickBound(FrameLoop loop, string typeMethod, string? argument);

    /// <summary>Holds the on-screen joystick <paramref name="joystick"/> at (<paramref name="h"/>, <paramref name="v"/>) for <paramref name="seconds"/>.</summary>
    string? Axis(FrameLoop loop, string joystick, float h, float v, double seconds);
}
