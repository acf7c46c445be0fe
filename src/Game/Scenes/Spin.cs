using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>Turns its object about the vertical axis (degrees per second of game time).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 20f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
