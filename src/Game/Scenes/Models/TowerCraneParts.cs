using Platform;

namespace Game.Scenes;

/// <summary>
/// The pieces of a tower crane the crane components and a level need: <see cref="UpperBody"/> for
/// <c>craneBaseControls.MainUpperBody</c>, <see cref="Cable"/> and <see cref="Trolley"/> for <c>CraneControls.hook</c> and
/// <c>CraneMover</c>, the <see cref="Grip"/> that picks up roof bars, and the cameras the crane is worked from.
/// </summary>
public sealed record TowerCraneParts(
    SceneObject Root,
    SceneObject UpperBody,
    SceneObject Trolley,
    SceneObject Cable,
    SceneObject HookBlock,
    SceneObject Grip,
    Camera CabCamera,
    Camera HookCamera);
