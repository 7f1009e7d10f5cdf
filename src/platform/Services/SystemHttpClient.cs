/*
 * Sends form posts and picture downloads in the background and reports each through an
 * HttpOperation that the caller gets back at once. PostForm and GetPicture check the address, then
 * give Run an exchange that calls Send and turns the bytes into text or a picture. The exchange
 * does not complete the operation itself: it returns an action, which Run posts to the dispatcher,
 * as it does for the failures it catches. The dispatcher must therefore keep running for
 * operations to finish.
 */
using System.Net;
using System.Text;
using Zorv.Platform.Core;

namespace Zorv.Platform.Services;

/// <summary>
/// HTTP over System.Net.Http. Every request runs in the background under one time limit for the
/// whole exchange, reads at most the limit's bytes (counted here: neither the client's timeout nor
/// its buffer limit covers every read of a streamed body), decodes pictures off the main thread, and
/// finishes its operation on the main thread through the dispatcher.
/// </summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    private readonly HttpClient _client;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly HttpLimits _limits;
    /// <summary>
    /// Cancelled by Dispose; each request links its own token to this one, so closing the client
    /// stops them together.
    /// </summary>
    private readonly CancellationTokenSource _closing = new();
    /// <summary>
    /// Raised on the calling thread and lowered in the dispatched completion, hence the Interlocked
    /// and Volatile access.
    /// </summary>
    private int _inFlight;

    public SystemHttpClient(MainThreadDispatcher dispatcher, HttpLimits? limits = null)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _limits = limits ?? new HttpLimits();
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = _limits.TimeLimit,
            MaxResponseHeadersLength = 64,
        };
        _client = new HttpClient(handler)
        {
            // The per-request token is the real limit; this only keeps the client from waiting longer.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = Math.Max(_limits.MaxTextBytes, _limits.MaxPictureBytes),
        };
    }

    /// <summary>Requests whose operation has not been finished on the main thread yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public HttpOperation PostForm(string address, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (!WebAddress.TryParse(address, out var uri))
        {
            return Refused(address);
        }

        var operation = new HttpOperation(uri);
        Run(operation, async token =>
        {
            using var content = new FormUrlEncodedContent(fields);
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
            var (body, length) = await Send(request, _limits.MaxTextBytes, token).ConfigureAwait(false);
            // Only the first length bytes are the answer, as the buffer may be longer. Malformed
            // UTF-8 becomes replacement characters instead of failing the request.
            var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(body, 0, length);
            return () => operation.CompleteWithText(text);
        });
        return operation;
    }

    public HttpOperation GetPicture(string address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            return Refused(address);
        }

        var operation = new HttpOperation(uri);
        Run(operation, async token =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            var (body, length) = await Send(request, _limits.MaxPictureBytes, token).ConfigureAwait(false);
            var picture = PictureDecoder.Decode(body, length, _limits.MaxPictureSide, out var error);
            return picture is null ? () => operation.Fail(error!) : () => operation.CompleteWithPicture(picture);
        });
        return operation;
    }

    public void Dispose()
    {
        // Cancelling comes before disposing the client, so that running requests see their token
        // cancelled and report that the client was closed.
        _closing.Cancel();
        _client.Dispose();
        _closing.Dispose();
    }

    /// <summary>
    /// Fails the operation before returning it, without the dispatcher or the in-flight count, so a
    /// caller can receive one that has already failed.
    /// </summary>
    private static HttpOperation Refused(string? address)
    {
        var operation = new HttpOperation(null);
        operation.Fail($"refused to request '{address}': only absolute http and https addresses are requested");
        return operation;
    }

    private void Run(HttpOperation operation, Func<CancellationToken, Task<Action>> exchange)
    {
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            Action finish;
            // One token covers both ways to stop: the client closing and the time limit running
            // out.
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
            limit.CancelAfter(_limits.TimeLimit);
            try
            {
                finish = await exchange(limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (limit.IsCancellationRequested)
            {
                // Both causes cancel the same linked token, so the closing source is asked to tell
                // them apart.
                var reason = _closing.IsCancellationRequested ? "the client was closed" : $"no complete answer within {_limits.TimeLimit.TotalSeconds:0.###} s";
                finish = () => operation.Fail(reason);
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or OperationCanceledException)
            {
                var message = e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message;
                finish = () => operation.Fail(message);
            }

            // Counted as in flight until the completion has run on the main thread, so a waiter that
            // sees nothing queued and something in flight knows that a post is still to come.
            _dispatcher.Post(() =>
            {
                // Lowered before finish runs, so code reacting to the completion no longer sees
                // this request counted.
                Interlocked.Decrement(ref _inFlight);
                finish();
            });
        });
    }

    private async Task<(byte[] Body, int Length)> Send(HttpRequestMessage request, int maxBytes, CancellationToken token)
    {
        // Returns once the headers are in, leaving the body to be read below under the byte cap
        // and the token.
        using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        }

        // Refuses early when the size is declared; an answer without a Content-Length is caught by
        // the loop instead.
        if (response.Content.Headers.ContentLength is { } declared && declared > maxBytes)
        {
            throw new HttpRequestException($"the answer declares {declared} bytes, more than {maxBytes}");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // The extra byte tells a full-size body from one too large. With maxBytes 100000 the
        // buffer starts at 65536 and grows to 100001: a body of 100000 leaves one byte free and
        // ends normally, while one more byte fills it and throws.
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var length = 0;
        while (true)
        {
            // Must come before the read: reading into an empty span returns 0, which would pass
            // for the end of the body.
            if (length == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw new HttpRequestException($"the answer is larger than {maxBytes} bytes");
                }

                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }

            var read = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (read == 0)
            {
                return (buffer, length);
            }

            length += read;
        }
    }
}
