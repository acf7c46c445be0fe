using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform;

/// <summary>
/// An HTTP GET that a routine can wait for: <c>var r = WebRequest.Get(url); yield return r;</c>. The request starts
/// when it is created; the network work runs in the background and nothing of it runs game code. The outcome
/// (<see cref="Result"/>, <see cref="ResponseCode"/>, <see cref="Text"/>...) is taken over on the main thread the
/// first time <see cref="IsDone"/> (or any result property) is read after the transfer ended.
/// </summary>
public sealed class WebRequest : IWaitable
{
    /// <summary>Real seconds a request may take from creation to the end of its body.</summary>
    public const float DefaultTimeoutSeconds = 10f;

    /// <summary>Largest body accepted, in bytes (16 MiB); a larger one ends the request as <see cref="WebResult.DataError"/>.</summary>
    public const int MaxBodyBytes = 16 * 1024 * 1024;

    private static readonly HttpRequestOptionsKey<WebRequest> OwnerKey = new("Platform.WebRequest");
    private static readonly Lazy<HttpClient> Client = new(CreateClient);

    private sealed record Outcome(WebResult Result, long Code, string Error, byte[] Bytes, string? Charset, Picture? Picture);

    private readonly bool _wantsPicture;
    private readonly CancellationTokenSource _cts = new();
    private readonly Stopwatch _age = Stopwatch.StartNew();
    private readonly Task<Outcome> _task;
    private float _timeoutSeconds = DefaultTimeoutSeconds;
    private volatile bool _aborted;
    private int _connection; // 0: not connected yet, 1: counted in WebActivity, 2: ended

    private bool _observed;
    private WebResult _result = WebResult.InProgress;
    private long _code;
    private string _error = "";
    private byte[] _bytes = Array.Empty<byte>();
    private string? _charset;
    private string? _text;
    private Picture? _picture;

    /// <summary>The address as given.</summary>
    public string Url { get; }

    private WebRequest(string? url, bool wantsPicture)
    {
        Url = url ?? "";
        _wantsPicture = wantsPicture;
        if (url is null || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _task = Task.FromResult(new Outcome(WebResult.ConnectionError, 0,
                $"'{Url}' is not an absolute http or https address", Array.Empty<byte>(), null, null));
            _cts.Dispose();
            return;
        }
        _cts.CancelAfter(TimeSpan.FromSeconds(DefaultTimeoutSeconds));
        _task = RunAsync(uri);
    }

    /// <summary>Starts a GET of <paramref name="url"/> (absolute http or https); the body ends up in <see cref="Text"/> and <see cref="Bytes"/>.</summary>
    public static WebRequest Get(string url) => new(url, wantsPicture: false);

    /// <summary>Starts a GET of a PNG or JPEG picture; a body that doesn't decode (see <see cref="PictureDecoder"/>) ends as <see cref="WebResult.DataError"/>.</summary>
    public static WebRequest GetPicture(string url) => new(url, wantsPicture: true);

    /// <summary>
    /// Real seconds allowed from creation to the end of the body; 10 by default. May be changed while the request
    /// runs (the time already spent counts); 0 or less means no time-out.
    /// </summary>
    public float TimeoutSeconds
    {
        get => _timeoutSeconds;
        set
        {
            _timeoutSeconds = value;
            if (_task.IsCompleted) return;
            var left = value > 0f && float.IsFinite(value)
                ? TimeSpan.FromSeconds(Math.Max(0.0, value - _age.Elapsed.TotalSeconds))
                : Timeout.InfiniteTimeSpan;
            try { _cts.CancelAfter(left); }
            catch (ObjectDisposedException) { /* ended meanwhile */ }
        }
    }

    /// <summary>Whether the request has ended (any way). Read on the main thread.</summary>
    public bool IsDone
    {
        get
        {
            Poll();
            return _observed;
        }
    }

    public WebResult Result { get { Poll(); return _result; } }

    /// <summary>The HTTP status of the answer (200, 404...); 0 when there was none.</summary>
    public long ResponseCode { get { Poll(); return _code; } }

    /// <summary>Why the request failed; "" on success and while in progress.</summary>
    public string Error { get { Poll(); return _error; } }

    /// <summary>The body as text (UTF-8 unless the answer names another charset); "" when there is none.</summary>
    public string Text
    {
        get
        {
            Poll();
            return _text ??= DecodeText(_bytes, _charset);
        }
    }

    /// <summary>The body as received; empty when there is none.</summary>
    public byte[] Bytes { get { Poll(); return _bytes; } }

    /// <summary>The decoded picture of a successful <see cref="GetPicture"/>; null otherwise.</summary>
    public Picture? Picture { get { Poll(); return _picture; } }

