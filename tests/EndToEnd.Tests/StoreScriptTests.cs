using System.Runtime.CompilerServices;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The App buys a vehicle and a product from the main menu (--headless --script), then a second launch on the same data directory finds both owned.</summary>
public sealed class StoreScriptTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string ScriptsFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Scripts");

    [Fact]
    public void StorePurchases_SurviveARestart()
    {
        foreach (var name in new[] { "store-purchase.txt", "store-after-restart.txt" })
        {
            File.Copy(Path.Combine(ScriptsFolder(), name), _dir[name]);
            var run = AppProcess.Run(["--headless", "--ads", "nofill", "--data-dir", _dir["data"], "--script", name], _dir.Path);
            Assert.True(run.ExitCode == 0, name + ": " + run);
        }
    }

    [Fact]
    public void NotEnoughCoins_TheRewardedVideoPays_ThenTheVehicleIsBought()
    {
        File.Copy(Path.Combine(ScriptsFolder(), "store-video.txt"), _dir["store-video.txt"]);
        var run = AppProcess.Run(["--headless", "--ads", "fill", "--scene", "Store", "--data-dir", _dir["data"], "--script", "store-video.txt"], _dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
