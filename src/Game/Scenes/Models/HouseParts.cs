using Platform;

namespace Game.Scenes;

/// <summary>
/// A house under construction: its <see cref="Root"/>, and <see cref="SlotGroup"/> whose children are the roof-bar
/// <see cref="Slots"/> (a level makes the group its task group: the first child of its entry in <c>Levels</c>).
/// </summary>
public sealed record HouseParts(SceneObject Root, SceneObject SlotGroup, SceneObject[] Slots);
