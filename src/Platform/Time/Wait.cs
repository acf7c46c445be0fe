namespace Platform;

/// <summary>What a routine can yield besides null (next frame), another routine, a nested enumerator or an <see cref="IWaitable"/>.</summary>
public static class Wait
{
    /// <summary>Seconds of scaled game time; zero resumes on the next frame.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Seconds of unscaled time (ignores the time scale).</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resumes after rendering, in step 8 of the same frame.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Checked once per frame after Update; resumes the first frame it holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitEndOfFrame;

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
