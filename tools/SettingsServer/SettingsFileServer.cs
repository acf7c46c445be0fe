using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SettingsServer;

/// <summary>
/// Serves the files of one folder on 127.0.0.1, GET only, for the game's ad settings documents and icon pictures.
/// Never answers with anything outside the folder: the path is percent-decoded once, any "." or ".." part, hidden
/// part, backslash or NUL is refused, and the real path (symbolic links followed) must stay under the folder's
/// real path. One request per connection; every answer closes it.
/// </summary>
public sealed class SettingsFileServer : IDisposable
{
    /// <summary>Largest request head read, in bytes.</summary>
    public const int MaxHeadBytes = 16 * 1024;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Action<string>? _log;
    private int _requests;

    /// <summary>The served folder, as a real path (symbolic links resolved).</summary>
    public string Root { get; }
    public int Port { get; }
    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";
    /// <summary>Seconds each answer waits before it is sent (0: none).</summary>
    public double DelaySeconds { get; set; }
    /// <summary>When set, every GET is answered 503 Service Unavailable.</summary>
    public bool Fail { get; set; }
    /// <summary>Requests whose head was read, whatever the answer.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    /// <param name="root">Folder to serve; must exist.</param>
    /// <param name="port">Port on 127.0.0.1; 0 picks a free one.</param>
    /// <param name="log">Receives one line per request ("GET /path 200").</param>
    public SettingsFileServer(string root, int port = 0, Action<string>? log = null)
    {
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"No folder {root}");
        Root = RealPath(root);
        _log = log;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                timeout.CancelAfter(TimeSpan.FromSeconds(10));
                var stream = client.GetStream();
                string? head = await ReadHead(stream, timeout.Token);
                var reply = head is null ? Reply.Text(400, "Bad request head") : Answer(head);
                if (head is not null) Interlocked.Increment(ref _requests);
                if (DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(DelaySeconds), _stop.Token);
                await stream.WriteAsync(reply.Encode(), _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    private static async Task<string?> ReadHead(NetworkStream stream, CancellationToken token)
    {
        var bytes = new List<byte>(1024);
        var buffer = new byte[1024];
        while (bytes.Count < MaxHeadBytes)
        {
            int n = await stream.ReadAsync(buffer, token);
            if (n == 0) return null;
            bytes.AddRange(buffer.AsSpan(0, n));
            int end = IndexOfHeadEnd(bytes);
            if (end >= 0) return Encoding.Latin1.GetString(bytes.GetRange(0, end).ToArray());
        }
        return null;
    }

    private static int IndexOfHeadEnd(List<byte> b)
    {
        for (int i = 3; i < b.Count; i++)
            if (b[i - 3] == '\r' && b[i - 2] == '\n' && b[i - 1] == '\r' && b[i] == '\n') return i - 3;
        return -1;
    }

    private Reply Answer(string head)
    {
        string line = head.Split("\r\n", 2)[0];
        var parts = line.Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return Done(line, Reply.Text(400, "Bad request line"));
        string method = parts[0], target = parts[1];
        if (method != "GET") return Done(line, Reply.Text(405, "GET only") with { Allow = "GET" });
        if (Fail) return Done(line, Reply.Text(503, "Failing on purpose (--fail)"));
        int code = Resolve(target, out string? file);
        if (code != 200) return Done(line, Reply.Text(code, code == 404 ? "Not found" : "Refused"));
        byte[] body;
        try { body = File.ReadAllBytes(file!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Done(line, Reply.Text(404, "Not found")); }
        return Done(line, new Reply(200, ContentType(file!), body));
    }

    private Reply Done(string line, Reply reply)
    {
        _log?.Invoke($"{line} {reply.Code}");
        return reply;
    }

    /// <summary>
    /// Maps a request target to a file under <see cref="Root"/>: 200 with the file, 404 when nothing is there (or a
    /// folder), 400 for a target that is not a plain path, 403 for a path that would leave the folder.
    /// </summary>
    public int Resolve(string target, out string? file)
    {
        file = null;
        if (target.Length == 0 || target[0] != '/') return 400;
        int cut = target.IndexOfAny(['?', '#']);
        if (cut >= 0) target = target[..cut];
        if (!TryPercentDecode(target, out string path)) return 400;
        if (path.Contains('\0') || path.Contains('\\')) return 403;

        string candidate = Root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith('.')) return 403;
            candidate = Path.Combine(candidate, part);
        }
        string full = Path.GetFullPath(candidate);
        if (!IsUnder(full, Root)) return 403;

        string real;
        try { real = RealPath(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 404; }
        if (!IsUnder(real, Root)) return 403;
        if (!File.Exists(real)) return 404;
        file = real;
        return 200;
    }

    private static bool IsUnder(string path, string root) => path == root ||
        path.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Decodes %XX escapes once, as UTF-8; false for a broken escape or bytes that are not UTF-8.</summary>
    private static bool TryPercentDecode(string s, out string decoded)
    {
        decoded = "";
        var bytes = new List<byte>(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '%')
            {
                if (i + 2 >= s.Length || !Uri.IsHexDigit(s[i + 1]) || !Uri.IsHexDigit(s[i + 2])) return false;
                bytes.Add((byte)Convert.ToInt32(s.Substring(i + 1, 2), 16));
                i += 2;
            }
            else if (c > 0x7e || c < 0x21)
            {
                return false;
            }
            else
            {
                bytes.Add((byte)c);
            }
        }
        try
        {
            decoded = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.ToArray());
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The path with every symbolic link along it resolved (like realpath); parts that do not exist stay as they are.</summary>
    public static string RealPath(string path, int depth = 0)
    {
        if (depth > 40) throw new IOException("Too many levels of symbolic links");
        string full = Path.GetFullPath(path);
        string current = Path.GetPathRoot(full) ?? "/";
        foreach (var part in full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.LinkTarget is { } link)
            {
                string target = Path.IsPathRooted(link) ? link : Path.Combine(current, link);
                next = RealPath(target, depth + 1);
            }
            current = next;
        }
        return current;
    }

    public static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".xml" => "application/xml; charset=utf-8",
        ".png" => "image/png",
        ".json" => "application/json; charset=utf-8",
        ".txt" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };

    private sealed record Reply(int Code, string ContentType, byte[] Body)
    {
        public string? Allow { get; init; }

        public static Reply Text(int code, string text) => new(code, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text + "\n"));

        public byte[] Encode()
        {
            var head = new StringBuilder();
            head.Append($"HTTP/1.1 {Code} {Reason(Code)}\r\n");
            head.Append($"Content-Type: {ContentType}\r\n");
            head.Append($"Content-Length: {Body.Length}\r\n");
            if (Allow is not null) head.Append($"Allow: {Allow}\r\n");
            head.Append("Connection: close\r\n\r\n");
            var bytes = Encoding.ASCII.GetBytes(head.ToString());
            var all = new byte[bytes.Length + Body.Length];
            bytes.CopyTo(all, 0);
            Body.CopyTo(all, bytes.Length);
            return all;
        }

        private static string Reason(int code) => code switch
        {
            200 => "OK",
            400 => "Bad Request",
            403 => "Forbidden",
            404 => "Not Found",
            405 => "Method Not Allowed",
            503 => "Service Unavailable",
            _ => "Error",
        };
    }
}
