/*
 * Gives the document tests a disposable game launch, temporary folders, a settings server on
 * loopback, small XML builders and a comparable snapshot of the settings in force. A test that
 * needs a server creates it first, because Launch takes the address in its constructor; it then
 * calls AdvertisementHandler, drives routines by stepping the host and compares snapshots. Much of
 * the state under test is static, so Launch resets it at both ends, and building a second Launch
 * while the first is in use would wipe the first one's state.
 */
using System.Collections;
using Platform;
using SettingsServer;

namespace Game.Tests.Ads.Document;

/// <summary>A component that only runs routines for a test.</summary>
public sealed class RoutineRunner : Component { }

/// <summary>
/// A fresh launch on the headless host: its own persistent-data folder, an application folder (the test output's
/// by default, which holds Resources/ and BRIXAds/ManualXML/), the game's statics reset before and after.
/// </summary>
public sealed class Launch : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public string AppDir { get; }
    /// <summary>
    /// True only when the data folder was made here. A folder passed in survives Dispose, which
    /// lets a second Launch start from what the first one stored.
    /// </summary>
    private readonly bool _ownsDirs;

    public Launch(string? settingsServer = null, string? appDir = null, string? dataDir = null, int seed = 1)
    {
        GameStatics.ResetAll();
        // SettingsSnapshot includes AppId, so a value left by an earlier launch would show up in
        // this one's snapshot.
        Platform.Ads.Chartboost.AppId = "";
        Platform.Ads.Chartboost.AppSignature = "";
        _ownsDirs = dataDir is null;
        DataDir = dataDir ?? TempDir.Make("cm-doc-data");
        // BaseDirectory ends with a separator; tests build expected log lines as AppDir plus a
        // slash, so it is trimmed to avoid a doubled one.
        AppDir = appDir ?? AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        Host = new HeadlessHost(new HostOptions
        {
            DataDirectory = DataDir,
            ApplicationDirectory = AppDir,
            SettingsServerUrl = settingsServer ?? "",
            Seed = seed,
            LogToFile = false,
        });
    }

    public CaptureLogSink Log => Host.Log;

    /// <summary>
    /// A test can write this file before the first GetInstance to play a launch that already has a
    /// stored document.
    /// </summary>
    public string StoredCopyPath => Path.Combine(DataDir, BRIXSettings.DefaultPackage + ".xml");

    /// <summary>Runs a routine on a fresh component until it ends (false after <paramref name="maxSeconds"/>).</summary>
    public bool Run(IEnumerator routine, float maxSeconds = 30f)
    {
        var runner = new SceneObject("Runner").AddComponent<RoutineRunner>();
        var r = runner.StartRoutine(routine);
        // The routine advances only as the host steps, so this call drives the frames itself. True
        // means the routine ended, not that its work succeeded.
        return Host.StepUntil(() => r.IsDone, maxSeconds);
    }

    /// <summary>Count of captured lines containing <paramref name="text"/>.</summary>
    public int Count(string text, LogLevel? level = null) => Log.Texts(level).Count(t => t.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
        // Comes last, after the host using the folder is disposed.
        if (_ownsDirs) TempDir.Delete(DataDir);
    }
}

public static class TempDir
{
    public static string Make(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void Delete(string dir)
    {
        // An IOException, which includes the folder being gone already, is ignored so that
        // clean-up can't fail a test; other exceptions still reach the caller.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>An application folder with the game's Resources/ but, unless given, no packaged document.</summary>
    public static string AppDirWithoutPackagedDocument(string? packaged = null)
    {
        // The caller owns the returned folder and must delete it; Launch never removes its
        // application folder.
        var dir = Make("cm-doc-app");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "Resources"), Path.Combine(dir, "Resources"));
        if (packaged is not null)
        {
            var manual = Path.Combine(dir, "BRIXAds", "ManualXML");
            Directory.CreateDirectory(manual);
            File.WriteAllText(Path.Combine(manual, BRIXSettings.DefaultPackage + ".xml"), packaged);
        }
        return dir;
    }

