using System.Numerics;
using Platform;

namespace Game;

/// <summary>Pulses the local scale between <see cref="targetScale"/> and <see cref="targetScale"/> + <see cref="length"/>
/// (defaults: 1 to 1.1 and back every 2 s of game time).</summary>
public sealed class ScaleUpDown : Component
{
    public float scalingTime;
    public float length = 0.1f;
    public float scalingSpeed = 0.1f;
    public float targetScale = 1f;

    protected override void Update()
    {
        scalingTime = Time.GameTime * scalingSpeed;
        float p = PingPong(scalingTime, length);
        float s = targetScale + p;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Triangle wave of <paramref name="t"/>: 0 rising to <paramref name="len"/> and back, period 2 × len; 0 when len ≤ 0.</summary>
    public static float PingPong(float t, float len)
    {
        if (len <= 0f) return 0f;
        float m = t % (2f * len);
        if (m < 0f) m += 2f * len;
        return len - MathF.Abs(m - len);
    }
}
