namespace Game;

/// <summary>A counted game event: its name (also its preference key) and the occurrences that raise the rating dialog.</summary>
public sealed class RateEvent
{
    public string RateEventName = "";
    public int RateEventLimit;

    public RateEvent() { }

    public RateEvent(string name, int limit)
    {
        RateEventName = name;
        RateEventLimit = limit;
    }
}
