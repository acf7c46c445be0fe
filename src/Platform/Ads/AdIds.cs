namespace Platform.Ads;

/// <summary>What the simulated networks accept as an app id, SDK key, ad unit or placement.</summary>
internal static class AdIds
{
    /// <summary>
    /// False for null, empty or blank ids and for unfilled placeholders of the form "ENTER_..._HERE" (the build's
    /// stand-in for an id it does not carry), which a real network turns down.
    /// </summary>
    public static bool IsUsable(string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) return false;
        return !(id.StartsWith("ENTER_", StringComparison.Ordinal) && id.EndsWith("_HERE", StringComparison.Ordinal));
    }
}
