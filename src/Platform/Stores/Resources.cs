namespace Platform;

/// <summary>The resource store of the running engine.</summary>
public static class Resources
{
    private static ResourceStore S => (Engine.Current ?? throw new InvalidOperationException("No engine is running")).Resources;

    /// <summary>The asset at <paramref name="path"/> (no extension) as <typeparamref name="T"/>, or null with a warning.</summary>
    public static T? Load<T>(string path) where T : class => S.Load<T>(path);

    /// <summary>Every asset of that type under <paramref name="folder"/> ("" for all), in a stable order.</summary>
    public static List<T> LoadAll<T>(string folder = "") where T : class => S.LoadAll<T>(folder);
}
