namespace Game.UIAnimation;

/// <summary>The kind of an animation record; the numbers are the stored values.</summary>
public enum AnimationType { Color = 0, Fade = 1, Look = 2, Move = 3, Rotate = 4, Scale = 5, Size = 6 }

/// <summary><c>To</c>: from the current value to the record's; <c>From</c>: jump to the record's value, then back.</summary>
public enum AnimationMethod { To = 0, From = 1 }

/// <summary>A plain tween, or a punch / shake by the record's vector.</summary>
public enum AnimationEffect { None = 0, Punch = 1, Shake = 2 }

/// <summary>Whether a tween's duration follows from a speed or is a time in seconds.</summary>
public enum TimeBase { speed = 0, time = 1 }

/// <summary>Repetition of a tween: once, restart each time, or forward then backward.</summary>
public enum LoopMode { none = 0, loop = 1, pingPong = 2 }

/// <summary>Ease curves of the tween service (<see cref="EaseCurves"/>); <c>punch</c> names no curve and plays linear.</summary>
public enum EaseCurve
{
    easeInQuad = 0, easeOutQuad = 1, easeInOutQuad = 2, easeInCubic = 3, easeOutCubic = 4, easeInOutCubic = 5,
    easeInQuart = 6, easeOutQuart = 7, easeInOutQuart = 8, easeInQuint = 9, easeOutQuint = 10, easeInOutQuint = 11,
    easeInSine = 12, easeOutSine = 13, easeInOutSine = 14, easeInExpo = 15, easeOutExpo = 16, easeInOutExpo = 17,
    easeInCirc = 18, easeOutCirc = 19, easeInOutCirc = 20, linear = 21, spring = 22, easeInBounce = 23,
    easeOutBounce = 24, easeInOutBounce = 25, easeInBack = 26, easeOutBack = 27, easeInOutBack = 28,
    easeInElastic = 29, easeOutElastic = 30, easeInOutElastic = 31, punch = 32,
}