    /// <summary>Ends the request now as a <see cref="WebResult.ConnectionError"/> ("aborted"); nothing happens if it has ended.</summary>
    public void Abort()
    {
        if (_task.IsCompleted) return;
        _aborted = true;
        try { _cts.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public override string ToString() => $"GET {Url} ({Result})";

    private void Poll()
    {
        if (_observed || !_task.IsCompleted) return;
        var o = _task.IsCompletedSuccessfully
            ? _task.Result
            : new Outcome(WebResult.ConnectionError, 0, _task.Exception?.GetBaseException().Message ?? "failed",
                Array.Empty<byte>(), null, null);
        _observed = true;
        _result = o.Result;
        _code = o.Code;
        _error = o.Error;
        _bytes = o.Bytes;
        _charset = o.Charset;
        _picture = o.Picture;
        // Bad data (a corrupt picture, an oversized body) is refused as an error; network trouble is a warning.
        if (_result == WebResult.DataError)
            Log.Error($"Web request GET {Url} failed ({_result}): {_error}.", LogCategory.Engine);
        else if (_result != WebResult.Success)
            Log.Warning($"Web request GET {Url} failed ({_result}): {_error}.", LogCategory.Engine);
    }

    private void MarkConnected()
    {
        if (Interlocked.CompareExchange(ref _connection, 1, 0) == 0) WebActivity.Connected();
    }

    private async Task<Outcome> RunAsync(Uri uri)
    {
        long code = 0;
        var token = _cts.Token;
        WebActivity.Started();
        try
        {
            // Redirects are followed here, not by the handler, so that each hop can be checked: only to the same host.
            HttpResponseMessage? answer = null;
            var at = uri;
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, at);
                // One connection per request: the server accepting it is what makes this request "connected".
                message.Headers.ConnectionClose = true;
                message.Options.Set(OwnerKey, this);
                answer = await Client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                MarkConnected();
                code = (long)answer.StatusCode;
                if (!IsRedirect(answer.StatusCode) || answer.Headers.Location is not { } location) break;
                var next = location.IsAbsoluteUri ? location : new Uri(at, location);
                answer.Dispose();
                if (!IsAllowedRedirect(uri, next))
                    return Fail(WebResult.ConnectionError, code, $"redirect to {next.Scheme}://{next.Authority} refused: only the same host is followed");
                if (hop + 1 > MaxRedirects)
                    return Fail(WebResult.ConnectionError, code, $"more than {MaxRedirects} redirects");
                at = next;
            }
            using var response = answer;
            string? charset = response.Content.Headers.ContentType?.CharSet;

            long? declared = response.Content.Headers.ContentLength;
            if (declared > MaxBodyBytes)
                return Fail(WebResult.DataError, code, $"the body of {declared} bytes is more than the {MaxBodyBytes} bytes allowed");
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var body = await ReadLimitedAsync(stream, token).ConfigureAwait(false);
            if (body is null)
                return Fail(WebResult.DataError, code, $"the body is more than the {MaxBodyBytes} bytes allowed");

            if (!response.IsSuccessStatusCode)
                return new Outcome(WebResult.ProtocolError, code, $"HTTP {code} {response.ReasonPhrase}".TrimEnd(), body, charset, null);
            if (!_wantsPicture)
                return new Outcome(WebResult.Success, code, "", body, charset, null);
            var picture = PictureDecoder.TryDecode(body, out string why);
            return picture is null
                ? new Outcome(WebResult.DataError, code, $"the answer is not a usable picture: {why}", body, charset, null)
                : new Outcome(WebResult.Success, code, "", body, charset, picture);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return _aborted
                ? Fail(WebResult.ConnectionError, code, "aborted")
                : Fail(WebResult.Timeout, code, string.Create(CultureInfo.InvariantCulture,
                    $"no complete answer within {_timeoutSeconds} s"));
        }
        catch (HttpRequestException e)
        {
            return Fail(WebResult.ConnectionError, code, Describe(e));
        }
        catch (Exception e)
        {
            // A connection broken in the middle of the body, a protocol violation, a failed decompression...
            return Fail(WebResult.ConnectionError, code, Describe(e));
        }
        finally
        {
            if (Interlocked.Exchange(ref _connection, 2) == 1) WebActivity.Finished();
            WebActivity.Ended();
            _cts.Dispose();
        }
    }

    /// <summary>Redirects followed for one request, at most.</summary>
    public const int MaxRedirects = 10;

    private static bool IsRedirect(HttpStatusCode s) => s is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>
    /// A redirect stays on the host first asked (same name, case aside), never goes from https to http, and keeps
    /// the port unless it moves from http's default port to https's (an upgrade to the same host).
    /// </summary>
    public static bool IsAllowedRedirect(Uri first, Uri next)
    {
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) return false;
        if (!string.Equals(first.IdnHost, next.IdnHost, StringComparison.OrdinalIgnoreCase)) return false;
        if (first.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return false;
        if (first.Scheme == next.Scheme) return first.Port == next.Port;
        return first.IsDefaultPort && next.IsDefaultPort;
    }

    private static Outcome Fail(WebResult result, long code, string error) =>
        new(result, code, error, Array.Empty<byte>(), null, null);

    private static string Describe(Exception e)
    {
        string text = e.Message;
        var inner = e.InnerException;
        while (inner is not null)
        {
            if (!text.Contains(inner.Message, StringComparison.Ordinal)) text += ": " + inner.Message;
            inner = inner.InnerException;
        }
        return text;
    }

    private static async Task<byte[]?> ReadLimitedAsync(Stream stream, CancellationToken token)
    {
        using var into = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (into.Length + n > MaxBodyBytes) return null;
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    private static string DecodeText(byte[] bytes, string? charset)
    {
        if (bytes.Length == 0) return "";
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            return Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim().Trim('"')); }
            catch (ArgumentException) { /* unknown charset: UTF-8 */ }
        }
        return encoding.GetString(bytes);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = ConnectAsync,
            // Bounds connection attempts that outlive their request; the request itself has TimeoutSeconds.
            ConnectTimeout = TimeSpan.FromSeconds(30),
            AllowAutoRedirect = false,   // followed by RunAsync, hop by hop
            AutomaticDecompression = DecompressionMethods.All,
            UseProxy = true,
            Proxy = new LoopbackBypassProxy(HttpClient.DefaultProxy),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("ConstructionMissions/1.0");
        return client;
    }

    /// <summary>Opens the TCP connection and marks the request that asked for it as connected (the server accepted).</summary>
    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        if (context.InitialRequestMessage.Options.TryGetValue(OwnerKey, out var owner)) owner.MarkConnected();
        return new NetworkStream(socket, ownsSocket: true);
    }
}
