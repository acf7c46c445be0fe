/*
 * Puts unusual file system entries and invalid bytes where the ad settings are read and written,
 * and checks that the handler refuses them, falls back and stays inside its data directory. The
 * reading tests plant a pipe, a device link, an oversized file or broken UTF-8, then look at the
 * reason logged or returned and at which document won. The writing tests let the local load finish
 * first, then tamper with the stored copy's path or its ".tmp" neighbour and trigger a new write.
 * They rely on Unix features such as mkfifo and /dev/zero.
 */
using System.Diagnostics;
using System.Text;
using Platform;

namespace Game.Tests.Ads.Document;

/// <summary>The stored copy of the ad settings document planted or broken from outside: read bounded, written only where it belongs.</summary>
public class HostileFileTests
{
    /// <summary>
    /// Its one event is GameComplete, while the planted documents with events use other names, so
    /// the event found after a load tells which document was used.
    /// </summary>
    private static readonly string Packaged = Docs.Wrap(Docs.Event("GameComplete", 0, ("Vungle", 100)));

    /// <summary>
    /// The local load on a worker thread, so a load that blocks fails the test instead of hanging the run; the
    /// main thread waits at most <paramref name="seconds"/>.
    /// </summary>
    private static AdvertisementHandler LoadWithin(double seconds, Action? unblock = null)
    {
        // GetInstance does the whole local load, so running it on a worker covers any blocking
        // open or read of the stored copy.
        var load = Task.Run(AdvertisementHandler.GetInstance);
        bool done = load.Wait(TimeSpan.FromSeconds(seconds));
        // Runs after the timeout and before the assertion throws, so the stuck worker gets a
        // chance to end instead of outliving the test.
        if (!done) unblock?.Invoke();
        Assert.True(done, $"the local load did not finish within {seconds} s");
        return load.Result;
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until a writer opens the other end. The load
    /// therefore has to recognise the file type without waiting for data.
    /// </summary>
    [Fact]
    public void StoredCopyIsAFifo_RefusedAtOnce_PackagedCopyUsed()
    {
        var app = TempDir.AppDirWithoutPackagedDocument(Packaged);
        try
        {
            using var launch = new Launch(appDir: app);
            using (var mkfifo = Process.Start("mkfifo", [launch.StoredCopyPath])!)
            {
                // The wait comes first because ExitCode throws while the process is still running;
                // the && skips it when the 10 seconds run out.
                Assert.True(mkfifo.WaitForExit(10_000) && mkfifo.ExitCode == 0, "mkfifo failed");
            }

            // If the load does hang, writing to the pipe supplies the writer it waits for.
            var h = LoadWithin(10, unblock: () => File.WriteAllText(launch.StoredCopyPath, "x"));

            Assert.Equal(AdvertisementEventType.GameComplete, Assert.Single(h.AdEvents).DefinedName);
            Assert.True(launch.Log.Contains($"Ad settings document refused ({launch.StoredCopyPath}): not a regular file.", level: LogLevel.Warning));
        }
        finally
        {
            TempDir.Delete(app);
        }
    }

    /// <summary>
    /// /dev/zero delivers bytes without end, so a reader that trusted end of file would keep
    /// filling memory.
    /// </summary>
    [Fact]
    public void StoredCopyLinksToDevZero_RefusedWithinTheLimit_PackagedCopyUsed()
    {
        var app = TempDir.AppDirWithoutPackagedDocument(Packaged);
        try
        {
            using var launch = new Launch(appDir: app);
            File.CreateSymbolicLink(launch.StoredCopyPath, "/dev/zero");
            // This counter covers the whole process and does not fall after a collection. The
            // difference thus includes memory already freed, as well as what other threads
            // allocate, which the wide 64 MiB margin allows for.
            long before = GC.GetTotalAllocatedBytes(precise: true);

            var h = LoadWithin(10);

            Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 64L * 1024 * 1024, "read far past the limit");
            Assert.Single(h.AdEvents);
            Assert.True(launch.Log.Contains($"Ad settings document refused ({launch.StoredCopyPath}): not a regular file.", level: LogLevel.Warning));
        }
        finally
        {
            TempDir.Delete(app);
        }
    }

