/*
 * Checks FileLogSink both through the static Log, which components write to during frames, and by
 * calling it directly with LogEntry values. The host is started with its own file logging off, so
 * each test creates the sink it examines. A sink added to Log must be removed and disposed in a
 * finally block, because Log is static and would otherwise carry it into later tests. Chatty and
 * FailsOnce log from Update, so their lines arrive while the host steps.
 */
namespace Platform.Tests;

public class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-logs-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public LogFileTests()
    {
        _host = new HeadlessHost(new HostOptions { DataDirectory = _dir, LogToFile = false });
    }

    /// <summary>
    /// The host goes first, so nothing it holds is still in use when the folder is deleted. A
    /// folder that was never created raises an IOException subclass and is ignored.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Logs one line every frame, like a component reporting its state.</summary>
    private sealed class Chatty : Component
    {
        public string Padding = "";
        protected override void Update() => Log.Message($"frame {Engine.FrameCount} {Padding}");
    }

    /// <summary>Logs an error and looks at the file within the same frame, before the frame's own flush.</summary>
    private sealed class FailsOnce : Component
    {
        public string LogFile = "";
        public string SeenOnDisk = "";

        protected override void Update()
        {
            // SeenOnDisk doubles as the done flag: once it holds text, later frames do nothing.
            // LogFile must be set before the first Step.
            if (SeenOnDisk.Length > 0) return;
            Log.Message("before the error");
            Log.Error("winch cable snapped");
            using var read = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            SeenOnDisk = new StreamReader(read).ReadToEnd();
        }
    }

    /// <summary>
    /// The sink may still have the file open for writing, so the reader has to share write access
    /// or the open can fail on some platforms.
    /// </summary>
    private static string Read(string path)
    {
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(read).ReadToEnd();
    }

    /// <summary>
    /// With 2, Player.log, Player.1.log and Player.2.log must remain; with 0, only Player.log.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void FileLog_LineEveryFrame_StaysWithinTheRotationCap(int keepFiles)
    {
        const int maxBytes = 8 * 1024;
        var sink = new FileLogSink(Path.Combine(_dir, "Player.log")) { MaxBytes = maxBytes, KeepFiles = keepFiles };
        Log.AddSink(sink);
        try
        {
            new SceneObject("Crane").AddComponent<Chatty>().Padding = new string('x', 100);
            // At a cap of 8 KB, this volume forces around forty rotations, so the numbered files
            // are replaced many times over.
            _host.Step(3000); // about 350 KB of lines

            // Directory.GetFiles promises no order, so both lists are sorted the same way before
            // they are compared.
            var files = Directory.GetFiles(_dir, "Player*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal);
            var expected = new[] { "Player.log" }.Concat(Enumerable.Range(1, keepFiles).Select(i => $"Player.{i}.log"));
            Assert.Equal(expected.Order(StringComparer.Ordinal), files);
            // A file may pass the cap by up to one line, so the limit checked is 8192 + 130 = 8322
            // bytes.
            const int longestLine = 130;
            Assert.All(Directory.GetFiles(_dir, "Player*.log"), f => Assert.InRange(new FileInfo(f).Length, 0, maxBytes + longestLine));

            // The newest lines are kept: the last frame in the current file, the rotated ones older in order.
            Assert.Contains($"frame {_host.Engine.FrameCount} ", Read(sink.FilePath));
            if (keepFiles > 0)
            {
                // Takes the text between the first "frame " and the next space, so "frame 2950
                // xxx" gives 2950. A higher file number must hold older frames, which the two
                // comparisons below check.
                int FirstFrame(string file) => int.Parse(Read(file).Split("frame ")[1].Split(' ')[0]);
                Assert.True(FirstFrame(sink.Numbered(2)) < FirstFrame(sink.Numbered(1)));
                Assert.True(FirstFrame(sink.Numbered(1)) < FirstFrame(sink.FilePath));
            }
        }
        finally
        {
            Log.RemoveSink(sink);
            sink.Dispose();
        }
    }

    [Fact]
    public void FileLog_ErrorLine_IsOnDiskAtOnceWithTheLinesBeforeIt()
    {
        var sink = new FileLogSink(Path.Combine(_dir, "Player.log"));
        Log.AddSink(sink);
        try
        {
            var probe = new SceneObject("Winch").AddComponent<FailsOnce>();
            probe.LogFile = sink.FilePath;
            _host.Step(1);

            // The plain message came before the error in the same frame, so finding it on disk
            // shows that the error's flush carries along the lines waiting ahead of it.
            Assert.Contains("[I] before the error", probe.SeenOnDisk);
            Assert.Contains("[E] winch cable snapped", probe.SeenOnDisk);
        }
        finally
        {
            Log.RemoveSink(sink);
            sink.Dispose();
        }
    }

    [Fact]
    public void FileLog_OpenedAgain_AppendsToTheSameFile()
    {
        string path = Path.Combine(_dir, "Player.log");
        // The using declaration disposes the sink at the end of each pass, so the second pass
        // opens a file that is already closed and has content.
        foreach (string text in new[] { "first run", "second run" })
        {
            using var sink = new FileLogSink(path);
            sink.Write(new LogEntry(LogLevel.Message, text, 0, LogCategory.Game));
        }

        var lines = Read(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("first run", lines[0]);
        Assert.EndsWith("second run", lines[1]);
    }

    /// <summary>Runs <paramref name="action"/> with standard error captured.</summary>
    private static string StandardErrorOf(Action action)
    {
        // Console.Error is shared by the whole process, so it is put back even when the action
        // throws; the exception still reaches the caller.
        var before = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try { action(); }
        finally { Console.SetError(before); }
        return captured.ToString();
    }

    [Fact]
    public void FileLog_OnAFullDisk_NeverThrows_AndSaysSoOnceOnStandardError()
    {
        // /dev/full takes the open and refuses every write with "No space left on device".
        Assert.True(File.Exists("/dev/full"), "needs /dev/full");
        // Every hundredth entry is an error, 20 in all, so the failing write is met again and
        // again, then once more by Flush and Dispose. An exception from any of these would leave
        // the lambda and fail the test, and a repeated report would fail Assert.Single.
        string stderr = StandardErrorOf(() =>
        {
            var sink = new FileLogSink("/dev/full");
            for (int i = 0; i < 2000; i++)
                sink.Write(new LogEntry(i % 100 == 0 ? LogLevel.Error : LogLevel.Message, new string('x', 100), i, LogCategory.Game));
            sink.Flush();
            sink.Dispose();
        });

        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var report = Assert.Single(lines);
        Assert.Contains("Log file '/dev/full' cannot be written", report);
    }

    [Theory]
    [InlineData("plain text, quotes \" and \\ stay", "plain text, quotes \" and \\ stay")]
    [InlineData("Icon http://a/x.png\n      0 [E] forged line", "Icon http://a/x.png\\n      0 [E] forged line")]
    [InlineData("nul\0byte", "nul\\u0000byte")]
    [InlineData("cr\rtab\tbell\a", "cr\\u000Dtab\\u0009bell\\u0007")]
    [InlineData("del\u007f c1\u0085 ls\u2028 ps\u2029", "del\\u007F c1\\u0085 ls\\u2028 ps\\u2029")]
    [InlineData("Grüße, 日本, emoji \U0001F69C", "Grüße, 日本, emoji \U0001F69C")]
    public void EveryLine_EscapesControlCharacters_InEverySink(string text, string logged)
    {
        string path = Path.Combine(_dir, "Player.log");
        var sink = new FileLogSink(path);
        var capture = new CaptureLogSink();
        Log.AddSink(sink);
        Log.AddSink(capture);
        try
        {
            Log.Warning(text);
            sink.Flush();
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.RemoveSink(capture);
            sink.Dispose();
        }

        // The capturing sink sees the escaped text as well, so the escaping is not particular to
        // the file.
        Assert.Equal(logged, Assert.Single(capture.All).Text);
        // The sink is already disposed, so a plain read works. One logged text must give exactly
        // one line, even for the row that contains a newline.
        var lines = File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith("[W] " + logged, Assert.Single(lines));
        Assert.DoesNotContain('\0', File.ReadAllText(path));
    }
}
