namespace App;

/// <summary>Stands in for the UI commands while the build has no UI toolkit: each fails with the reason.</summary>
internal sealed class UnavailableScriptUi : IScriptUi
{
    public const string Reason = "needs the UI toolkit (no event system in this build)";

    public string? Click(FrameLoop loop, string path) => Reason;
    public string? ClickBound(FrameLoop loop, string typeMethod, string? argument) => Reason;
    public string? Axis(FrameLoop loop, string joystick, float h, float v, double seconds) => Reason;
}
