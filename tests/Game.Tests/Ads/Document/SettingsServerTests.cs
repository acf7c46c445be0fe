/*
 * Exercises SettingsFileServer over real sockets: what it serves and with which headers, and how
 * it answers paths, methods and request lines it does not accept. The test framework creates the
 * class anew for each case, so the constructor lays out a folder tree and starts a server every
 * time, and Dispose removes both. Requests whose exact form matters go through Raw, since
 * HttpClient would tidy the path before sending; HttpClient is used where its timeout is the
 * point.
 */
using System.Net.Sockets;
using System.Text;
using SettingsServer;

namespace Game.Tests.Ads.Document;

/// <summary>The settings server over a folder with a secret file beside it and links pointing out of it.</summary>
public sealed class SettingsServerTests : IDisposable
{
    /// <summary>
    /// Written both outside the root and into a dot-file inside it, so finding this text in a reply
    /// shows a leak whatever the status.
    /// </summary>
    private const string Secret = "SECRET-OUTSIDE-THE-ROOT";
    /// <summary>
    /// Holds the served root and the secret beside it, so deleting this one folder clears both.
    /// </summary>
    private readonly string _outer = TempDir.Make("cm-server");
    private readonly string _root;
    private readonly SettingsFileServer _server;

    public SettingsServerTests()
    {
        _root = Path.Combine(_outer, "root");
        Directory.CreateDirectory(Path.Combine(_root, "advertisement_settings", "icons"));
        File.WriteAllText(Path.Combine(_outer, "secret.txt"), Secret);
        File.WriteAllText(Path.Combine(_root, "advertisement_settings", "Game One.xml"), "<Root/>");
        File.WriteAllText(Path.Combine(_root, "advertisement_settings", ".hidden.xml"), Secret);
        // A real binary image, so a text conversion on the way out would show up in the byte
        // comparison.
        File.Copy(Path.Combine(LocalLoadTests.RepoRoot(), "tools", "SettingsServer", "sample", "advertisement_settings", "icons", "CityBuilder.png"),
            Path.Combine(_root, "advertisement_settings", "icons", "a.png"));
        File.WriteAllText(Path.Combine(_root, "inside.txt"), "inside");
        // Two links lead out of the root and the third stays inside it. The server has to tell
        // them apart by target, because only the third may be served.
        File.CreateSymbolicLink(Path.Combine(_root, "out-file.txt"), Path.Combine(_outer, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "out-dir"), _outer);
        File.CreateSymbolicLink(Path.Combine(_root, "in-link.txt"), Path.Combine(_root, "inside.txt"));
        _server = new SettingsFileServer(_root);
    }

    public void Dispose()
    {
        _server.Dispose();
        // The recursive delete removes a directory link itself without following it, so out-dir
        // pointing back at this folder causes no loop.
        TempDir.Delete(_outer);
    }

    /// <summary>Sends one raw request line (nothing normalises it on the way) and returns status, head and body.</summary>
    private (int code, string head, byte[] body) Raw(string requestLine)
    {
        using var client = new TcpClient("127.0.0.1", _server.Port);
        client.ReceiveTimeout = 10_000;
        var stream = client.GetStream();
        // Latin-1 sends each character as one byte, so the target arrives just as the test wrote
        // it.
        stream.Write(Encoding.Latin1.GetBytes(requestLine + "\r\nHost: 127.0.0.1\r\n\r\n"));
        using var all = new MemoryStream();
        // Returns only when the server closes the connection, so it relies on one answer per
        // connection; a read that stalls for ten seconds throws.
        stream.CopyTo(all);
        var bytes = all.ToArray();
        // The first blank line ends the head, and the body starts four bytes later. A reply
        // without one gives -1, and the decoding below then throws, failing the test.
        int split = bytes.AsSpan().IndexOf("\r\n\r\n"u8);
        string head = Encoding.ASCII.GetString(bytes, 0, split);
        return (int.Parse(head.Split(' ')[1]), head, bytes[(split + 4)..]);
    }