    [Fact]
    public void StoredCopyGrowsPastTheLimit_RefusedAfterTheLimit()
    {
        // /dev/null would read as zero bytes, well under the limit of 16, so this refusal must
        // come from the file type and not from the size.
        Assert.False(DocumentFile.TryRead("/dev/null", 16, out _, out string devNull, out _));
        Assert.Equal("not a regular file", devNull);

        var dir = TempDir.Make("cm-doc-big");
        try
        {
            string big = Path.Combine(dir, "big.xml");
            // The spaces alone fill the limit, and the two tags add 6 + 7 = 13 bytes. All of it is
            // ASCII, so characters and bytes agree.
            File.WriteAllText(big, "<Root>" + new string(' ', AdvertisementHandler.MaxDocumentBytes) + "</Root>");
            Assert.False(DocumentFile.TryRead(big, AdvertisementHandler.MaxDocumentBytes, out _, out string reason, out _));
            Assert.Equal($"larger than {AdvertisementHandler.MaxDocumentBytes} bytes", reason);
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }

    /// <summary>
    /// A lenient decoder would turn these bytes into replacement characters and leave well-formed
    /// XML with a valid GameFail event. Strict decoding is what makes the packaged GameComplete
    /// win.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 })]            // a broken two-byte sequence
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]      // an encoded surrogate
    [InlineData(new byte[] { 0xFF })]
    public void StoredCopyNotUtf8_RefusedLikeAnyBadDocument(byte[] bad)
    {
        var app = TempDir.AppDirWithoutPackagedDocument(Packaged);
        try
        {
            using var launch = new Launch(appDir: app);
            var bytes = Encoding.UTF8.GetBytes("<Root><ApplicationBrandName Value=\"B").Concat(bad)
                .Concat(Encoding.UTF8.GetBytes("\"/>" + Docs.Event("GameFail", 0, ("Admob", 1)) + "</Root>")).ToArray();
            File.WriteAllBytes(launch.StoredCopyPath, bytes);

            var h = AdvertisementHandler.GetInstance();

            Assert.Equal(AdvertisementEventType.GameComplete, Assert.Single(h.AdEvents).DefinedName);
            Assert.True(launch.Log.Contains($"Ad settings document refused ({launch.StoredCopyPath}): not valid UTF-8.", level: LogLevel.Warning));
        }
        finally
        {
            TempDir.Delete(app);
        }
    }

    [Fact]
    public void ServerAnswerNotUtf8_Refused_DefaultCopyTaken()
    {
        using var server = new Server();
        // Raw bytes are written straight into the server's folder because text could not carry the
        // fault. The "\xFF" inside the string is a character and encodes to two valid bytes; the
        // separate 0xFF after it is what breaks the UTF-8.
        File.WriteAllBytes(Path.Combine(server.Root, "advertisement_settings", Docs.PackageFile),
            [.. Encoding.UTF8.GetBytes("<Root><ApplicationBrandName Value=\"\xFF"), 0xFF, .. Encoding.UTF8.GetBytes("\"/></Root>")]);
        server.Put("Default_BRIX.xml", Docs.Wrap(Docs.Event("GameFail", 0, ("UnityAd", 100))));
        using var launch = new Launch(server.BaseUrl);
        var h = AdvertisementHandler.GetInstance();

        Assert.True(launch.Run(h.LoadAdvertisementSettingsOnline()));

        Assert.Equal(AdvertisementEventType.GameFail, Assert.Single(h.AdEvents).DefinedName);
        Assert.True(launch.Log.Contains($"Answer of {server.Url(Docs.PackageFile)} refused: not valid UTF-8.", level: LogLevel.Warning));
    }

    /// <summary>
    /// A new document is written to the ".tmp" name and then moved over the stored copy. Following
    /// a link planted at that name would overwrite the file it points to, outside the data
    /// directory.
    /// </summary>
    [Fact]
    public void LinkPlantedAtTheTemporaryName_WriteStaysInTheDataDirectory()
    {
        using var launch = new Launch();
        var h = AdvertisementHandler.GetInstance();
        string outside = Path.Combine(TempDir.Make("cm-doc-outside"), "victim.txt");
        File.WriteAllText(outside, "untouched");
        // Done after GetInstance, whose local load has already stored a copy; the link then waits
        // for the next write.
        File.Delete(launch.StoredCopyPath);
        File.CreateSymbolicLink(launch.StoredCopyPath + ".tmp", outside);
        string document = Docs.Wrap(Docs.Event("GamePause", 0, ("Vungle", 1)));

        Assert.True(h.TryReadFileFromXMLData(document, "server"));

        Assert.Equal("untouched", File.ReadAllText(outside));
        Assert.Equal(document, File.ReadAllText(launch.StoredCopyPath));
        // LinkTarget looks at the entry itself, so this catches the planted link having been moved
        // into place, which reading through it could not show.
        Assert.False(new FileInfo(launch.StoredCopyPath).LinkTarget is not null);
        Assert.False(File.Exists(launch.StoredCopyPath + ".tmp") || new FileInfo(launch.StoredCopyPath + ".tmp").LinkTarget is not null);
        TempDir.Delete(Path.GetDirectoryName(outside)!);
    }

    [Fact]
    public void FailedWrite_LeavesNoTemporaryFile_AndIsLogged()
    {
        using var launch = new Launch();
        var h = AdvertisementHandler.GetInstance();
        // A folder where the stored copy should be: the temporary file is written, the move over it fails.
        File.Delete(launch.StoredCopyPath);
        // The file inside keeps the folder from being empty, and its survival shows that the
        // failed move did not clear the target.
        Directory.CreateDirectory(launch.StoredCopyPath);
        File.WriteAllText(Path.Combine(launch.StoredCopyPath, "keep"), "x");

        // Returns no result and must not throw here, so the log is where the failure shows.
        h.ReplaceLocalXMLFileWithFileData(Docs.Wrap(Docs.Event("GamePause", 0, ("Vungle", 1))));

        Assert.False(File.Exists(launch.StoredCopyPath + ".tmp"));
        Assert.Equal(["keep"], Directory.GetFiles(launch.StoredCopyPath).Select(Path.GetFileName));
        Assert.True(launch.Log.Contains("Ad settings could not be stored: ", level: LogLevel.Error));
        Assert.False(launch.Log.Contains("File written."));
    }
}
