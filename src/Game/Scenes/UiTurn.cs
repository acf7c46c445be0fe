using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>Look behaviour: turns a UI element in the screen plane (degrees per second of game time; negative turns clockwise).</summary>
public sealed class UiTurn : Component
{
    public float DegreesPerSecond = -120f;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime);
}
