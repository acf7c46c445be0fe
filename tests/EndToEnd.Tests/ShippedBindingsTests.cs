using Platform;

namespace EndToEnd.Tests;

/// <summary>The bindings asset the game ships (copied beside the App) loads cleanly and matches the built-in fallback.</summary>
public sealed class ShippedBindingsTests
{
    [Fact]
    public void ShippedAsset_LoadsWithoutComplaint_AndHoldsTheBuiltInBindings()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Resources", "Input", "Bindings.json");
        Assert.True(File.Exists(file), $"{file} is not shipped");

        using var host = new HeadlessHost();
        var loaded = InputActionMap.Of(host.Engine).Bindings;

        Assert.Empty(host.Log.Texts(LogLevel.Warning));
        Assert.Empty(host.Log.Texts(LogLevel.Error));
        // The fallback used when the asset is missing must be the same bindings, or a lost file changes the controls.
        Assert.Equal(InputBindings.Defaults().ToJson(), InputBindings.Parse(File.ReadAllText(file)).ToJson());
        Assert.Equal(InputBindings.Defaults().ToJson(), loaded.ToJson());
    }
}
