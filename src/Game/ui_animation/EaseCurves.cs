/*
 * Computes eased progress without keeping any state, so a result depends on the arguments alone.
 * TweenService passes the progress of a run to Evaluate and blends its start and end values with
 * the result. Its punch effects use Punch instead, which gives an offset factor that swings around
 * 0 and dies away. Apply does the blend for a single float, and the three bounce cases share
 * OutBounce, mirrored or halved as needed.
 */
using static System.MathF;

namespace Game.UIAnimation;

/// <summary>
/// The ease curves of the tween service as functions of progress t in 0..1 returning the eased fraction (0 at t = 0,
/// 1 at t = 1; back, elastic and spring overshoot in between). <see cref="EaseCurve.punch"/> names no curve and is
/// played as <see cref="EaseCurve.linear"/>.
/// </summary>
public static class EaseCurves
{
    public static float Apply(EaseCurve curve, float start, float end, float t) => start + (end - start) * Evaluate(curve, t);

    /// <summary>
    /// Most cases follow their formula outside 0..1 as well, so callers keep t in range. The in-out
    /// cases squeeze an in curve into the first half and an out curve into the second; both halves
    /// give 0.5 at t = 0.5, so there is no jump.
    /// </summary>
    public static float Evaluate(EaseCurve curve, float t)
    {
        switch (curve)
        {
            case EaseCurve.easeInQuad: return t * t;
            case EaseCurve.easeOutQuad: return -t * (t - 2f);
            case EaseCurve.easeInOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case EaseCurve.easeInCubic: return t * t * t;
            case EaseCurve.easeOutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case EaseCurve.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * Cube(t - 1f);
            case EaseCurve.easeInQuart: return t * t * t * t;
            case EaseCurve.easeOutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case EaseCurve.easeInOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * Pow(t - 1f, 4);
            case EaseCurve.easeInQuint: return t * t * t * t * t;
            case EaseCurve.easeOutQuint: return 1f + Pow(t - 1f, 5);
            case EaseCurve.easeInOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f + 16f * Pow(t - 1f, 5);
            case EaseCurve.easeInSine: return 1f - Cos(t * PI / 2f);
            case EaseCurve.easeOutSine: return Sin(t * PI / 2f);
            case EaseCurve.easeInOutSine: return -0.5f * (Cos(PI * t) - 1f);
            // The power alone gives 2^-10, about 0.001, at t = 0; the test makes the start exact.
            case EaseCurve.easeInExpo: return t <= 0f ? 0f : Pow(2f, 10f * (t - 1f));
            case EaseCurve.easeOutExpo: return t >= 1f ? 1f : 1f - Pow(2f, -10f * t);
            case EaseCurve.easeInOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * Pow(2f, 20f * t - 10f) : 1f - 0.5f * Pow(2f, -20f * t + 10f);
            // Max keeps the argument of the root from dropping below 0, where Sqrt returns NaN.
            case EaseCurve.easeInCirc: return 1f - Sqrt(Max(0f, 1f - t * t));
            case EaseCurve.easeOutCirc: { float u = t - 1f; return Sqrt(Max(0f, 1f - u * u)); }
            case EaseCurve.easeInOutCirc:
                return t < 0.5f ? 0.5f * (1f - Sqrt(Max(0f, 1f - 4f * t * t)))
                                : 0.5f * (Sqrt(Max(0f, 1f - Sq(2f * t - 2f))) + 1f);
            case EaseCurve.spring:
            {
                // Past 1 the base 1 - p would be negative and its power 2.2 NaN, hence the clamp.
                float p = Math.Clamp(t, 0f, 1f);
                return (Sin(p * PI * (0.2f + 2.5f * p * p * p)) * Pow(1f - p, 2.2f) + p) * (1f + 1.2f * (1f - p));
            }
            case EaseCurve.easeInBounce: return 1f - OutBounce(1f - t);
            case EaseCurve.easeOutBounce: return OutBounce(t);
            case EaseCurve.easeInOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // Negative while t is below s / (s + 1), about 0.63: t = 0.5 gives about -0.088.
            case EaseCurve.easeInBack: { const float s = 1.70158f; return t * t * ((s + 1f) * t - s); }
            case EaseCurve.easeOutBack: { const float s = 1.70158f; float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case EaseCurve.easeInOutBack:
            {
                const float s = 1.70158f * 1.525f;
                float u = 2f * t;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case EaseCurve.easeInElastic:
                // The formula gives about -0.0005 at t = 0, so both ends are returned directly.
                if (t <= 0f || t >= 1f) return Math.Clamp(t, 0f, 1f);
                return -Pow(2f, 10f * (t - 1f)) * Sin((t - 1f - 0.075f) * 2f * PI / 0.3f);
            case EaseCurve.easeOutElastic:
                if (t <= 0f || t >= 1f) return Math.Clamp(t, 0f, 1f);
                return Pow(2f, -10f * t) * Sin((t - 0.075f) * 2f * PI / 0.3f) + 1f;
            case EaseCurve.easeInOutElastic:
            {
                if (t <= 0f || t >= 1f) return Math.Clamp(t, 0f, 1f);
                // The shift s is a quarter period, which puts the sine at -1 when u is 0; both
                // branches then give 0.5.
                const float p = 0.45f, s = p / 4f;
                float u = 2f * t - 1f;
                return u < 0f ? -0.5f * Pow(2f, 10f * u) * Sin((u - s) * 2f * PI / p)
                              : 0.5f * Pow(2f, -10f * u) * Sin((u - s) * 2f * PI / p) + 1f;
            }
            default: return t; // linear, and punch (which names no curve)
        }
    }

    /// <summary>The punch offset factor at progress p: 2^(−10p)·sin(2πp/0.3), exactly 0 at p = 0 and p = 1.</summary>
    public static float Punch(float p) => p <= 0f || p >= 1f ? 0f : Pow(2f, -10f * p) * Sin(2f * PI * p / 0.3f);

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of the same steepness, each moved to its own low point, with neighbours
    /// meeting at 1. At t = 1 / 2.75 the first gives 7.5625 / 7.5625 = 1 and the second 7.5625 *
    /// 0.0331 + 0.75 = 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
