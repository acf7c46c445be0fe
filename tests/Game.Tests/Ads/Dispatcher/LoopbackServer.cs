/*
 * Serves fixed byte arrays over real sockets so that download code can be tested without leaving
 * the machine, and builds small PNG images to serve. The constructor starts listening and launches
 * AcceptLoop, which hands each connection to its own Serve task. Serve reads the request head,
 * looks up the path in the table shared with Route, sends one reply and closes. Dispose cancels
 * the token that the pending socket calls wait on, which ends the tasks.
 */
using System.IO.Compression;
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>A small HTTP/1.1 server on 127.0.0.1 and a free port, answering GETs from a table of paths (404 otherwise).</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Guarded by locking the dictionary itself, because Route may add a path while a Serve task is
    /// looking one up.
    /// </summary>
    private readonly Dictionary<string, (int Code, string Type, byte[] Body)> _routes = new();
    private int _requests;

    public int Port { get; }
    public int Requests => Volatile.Read(ref _requests);

    public LoopbackServer()
    {
        _listener.Start();
        // The port was requested as 0, so the real number is known only after Start has bound the
        // socket.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// The path must equal the request target exactly, including any query string. Routing the same
    /// path again replaces the reply, and returning the server lets calls be chained.
    /// </summary>
    public LoopbackServer Route(string path, byte[] body, string type = "image/png", int code = 200)
    {
        lock (_routes) _routes[path] = (code, type, body);
        return this;
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a slow client does not hold up the next connection.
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
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[4096];
                // The blank line that ends the head can be split across two reads, so the search
                // covers all text received so far.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // Counted once the head is complete, before the lookup, so a 404 counts and a
                // connection closed early does not.
                Interlocked.Increment(ref _requests);
                // "GET /a.png HTTP/1.1" splits at the spaces into three parts, and the second is
                // "/a.png".
                string path = head.ToString().Split(' ')[1];
                (int Code, string Type, byte[] Body) reply;
                lock (_routes) reply = _routes.TryGetValue(path, out var r) ? r : (404, "text/plain", "missing"u8.ToArray());
                var headers = $"HTTP/1.1 {reply.Code} X\r\nContent-Type: {reply.Type}\r\nConnection: close\r\nContent-Length: {reply.Body.Length}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(headers), _stop.Token);
                await stream.WriteAsync(reply.Body, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>A plain PNG of one colour (8-bit RGBA, no filtering).</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Every PNG row starts with a filter byte, 0 for none. A 2 by 2 image is thus 2 * (1 +
            // 2 * 4) = 18 bytes before compression.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write([r, g, b, 255]);
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, because disposal writes the last
        // block and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA). The three bytes left at zero select the standard
        // compression and filtering and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The length field counts the data alone, but the checksum covers the type and the data.
        // The buffer can be reused because the length is already written.
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typeBytes, data));
        s.Write(len);
    }

    private static uint Crc(byte[] a, byte[] b)
    {
        uint c = 0xFFFFFFFF;
        // The running value carries over from the first array to the second, which gives the
        // CRC-32 of both joined without copying them.
        foreach (var arr in new[] { a, b })
            foreach (var x in arr)
            {
                c ^= x;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        return c ^ 0xFFFFFFFF;
    }
}
