/*
 * Tests WebRequest against a small HTTP server on the loopback address, so no outside network is
 * needed. A test gives TestServer a function from path to Reply, adds a Fetcher to a headless host
 * and steps frames until the Fetcher's routine has resumed, then checks the result, code, error
 * and body. The server runs on tasks beside the frames, so state shared with its routes needs
 * synchronising. Several tests also check that WebActivity's count of connected requests is back
 * at zero.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests;

public class WebRequestTests
{
    // ---- fixtures ----

    /// <summary>What the test server sends for a path; null: accept the connection and never answer.</summary>
    internal sealed record Reply(int Code, byte[] Body, string ContentType = "text/plain; charset=utf-8")
    {
        /// <summary>Content-Length to announce; null sends the real length, -1 none (the body ends at close).</summary>
        public long? Declared { get; init; }
        /// <summary>A Location header (with a 3xx code: a redirect).</summary>
        public string? Location { get; init; }
    }

    /// <summary>A small HTTP/1.1 server on 127.0.0.1 and a free port, answering from a table of paths.</summary>
    internal sealed class TestServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, which can be read only after Start.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly Func<string, Reply?> _route;
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Connections kept open on purpose until Dispose. Serve tasks add to the list from other
        /// threads, hence the lock around each use.
        /// </summary>
        private readonly List<TcpClient> _held = new();

        public int Port { get; }

        /// <summary>
        /// The listener is started before the constructor returns, so a client may connect at once.
        /// The accept loop is not awaited and runs until Dispose cancels _stop.
        /// </summary>
        public TestServer(Func<string, Reply?> route)
        {
            _route = route;
            _listener.Start();
            Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            _ = AcceptLoop();
        }

        public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

        private async Task AcceptLoop()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    // Not awaited, so a connection that is slow or held open does not block the
                    // next one.
                    _ = Serve(client);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
        }

        private async Task Serve(TcpClient client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[4096];
                // A request may arrive in pieces, so reading goes on until the blank line that
                // ends the headers. A read of 0 bytes means the client closed before finishing
                // them.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) { client.Dispose(); return; }
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // The request line has the form "GET /start HTTP/1.1", so the second word is the
                // path.
                string path = head.ToString().Split(' ')[1];
                var reply = _route(path);
                if (reply is null)
                {
                    // Staying connected without sending a byte makes the request wait, as the
                    // timeout and abort tests need. Closing here would end it early.
                    lock (_held) _held.Add(client);
                    return;
                }
                var headers = new StringBuilder($"HTTP/1.1 {reply.Code} {(HttpStatusCode)reply.Code}\r\n");
                headers.Append($"Content-Type: {reply.ContentType}\r\nConnection: close\r\n");
                if (reply.Location is not null) headers.Append($"Location: {reply.Location}\r\n");
                // A 7-byte body with Declared null announces 7. With -1 the header is left out,
                // and closing the connection marks the end of the body.
                long declared = reply.Declared ?? reply.Body.Length;
                if (declared >= 0) headers.Append($"Content-Length: {declared}\r\n");
                headers.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(headers.ToString()), _stop.Token);
                await stream.WriteAsync(reply.Body, _stop.Token);
                // A null Declared compares as false, so ordinary replies go on to the close below.
                // When too much was announced the connection stays open, and the client sees a
                // body still to come rather than one cut short.
                if (reply.Declared > reply.Body.Length)
                {
                    lock (_held) _held.Add(client); // promised more than it sends
                    return;
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // the client hung up first (a body it refused, a request it gave up on)
            }
            client.Dispose();
        }

        public void Dispose()
        {
            // Cancelling ends pending accepts, reads and writes; the loops take that as their
            // normal end. The held clients have no task left to close them, so they are disposed
            // here.
            _stop.Cancel();
            _listener.Stop();
            lock (_held)
                foreach (var c in _held) c.Dispose();
        }
    }

    /// <summary>A routine that fetches one address and records what it saw.</summary>
    private sealed class Fetcher : Component
    {
        public string Url = "";
        public bool WantsPicture;
        public float TimeoutSeconds = WebRequest.DefaultTimeoutSeconds;
        public WebRequest? Request;
        public WebResult Outcome = WebResult.InProgress;
        /// <summary>
        /// Frame numbers on either side of the yield; their difference shows how many frames the
        /// routine waited.
        /// </summary>
        public int YieldFrame, ResumeFrame;
        public bool Done;
        /// <summary>
        /// Stays true once set, because the count it is taken from has dropped to 0 again when a
        /// request is over.
        /// </summary>
        public bool SawConnected;

        /// <summary>
        /// The request is made here and not on creation, because the Fetch helper fills in Url and
        /// the other fields only after AddComponent has returned.
        /// </summary>
        protected override void Start() => StartRoutine(Fetch());

        protected override void Update()
        {
            if (WebActivity.ConnectedInFlight > 0) SawConnected = true;
        }

        private IEnumerator Fetch()
        {
            Request = WantsPicture ? WebRequest.GetPicture(Url) : WebRequest.Get(Url);
            Request.TimeoutSeconds = TimeoutSeconds;
            YieldFrame = Engine.FrameCount;
            yield return Request;
            ResumeFrame = Engine.FrameCount;
            Outcome = Request.Result;
            // Set last, so a test that sees Done can rely on Outcome and ResumeFrame.
            Done = true;
        }
    }

    /// <summary>
    /// Needs a live HeadlessHost, whose frames run the component; nothing is sent until the test
    /// steps them.
    /// </summary>
    private static Fetcher Fetch(string url, bool picture = false, float timeoutSeconds = WebRequest.DefaultTimeoutSeconds)
    {
        var f = new SceneObject("Fetcher").AddComponent<Fetcher>();
        f.Url = url;
        f.WantsPicture = picture;
        f.TimeoutSeconds = timeoutSeconds;
        return f;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; the bound is real time (frames before a connection are not paced).</summary>
    private static void RunUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        var guard = Stopwatch.StartNew();
        while (!condition())
        {
            // A request that never ends fails the test after 30 s with the given text instead of
            // hanging the run. The limit is well above the 1 s timeout used below.
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(30), what);
            host.Frame();
        }
    }

    private static void RunUntilDone(HeadlessHost host, Fetcher f) =>
        RunUntil(host, () => f.Done, $"the request to {f.Url} never ended");

    /// <summary>
    /// Binds to port 0, notes the number and lets go of it again, so the caller gets a port with no
    /// listener of its own behind it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    // ---- answers ----

    [Fact]
    public void Get_TextAnswer_RoutineResumesWithSuccessAndBody()
    {
        // Any path but the expected one gets null, that is no answer, so a wrong path shows up as
        // a timeout. The accented letter makes the UTF-8 decoding matter.
        using var server = new TestServer(p => p == "/settings.json" ? new Reply(200, Utf8("{\"fill\": 0.5, \"name\": \"Grúa\"}")) : null);
        using var host = new HeadlessHost();
        var f = Fetch(server.Url("/settings.json"));

        RunUntilDone(host, f);

        Assert.Equal(WebResult.Success, f.Outcome);
        Assert.Equal(200, f.Request!.ResponseCode);
        Assert.Equal("", f.Request.Error);
        Assert.Equal("{\"fill\": 0.5, \"name\": \"Grúa\"}", f.Request.Text);
        Assert.Equal(Utf8(f.Request.Text), f.Request.Bytes);
        Assert.Null(f.Request.Picture);
        Assert.Equal(0, WebActivity.ConnectedInFlight);
    }

    /// <summary>
    /// A named charset is obeyed. Without one the body is read as UTF-8, and a leading byte order
    /// mark must not appear in Text. An unknown name falls back to UTF-8 instead of failing the
    /// request.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=iso-8859-1", new byte[] { 0x47, 0x72, 0xFA, 0x61 }, "Grúa")]
    [InlineData("text/plain", new byte[] { 0xEF, 0xBB, 0xBF, 0x47, 0x72, 0xC3, 0xBA, 0x61 }, "Grúa")]
    [InlineData("text/plain; charset=no-such-charset", new byte[] { 0x47, 0x72, 0xC3, 0xBA, 0x61 }, "Grúa")]
    public void Get_TextAnswer_IsDecodedByItsCharset(string contentType, byte[] body, string expected)
    {
        using var server = new TestServer(_ => new Reply(200, body, contentType));
        using var host = new HeadlessHost();
        var f = Fetch(server.Url("/text"));

        RunUntilDone(host, f);

        Assert.Equal(WebResult.Success, f.Outcome);
        Assert.Equal(expected, f.Request!.Text);
    }

    /// <summary>
    /// An error code still counts as an answer: the body stays readable, and the log gets a warning
    /// that names the address.
    /// </summary>
    [Fact]
    public void Get_NotFound_IsProtocolErrorWithCodeAndBody()
    {
        using var server = new TestServer(_ => new Reply(404, Utf8("no such mission")));
        using var host = new HeadlessHost();
        var f = Fetch(server.Url("/missions/99"));

        RunUntilDone(host, f);

        Assert.Equal(WebResult.ProtocolError, f.Outcome);
        Assert.Equal(404, f.Request!.ResponseCode);
        Assert.Equal("no such mission", f.Request.Text);
        Assert.Contains("404", f.Request.Error);
        Assert.True(host.Log.Contains(server.Url("/missions/99"), level: LogLevel.Warning));
    }

    // ---- redirects ----

    [Theory]
    // where /start sends the request, and what comes of it
    [InlineData("/final", WebResult.Success, "")]
    [InlineData("{self}/final", WebResult.Success, "")]
    [InlineData("http://localhost:{port}/final", WebResult.ConnectionError, "redirect to http://localhost:{port} refused: only the same host is followed")]
    [InlineData("http://127.0.0.1:{other}/final", WebResult.ConnectionError, "redirect to http://127.0.0.1:{other} refused: only the same host is followed")]
    [InlineData("/loop", WebResult.ConnectionError, "more than 10 redirects")]
    public void Get_Redirect_FollowedOnlyToTheSameHost(string location, WebResult result, string error)
    {
        int other = FreePort();
        // Declared ahead of its creation because Fill needs the port, which exists only once the
        // server has started. Fill first runs when a request comes in, after the assignment.
        TestServer? server = null;
        string Fill(string s) => s.Replace("{port}", server!.Port.ToString()).Replace("{other}", other.ToString())
            .Replace("{self}", $"http://127.0.0.1:{server.Port}");
        int hits = 0;
        server = new TestServer(p =>
        {
            // Routes run on the server's tasks, so the count is raised atomically.
            Interlocked.Increment(ref hits);
            return p switch
            {
                "/start" => new Reply(302, []) { Location = Fill(location) },
                "/loop" => new Reply(307, []) { Location = "/loop" },
                "/final" => new Reply(200, Utf8("landed")),
                _ => new Reply(404, []),
            };
        });
        using (server)
        {
            using var host = new HeadlessHost();
            var f = Fetch(server.Url("/start"));

            RunUntilDone(host, f);

            Assert.Equal(result, f.Outcome);
            Assert.Equal(Fill(error), f.Request!.Error);
            if (result == WebResult.Success) Assert.Equal("landed", f.Request.Text);
            // The loop is entered through /start, so there is one first request plus MaxRedirects
            // followed ones, 11 in all with the limit of 10 that the error text states. A followed
            // redirect makes 2 requests and a refused one leaves it at 1.
            if (location == "/loop") Assert.Equal(1 + WebRequest.MaxRedirects, hits);
            else Assert.Equal(result == WebResult.Success ? 2 : 1, hits);   // the other host is never asked
        }
    }

    /// <summary>
    /// Host names compare without regard to case and as a whole, so a longer name that begins with
    /// the first one is another host. Ports must match, except for the step from http to https when
    /// both use their defaults.
    /// </summary>
    [Theory]
    [InlineData("http://a.example/x", "http://A.example/y", true)]
    [InlineData("http://a.example/x", "https://a.example/y", true)]           // upgrade on the default ports
    [InlineData("https://a.example/x", "http://a.example/y", false)]          // never down to http
    [InlineData("http://a.example:8080/x", "http://a.example:9090/y", false)]
    [InlineData("http://a.example:8080/x", "https://a.example:8443/y", false)]
    [InlineData("http://a.example/x", "http://b.example/y", false)]
    [InlineData("http://a.example/x", "http://a.example.evil/y", false)]
    [InlineData("http://a.example/x", "ftp://a.example/y", false)]
    public void IsAllowedRedirect_SameHostOnly(string first, string next, bool allowed) =>
        Assert.Equal(allowed, WebRequest.IsAllowedRedirect(new Uri(first), new Uri(next)));

    // ---- no usable answer ----

    [Fact]
    public void Get_ServerThatNeverAnswers_EndsByTimeoutWhileFramesArePaced()
    {
        using var server = new TestServer(_ => null);
        using var host = new HeadlessHost();
        var f = Fetch(server.Url("/slow"), timeoutSeconds: 1f);

        RunUntilDone(host, f);

        Assert.Equal(WebResult.Timeout, f.Outcome);
        Assert.Equal(0, f.Request!.ResponseCode);
        Assert.Contains("1 s", f.Request.Error);
        // Reaching the timeout is not enough: the connection must also have been counted while it
        // was open, since that count is what paces the frames.
        Assert.True(f.SawConnected, "an accepted connection should pace the headless frames");
        Assert.Equal(0, WebActivity.ConnectedInFlight);
    }

    [Fact]
    public void Abort_RequestInFlight_EndsAsConnectionError()
    {
        using var server = new TestServer(_ => null);
        using var host = new HeadlessHost();
        var f = Fetch(server.Url("/slow"));
        // Waits for a live connection first; aborting earlier would not test a request in flight.
        RunUntil(host, () => f.SawConnected, "the server never accepted the connection");

        f.Request!.Abort();
        RunUntilDone(host, f);

        Assert.Equal(WebResult.ConnectionError, f.Outcome);
        Assert.Contains("aborted", f.Request.Error);
        Assert.Equal(0, WebActivity.ConnectedInFlight);
    }

    [Fact]
    public void Get_NothingListening_IsConnectionError()
    {
        using var host = new HeadlessHost();
        var f = Fetch($"http://127.0.0.1:{FreePort()}/settings");

        RunUntilDone(host, f);

        Assert.Equal(WebResult.ConnectionError, f.Outcome);
        Assert.Equal(0, f.Request!.ResponseCode);
        Assert.NotEqual("", f.Request.Error);
        Assert.Equal("", f.Request.Text);
        Assert.Equal(0, WebActivity.ConnectedInFlight);
    }

    /// <summary>
    /// Addresses with another scheme, without a scheme, empty or null are refused inside Get. The
    /// result is there without a single frame, and as a failed request rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/hostname")]
    [InlineData("/etc/hostname")]
    [InlineData("127.0.0.1:8080/settings")]
    [InlineData("not an address")]
    [InlineData("")]
    [InlineData(null)]
    public void Get_NotAnHttpAddress_EndsAtOnceAsConnectionError(string? url)
    {
        using var host = new HeadlessHost();

        var request = WebRequest.Get(url!);

        Assert.True(request.IsDone);
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Contains("http", request.Error);
    }

    /// <summary>
    /// Even a request that is finished before the yield costs the routine one frame, so callers see
    /// the same order of events as with a real download.
    /// </summary>
    [Fact]
    public void Routine_YieldingFinishedRequest_ResumesOnTheNextFrame()
    {
        using var host = new HeadlessHost();
        var f = Fetch("ftp://127.0.0.1/already-finished");

        host.Step(3);

        Assert.True(f.Done);
        Assert.Equal(WebResult.ConnectionError, f.Outcome);
        Assert.Equal(f.YieldFrame + 1, f.ResumeFrame);
    }

    [Theory]
    [InlineData("declared")]
    [InlineData("streamed")]
    public void Get_BodyOverTheLimit_IsDataError(string how)
    {
        // The two ways past the limit: a Content-Length one byte too high with only a short start
        // sent, which must be refused from the header because the rest never comes, and a body of
        // unannounced length that is one byte too long, which must be caught while reading.
        var reply = how == "declared"
            ? new Reply(200, Utf8("a start"), "application/octet-stream") { Declared = WebRequest.MaxBodyBytes + 1L }
            : new Reply(200, new byte[WebRequest.MaxBodyBytes + 1], "application/octet-stream") { Declared = -1 };
        using var server = new TestServer(_ => reply);
        using var host = new HeadlessHost();
        var f = Fetch(server.Url("/huge"));

        RunUntilDone(host, f);

        Assert.Equal(WebResult.DataError, f.Outcome);
        // The part received before the refusal is not handed out.
        Assert.Empty(f.Request!.Bytes);
        Assert.Contains("bytes", f.Request.Error);
    }

    // ---- pictures ----

    [Fact]
    public void GetPicture_Png_DecodesEveryPixel()
    {
        using var server = new TestServer(_ => new Reply(200, TestPng.TwoByTwo(), "image/png"));
        using var host = new HeadlessHost();
        var f = Fetch(server.Url("/banner.png"), picture: true);

        RunUntilDone(host, f);

        Assert.Equal(WebResult.Success, f.Outcome);
        var picture = f.Request!.Picture!;
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        Assert.Equal(TestPng.TwoByTwoRgba, picture.Rgba);
        // Column 1 of row 0 is checked on its own to pin down the order of x and y in GetPixel.
        Assert.Equal(new Color32(0, 255, 0, 255), picture.GetPixel(1, 0));
    }

    /// <summary>
    /// Bodies that fail at different points: not a PNG at all, cut off after 30 bytes, one pixel
    /// wider than the decoder's limit, and no bytes. The first column only names the case in the
    /// failure message.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "text", Utf8("<html>maintenance</html>") },
        { "truncated png", TestPng.TwoByTwo()[..30] },
        { "too large png", TestPng.HeaderOnly(PictureDecoder.MaxSide + 1, 16) },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void GetPicture_BodyThatIsNotAUsablePicture_IsDataError(string what, byte[] body)
    {
        using var server = new TestServer(_ => new Reply(200, body, "image/png"));
        using var host = new HeadlessHost();
        var f = Fetch(server.Url("/banner.png"), picture: true);

        RunUntilDone(host, f);

        Assert.True(WebResult.DataError == f.Outcome, $"{what}: {f.Outcome}");
        // The code stays 200 because the transfer itself worked; only decoding failed, which is
        // what sets DataError apart from ProtocolError.
        Assert.Equal(200, f.Request!.ResponseCode);
        Assert.Null(f.Request.Picture);
        Assert.Contains("picture", f.Request.Error);
    }
}
