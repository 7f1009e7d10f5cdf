using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zorv.Testing;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (a free port) for tests: it records every request and
/// answers as its handler says, including the hostile answers a real network can give (a body that
/// never ends, headers that never come). Nothing here reaches outside the machine.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Upper bound on the request line and headers together; reading the head stops at this size
    /// even if no blank line has come.
    /// </summary>
    private const int MaxHeadBytes = 16 * 1024;
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Called from background tasks, possibly several at once when connections overlap, so state it
    /// shares with the test needs to allow for that.
    /// </summary>
    private readonly Func<RecordedRequest, Reply> _handler;

    /// <param name="address">The loopback address to listen on; 127.0.0.1 by default (another, such
    /// as 127.0.0.2, stands for another host).</param>
    /// <param name="port">The port; a free one by default.</param>
    public LoopbackHttpServer(Func<RecordedRequest, Reply> handler, IPAddress? address = null, int port = 0)
    {
        _handler = handler;
        _listener = new TcpListener(address ?? IPAddress.Loopback, port);
        _listener.Start();
        Host = (address ?? IPAddress.Loopback).ToString();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public string Host { get; }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseAddress => $"http://{Host}:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A concurrent queue, because connection tasks add to it while the test reads it.
    /// </summary>
    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    /// <summary>An address on which nothing listens: connecting to it is refused.</summary>
    public static string RefusingAddress()
    {
        // Binding and then releasing a port yields a number that was free a moment ago, rather
        // than a guessed one that might be in use.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public string Url(string path) => BaseAddress + path;

    public void Dispose()
    {
        // Cancelling ends the pending accept and the replies that wait on the token; stopping the
        // listener then gives up the port.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancellation or a closed listener is the normal way out of the loop, so it ends
                // quietly.
                return;
            }

            // Not awaited, so a reply that never ends cannot keep later connections from being
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream).ConfigureAwait(false);
                if (request is null)
                {
                    // The client closed the connection before its head was complete; nothing is
                    // recorded or answered.
                    return;
                }

                // Recorded before the handler runs, so a test that has received an answer is sure
                // to find its request here, and silent replies leave a record too.
                Requests.Enqueue(request);
                await _handler(request).Write(stream, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up (its time limit) or the test ended: nothing to answer.
            }
        }
    }

    private static async Task<RecordedRequest?> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        // Reading one byte at a time stops exactly at the blank line, so no body byte is swallowed
        // with the head.
        var one = new byte[1];
        while (head.Count < MaxHeadBytes)
        {
            if (await stream.ReadAsync(one).ConfigureAwait(false) == 0)
            {
                return null;
            }

            head.Add(one[0]);
            if (head.Count >= 4 && head[^1] == '\n' && head[^2] == '\r' && head[^3] == '\n' && head[^4] == '\r')
            {
                break;
            }
        }

        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1).Where(l => l.Contains(':', StringComparison.Ordinal)))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var body = Array.Empty<byte>();
        // A body is read only for a declared length from 1 to 1048575 bytes; otherwise the
        // recorded body is empty.
        if (headers.TryGetValue("Content-Length", out var lengthText) && int.TryParse(lengthText, out var length) && length is > 0 and < 1024 * 1024)
        {
            body = new byte[length];
            // Throws an end-of-stream error, which Serve catches as an IOException, if the client
            // closes before sending the declared length.
            await stream.ReadExactlyAsync(body).ConfigureAwait(false);
        }

        return new RecordedRequest(start[0], start.Length > 1 ? start[1] : string.Empty, headers, Encoding.UTF8.GetString(body));
    }

    /// <summary>What a request looked like on the wire.</summary>
    public sealed record RecordedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

    /// <summary>An answer, as the server writes it.</summary>
    public sealed class Reply
    {
        /// <summary>
        /// Each factory method below stores its whole behaviour in this delegate, so a reply does
        /// nothing until the server runs it for a connection.
        /// </summary>
        private readonly Func<Stream, CancellationToken, Task> _write;

        private Reply(Func<Stream, CancellationToken, Task> write) => _write = write;

        public static Reply Text(string body, string contentType = "application/json", int status = 200) =>
            Bytes(Encoding.UTF8.GetBytes(body), contentType, status);

        public static Reply Bytes(byte[] body, string contentType, int status = 200) => new(async (stream, token) =>
        {
            // The length counts encoded bytes, not characters: "é" passed through Text is declared
            // as 2.
            await WriteHead(stream, status, $"Content-Type: {contentType}\r\nContent-Length: {body.Length}\r\n", token).ConfigureAwait(false);
            await stream.WriteAsync(body, token).ConfigureAwait(false);
        });

        public static Reply Status(int status, string reason) => new(async (stream, token) =>
        {
            // The reason serves twice, in the status line and as the plain-text body.
            var body = Encoding.ASCII.GetBytes(reason);
            await WriteHead(stream, status, $"Content-Type: text/plain\r\nContent-Length: {body.Length}\r\n", token, reason).ConfigureAwait(false);
            await stream.WriteAsync(body, token).ConfigureAwait(false);
        });

        /// <summary>A redirect (301, 302, 303, 307, 308) to <paramref name="location"/>, written as given.</summary>
        public static Reply Redirect(int status, string location) => new((stream, token) =>
            WriteHead(stream, status, $"Location: {location}\r\nContent-Length: 0\r\n", token, "Redirect"));

        /// <summary>Headers and a first piece of the body, then nothing more: the body never ends.</summary>
        public static Reply EndlessBody() => new(async (stream, token) =>
        {
            await WriteHead(stream, 200, "Content-Type: application/json\r\nTransfer-Encoding: chunked\r\n", token).ConfigureAwait(false);
            // One complete chunk: the size 5, then the five characters {"lin. The closing
            // zero-size chunk is never sent, so the client must go on waiting.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("5\r\n{\"lin\r\n"), token).ConfigureAwait(false);
            await stream.FlushAsync(token).ConfigureAwait(false);
            // Holds the connection open until the server is disposed; returning would close it and
            // end the body.
            await Task.Delay(Timeout.Infinite, token).ConfigureAwait(false);
        });

        /// <summary>The request is read and nothing is ever answered.</summary>
        public static Reply Silence() => new((_, token) => Task.Delay(Timeout.Infinite, token));

        /// <summary>A body of <paramref name="bytes"/> bytes sent in pieces, with no length declared beforehand.</summary>
        public static Reply Flood(int bytes) => new(async (stream, token) =>
        {
            await WriteHead(stream, 200, "Content-Type: application/json\r\nTransfer-Encoding: chunked\r\n", token).ConfigureAwait(false);
            var piece = new byte[64 * 1024];
            Array.Fill(piece, (byte)' ');
            // Chunk sizes are written in hexadecimal: 65536 becomes "10000".
            var chunkHead = Encoding.ASCII.GetBytes($"{piece.Length:X}\r\n");
            // Whole pieces are sent until the count is reached, so 100000 gives two pieces, 131072
            // bytes. Zero sends only the closing chunk.
            for (var sent = 0; sent < bytes; sent += piece.Length)
            {
                await stream.WriteAsync(chunkHead, token).ConfigureAwait(false);
                await stream.WriteAsync(piece, token).ConfigureAwait(false);
                await stream.WriteAsync("\r\n"u8.ToArray(), token).ConfigureAwait(false);
            }

            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), token).ConfigureAwait(false);
        });

        internal Task Write(Stream stream, CancellationToken token) => _write(stream, token);

        /// <summary>
        /// The header text must end each line with CRLF, since the Connection line is appended
        /// straight after it. That line tells the client not to reuse the connection, as Serve
        /// answers one request and closes.
        /// </summary>
        private static Task WriteHead(Stream stream, int status, string headers, CancellationToken token, string reason = "OK") =>
            stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason}\r\n{headers}Connection: close\r\n\r\n"), token).AsTask();
    }
}
