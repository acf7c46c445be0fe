using Platform;

namespace Game.Scenes;

/// <summary>
/// Marks a development control (a button to a test scene, a readout for the developer). The end of scene building
/// removes every marked object unless the game runs with development tools (the App's --dev-tools).
/// </summary>
public sealed class DevelopmentControl : Component
{
}
