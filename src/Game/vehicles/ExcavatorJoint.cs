using Platform;

namespace Game;

/// <summary>
/// The excavator's joint step: a joint angle (local Euler degrees in [0, 360), as the transform reports it) moved by
/// an axis value times a speed, wrapped at 0/360, and held at its end stops. Joints are turned by rewriting local
/// Euler angles every physics step; no physics joints are used.
/// </summary>
public static class ExcavatorJoint
{
    /// <summary>An end stop catches a joint that has moved less than this past it in one step (degrees).</summary>
    public const float StopWindow = 10f;

    /// <summary>Where a step from just below 0 lands (degrees).</summary>
    public const float BelowZero = 359.99f;

    /// <summary>
    /// One step of <paramref name="angle"/> by axis <paramref name="m"/> (−1..1) at <paramref name="speed"/> degrees
    /// per step: <paramref name="upper"/> stops it while the axis pushes the angle down, <paramref name="lower"/>
    /// while it pushes it up.
    /// </summary>
    public static float Step(float angle, float m, float speed, float upper, float lower)
    {
        float b = Turn(angle, m, speed);
        if (m < 0f && upper - StopWindow < b && b < upper) b = upper;
        if (m > 0f && lower < b && b < lower + StopWindow) b = lower;
        return b;
    }

    /// <summary>One step without end stops (the upper body's swing).</summary>
    public static float Turn(float angle, float m, float speed)
    {
        float b = angle + m * speed;
        if (b < 0f && m < 0f) b = BelowZero;
        if (b > 360f && m > 0f) b = 0f;
        return b;
    }

    /// <summary>Steps the local x angle of <paramref name="joint"/> (y and z kept) and returns the angle written.</summary>
    public static float StepX(Transform joint, float m, float speed, float upper, float lower)
    {
        var e = joint.LocalEulerAngles;
        float b = Step(e.X, m, speed, upper, lower);
        joint.LocalEulerAngles = new System.Numerics.Vector3(b, e.Y, e.Z);
        return b;
    }

    /// <summary>Turns the local y angle of <paramref name="joint"/> (x and z kept) and returns the angle written.</summary>
    public static float TurnY(Transform joint, float m, float speed)
    {
        var e = joint.LocalEulerAngles;
        float b = Turn(e.Y, m, speed);
        joint.LocalEulerAngles = new System.Numerics.Vector3(e.X, b, e.Z);
        return b;
    }

    /// <summary>
    /// A speed that is not a finite number would write NaN into the arm's transforms: it is read as 1 degree per step,
    /// with one warning per component (<paramref name="warned"/>).
    /// </summary>
    internal static float SafeSpeed(float speed, Component owner, ref bool warned)
    {
        if (float.IsFinite(speed)) return speed;
        if (!warned)
        {
            warned = true;
            Log.Warning($"{owner.GetType().Name} on '{owner.Name}': speed {speed} is not a finite number; using 1.");
        }
        return 1f;
    }
}