    private static void CopyTree(string from, string to)
    {
        // Files are copied without overwrite, so a target that already holds one of them makes the
        // copy throw.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}

/// <summary>The settings server on a free port over a temporary folder laid out like the real one.</summary>
public sealed class Server : IDisposable
{
    public string Root { get; }
    public SettingsFileServer Http { get; }
    public string BaseUrl => Http.BaseUrl;

    public Server()
    {
        Root = TempDir.Make("cm-doc-server");
        // Made up front so Put can write at once; with nothing put there, document requests get a
        // 404.
        Directory.CreateDirectory(Path.Combine(Root, "advertisement_settings"));
        Http = new SettingsFileServer(Root);
    }

    /// <summary>
    /// Returns the path on disk, so a test can compare the served bytes with the stored copy.
    /// </summary>
    public string Put(string name, string text)
    {
        var path = Path.Combine(Root, "advertisement_settings", name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The name is joined as it stands, so one with a space must be passed already escaped, as in
    /// Default_BRIX%20Kids.xml.
    /// </summary>
    public string Url(string name) => BaseUrl + "advertisement_settings/" + name;

    public void Dispose()
    {
        Http.Dispose();
        TempDir.Delete(Root);
    }
}

/// <summary>Small documents for the tests.</summary>
public static class Docs
{
    public static string PackageFile => BRIXSettings.DefaultPackage + ".xml";

    public static string Packaged => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "BRIXAds", "ManualXML", PackageFile));

    /// <summary>A document holding <paramref name="body"/> under a root.</summary>
    public static string Wrap(string body) => "<Root>" + body + "</Root>";

    /// <summary>
    /// A null skip leaves the SkipCount element out, while 0 writes one holding 0. Names are
    /// inserted unescaped, so they must be valid inside an XML attribute.
    /// </summary>
    public static string Event(string name, int? skip, params (string network, int weight)[] entries) =>
        $"<Advertisement Name=\"{name}\">" + (skip is null ? "" : $"<SkipCount>{skip}</SkipCount>")
        + string.Concat(entries.Select(e => $"<AdvertisementType Name=\"{e.network}\"><Percentage>{e.weight}</Percentage></AdvertisementType>"))
        + "</Advertisement>";
}

/// <summary>What a document put in place, for comparing before and after.</summary>
public sealed record SettingsSnapshot(string Events, string Stack, string Brand, float Delay, string Ids, string Dialogs)
{
    /// <summary>
    /// Lists are flattened to strings because record equality compares strings by content but
    /// arrays by reference. Weights 70 and 30 with skip 1 give
    /// GameComplete/GameComplete/1/100:AppLovin=70[0,70),Vungle=30[70,100), where each range starts
    /// at the sum of the weights before it. A null advertisement list reads as empty.
    /// </summary>
    public static SettingsSnapshot Take(AdvertisementHandler h) => new(
        string.Join(";", h.AdEvents.Select(e => $"{e.RawName}/{e.DefinedName}/{e.SkipCount}/{e.MaximumPercentage}:"
            + string.Join(",", (e.Advertisements ?? []).Select(a => $"{a.Type}={a.Percentage}[{a.RandomRangeStart},{a.RandomRangeEnd})")))),
        string.Join(",", h.FailureStack),
        h.ApplicationBrandNameSTR,
        BRIXSettings.getAD_SHOW_DELAY(),
        string.Join(",", BRIXSettings.getAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID(), BRIXSettings.getVENDOR_ADS_ANDROID(),
            BRIXSettings.getVUNGLE_APP_ID_ANDROID(), Platform.Ads.Chartboost.AppId),
        string.Join("|", AdInitializer.ShouldShowUpdateDialogue, AdInitializer.UpdateDialogueVersion, AdInitializer.UpdateDialogueSkipCount,
            AdInitializer.ShouldShowInformationDialogue, AdInitializer.InformationDialogueVersion, AdInitializer.ShouldShowPrivacyDialogue,
            AdInitializer.PrivacyDialogueURL, AdInitializer.DelayPerIconAd, AdInitializer.Icons?.Length));
}