    /// <summary>
    /// Beyond plain files, these cover an escaped space, a query string that is ignored, doubled
    /// slashes, and a link whose target lies inside the root.
    /// </summary>
    [Theory]
    [InlineData("/advertisement_settings/Game%20One.xml", "application/xml; charset=utf-8")]
    [InlineData("/advertisement_settings/icons/a.png", "image/png")]
    [InlineData("/inside.txt?cache=1", "text/plain; charset=utf-8")]
    [InlineData("//advertisement_settings//Game%20One.xml", "application/xml; charset=utf-8")]
    [InlineData("/in-link.txt", "text/plain; charset=utf-8")]
    public void ServesFiles_WithTheirContentType(string path, string type)
    {
        var (code, head, body) = Raw($"GET {path} HTTP/1.1");
        Assert.Equal(200, code);
        Assert.Contains("Content-Type: " + type, head);
        Assert.Contains($"Content-Length: {body.Length}", head);
        Assert.NotEmpty(body);
    }

    [Fact]
    public void PngIcon_ComesBackByteForByte()
    {
        var (_, _, body) = Raw("GET /advertisement_settings/icons/a.png HTTP/1.1");
        Assert.Equal(File.ReadAllBytes(Path.Combine(_root, "advertisement_settings", "icons", "a.png")), body);
    }

    /// <summary>
    /// Existing folders count as missing, with or without the final slash, so no listing is ever
    /// returned for them.
    /// </summary>
    [Theory]
    [InlineData("/advertisement_settings/missing.xml")]
    [InlineData("/advertisement_settings")]
    [InlineData("/advertisement_settings/")]
    [InlineData("/")]
    public void MissingFilesAndFolders_Are404(string path) => Assert.Equal(404, Raw($"GET {path} HTTP/1.1").code);

    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/advertisement_settings/../../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/%2E%2E%2Fsecret.txt")]
    [InlineData("/advertisement_settings/%2e%2e%2f%2e%2e%2fsecret.txt")]
    [InlineData("/..%5csecret.txt")]
    [InlineData("/%252e%252e/secret.txt")]
    [InlineData("/%c0%ae%c0%ae/secret.txt")]
    [InlineData("/./inside.txt")]
    [InlineData("/out-file.txt")]
    [InlineData("/out-dir/secret.txt")]
    [InlineData("/advertisement_settings/.hidden.xml")]
    [InlineData("/inside.txt%00.xml")]
    [InlineData("/%zz")]
    [InlineData("secret.txt")]
    [InlineData("http://127.0.0.1/../secret.txt")]
    [InlineData("/tmp/../../../../../../etc/passwd")]
    public void TraversalAttempts_AreRefused(string target)
    {
        var (code, _, body) = Raw($"GET {target} HTTP/1.1");
        // The exact refusal is left open, since forms as different as a bad escape, a dot-file and
        // a link are tried. Even /./inside.txt is refused, although it would stay within the root.
        Assert.Contains(code, new[] { 400, 403, 404 });
        Assert.DoesNotContain(Secret, Encoding.UTF8.GetString(body));
    }

    /// <summary>
    /// A method other than GET gets 405 with an Allow header, while a request line with no version
    /// or another protocol is malformed and gets 400.
    /// </summary>
    [Theory]
    [InlineData("POST /inside.txt HTTP/1.1", 405)]
    [InlineData("HEAD /inside.txt HTTP/1.1", 405)]
    [InlineData("GET /inside.txt", 400)]
    [InlineData("GET /inside.txt SPDY/3", 400)]
    public void OnlyGet_OverHttp1(string line, int expected)
    {
        var (code, head, _) = Raw(line);
        Assert.Equal(expected, code);
        if (expected == 405) Assert.Contains("Allow: GET", head);
    }

    [Fact]
    public void FailFlag_Answers503_ToEveryGet()
    {
        // The flag takes effect on a running server, and clearing it restores normal answers
        // without a restart.
        _server.Fail = true;
        Assert.Equal(503, Raw("GET /inside.txt HTTP/1.1").code);
        _server.Fail = false;
        Assert.Equal(200, Raw("GET /inside.txt HTTP/1.1").code);
    }

    [Fact]
    public async Task DelayFlag_HoldsEachAnswer()
    {
        // Lies between the two client timeouts: 0.3 seconds gives up first, while 10 seconds
        // outlasts the delay and receives the file.
        _server.DelaySeconds = 1.5;
        using var impatient = new HttpClient { Timeout = TimeSpan.FromSeconds(0.3) };
        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetAsync(_server.BaseUrl + "inside.txt"));

        using var patient = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var reply = await patient.GetAsync(_server.BaseUrl + "inside.txt");
        Assert.Equal("inside", await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public void ListensOnLoopbackOnly()
    {
        Assert.StartsWith("http://127.0.0.1:", _server.BaseUrl);
        // The port differs from run to run, so only its being set can be checked.
        Assert.True(_server.Port > 0);
    }
}
