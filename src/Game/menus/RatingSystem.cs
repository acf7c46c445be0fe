using Platform;

namespace Game;

/// <summary>The persistent owner of the rating prompts' counters and decision.</summary>
public sealed class RatingSystem : Component
{
    public static RatingSystem? Instance;

    public static void ResetStatics() => Instance = null;

    public void EventDidOccur(string eventName) { }
}
