/*
 * Selects how TweenService groups, times, reads and writes a tween; From kinds run back to the
 * current value.
 */
namespace Game.UIAnimation;

/// <summary>The operations of the tween service.</summary>
public enum TweenKind
{
    ScaleTo, ScaleFrom, PunchScale, ShakeScale,
    LookTo, LookFrom,
    RotateTo, RotateFrom, PunchRotation, ShakeRotation,
    MoveTo, MoveFrom,
    ColorTo, ColorFrom, FadeTo, FadeFrom,
    ValueFloat, ValueVector3, ValueColor,
}
