using System.Numerics;
using Platform;

namespace Game;

/// <summary>Spins its object at <see cref="Speed"/> degrees per second: x about its own axis, y and z about the world's.</summary>
public sealed class RotateLoop : Component
{
    public float Speed = 1f;
    public bool RotateX;
    public bool RotateY;
    public bool RotateZ;

    protected override void Update()
    {
        float angle = Speed * Time.DeltaTime;
        if (RotateX) Transform.Rotate(Vector3.UnitX, angle, worldSpace: false);
        if (RotateY) Transform.Rotate(Vector3.UnitY, angle, worldSpace: true);
        if (RotateZ) Transform.Rotate(Vector3.UnitZ, angle, worldSpace: true);
    }
}
