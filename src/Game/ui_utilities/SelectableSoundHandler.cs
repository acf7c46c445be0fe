namespace Game;

/// <summary>The click sound of a control (see <see cref="ControlSound"/>).</summary>
public sealed class SelectableSoundHandler : ControlSound
{
}
