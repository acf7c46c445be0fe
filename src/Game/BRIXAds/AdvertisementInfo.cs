namespace Game;

/// <summary>One weighted network entry of an ad event; its draw range is [RandomRangeStart, RandomRangeEnd).</summary>
public sealed class AdvertisementInfo
{
    public AdvertisementType Type;
    /// <summary>The network name as written in the document.</summary>
    public string RawType = "";
    /// <summary>Weight; weights need not add up to 100.</summary>
    public int Percentage;
    public int RandomRangeStart;
    public int RandomRangeEnd;
}
