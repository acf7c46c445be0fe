using System.Runtime.CompilerServices;
using System.Text.Json;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The App as a process playing the ads test scene with a player-level script (--headless --script, --ads fill).</summary>
public sealed class AdsScriptPlayerTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string ScriptsFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Scripts");

    /// <summary>The package identifier the game names its stored settings document after (the shipped "BRIX Ids", else the default).</summary>
    private static string Package()
    {
        string ids = Path.Combine(AppContext.BaseDirectory, "Resources", "BRIX Ids.json");
        if (File.Exists(ids))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(ids), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.TryGetProperty("ANDROID_PACKAGE", out var p) && p.GetString() is { Length: > 0 } package) return package;
        }
        return "com.brix.constructionmissions";
    }

    [Fact]
    public void PlayerScript_DelaySkipCountsRemoveAdsAndRewardedCoins_AllHold()
    {
        Directory.CreateDirectory(_dir["data"]);
        // The stored copy of the settings document is the one the game reads first; no settings server is given.
        File.Copy(Path.Combine(ScriptsFolder(), "ads-player.xml"), Path.Combine(_dir["data"], Package() + ".xml"));
        File.Copy(Path.Combine(ScriptsFolder(), "ads-player.txt"), _dir["ads-player.txt"]);

        var run = AppProcess.Run(["--headless", "--scene", "AdsTestScene", "--ads", "fill", "--seed", "3", "--data-dir", _dir["data"],
            "--script", "ads-player.txt"], _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
