using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// A cab's steering wheel from primitives: a column and a wheel whose local y axis is the column's axis, so
/// <c>SteeringWheelRotation</c> turns it about local y. The rim is eight short bars round a hub with three spokes.
/// </summary>
public static class SteeringWheelModel
{
    public const string Grip = "#1E1F21", Hub = "#3A3F44";

    /// <summary>
    /// The wheel at <paramref name="localPosition"/> in the cab, its face tilted <paramref name="tiltDegrees"/> back from
    /// flat (toward a driver looking along +Z), <paramref name="diameter"/> metres across. Returns the object to turn.
    /// </summary>
    public static SceneObject Build(SceneObject cab, Vector3 localPosition, float tiltDegrees = 55f, float diameter = 0.42f)
    {
        var wheel = new SceneObject("SteeringWheel", cab);
        wheel.Transform.LocalPosition = localPosition;
        wheel.Transform.LocalRotation = Rotation.Euler(-tiltDegrees, 0f, 0f);
        float r = diameter / 2f, bar = diameter * 0.09f;
        float side = 2f * r * MathF.Tan(MathF.PI / 8f) + bar * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            var seg = Models.Box(wheel, "Rim", Vector3.Transform(new Vector3(0, 0, r), Rotation.Euler(0, a, 0)), new Vector3(side, bar, bar), Grip);
            seg.Transform.LocalEulerAngles = new Vector3(0, a, 0);
        }
        Models.Shape(wheel, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(r * 0.5f, bar * 1.2f, r * 0.5f), Hub);
        foreach (float a in new[] { 90f, 210f, 330f })
        {
            var spoke = Models.Box(wheel, "Spoke", Vector3.Transform(new Vector3(0, 0, r / 2f), Rotation.Euler(0, a, 0)), new Vector3(bar * 0.8f, bar * 0.6f, r), Hub);
            spoke.Transform.LocalEulerAngles = new Vector3(0, a, 0);
        }
        var column = Models.Shape(cab, "SteeringColumn", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(bar, 0.35f, bar), Hub);
        column.Transform.LocalRotation = wheel.Transform.LocalRotation;
        column.Transform.LocalPosition = localPosition - Vector3.Transform(new Vector3(0, 0.18f, 0), wheel.Transform.LocalRotation);
        return wheel;
    }
}
