using System.Net;
using System.Text;
using Zorv.Platform.Core;

namespace Zorv.Platform.Services;

/// <summary>
/// HTTP over System.Net.Http. Every request runs in the background under one time limit for the
/// whole exchange, reads at most the limit's bytes (counted here: neither the client's timeout nor
/// its buffer limit covers every read of a streamed body), decodes pictures off the main thread, and
/// finishes its operation on the main thread through the dispatcher. Whatever goes wrong, the
/// operation fails with a one-line reason: no exception of a request is left unobserved.
/// </summary>
/// <remarks>
/// Redirects are followed here, not by the library (which follows any scheme and host it is
/// given): at most <see cref="MaxRedirects"/>, only to http or https, only to the first address's
/// host and port (or its https upgrade) or a host <see cref="HttpLimits.RedirectHosts"/> adds, never
/// from https down to http, and a form is sent again (307, 308) only to the first address's own host.
/// A 301, 302 or 303 after a form asks for the new address without it, as browsers do.
/// </remarks>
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
            AllowAutoRedirect = false,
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

    public const int MaxRedirects = 3;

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
            var (body, length) = await Send(HttpMethod.Post, uri, () => new FormUrlEncodedContent(fields), _limits.MaxTextBytes, token).ConfigureAwait(false);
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
            var (body, length) = await Send(HttpMethod.Get, uri, null, _limits.MaxPictureBytes, token).ConfigureAwait(false);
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
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
            limit.CancelAfter(_limits.TimeLimit);
            try
            {
                finish = await exchange(limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (limit.IsCancellationRequested)
            {
                var reason = _closing.IsCancellationRequested ? "the client was closed" : $"no complete answer within {_limits.TimeLimit.TotalSeconds:0.###} s";
                finish = () => operation.Fail(reason);
            }
            catch (Exception e)
            {
                // Any exception at all: one the library throws for an answer it cannot take must
                // not end the game from a finaliser.
                var message = OneLine(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
                finish = () => operation.Fail(message);
            }

            // Counted as in flight until the completion has run on the main thread, so a waiter that
            // sees nothing queued and something in flight knows that a post is still to come.
            _dispatcher.Post(() =>
            {
                Interlocked.Decrement(ref _inFlight);
                finish();
            });
        });
    }

    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private async Task<(byte[] Body, int Length)> Send(HttpMethod method, Uri first, Func<HttpContent>? form, int maxBytes, CancellationToken token)
    {
        using var response = await SendFollowingRedirects(method, first, form, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        }

        if (response.Content.Headers.ContentLength is { } declared && declared > maxBytes)
        {
            throw new HttpRequestException($"the answer declares {declared} bytes, more than {maxBytes}");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var length = 0;
        while (true)
        {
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

    private async Task<HttpResponseMessage> SendFollowingRedirects(HttpMethod method, Uri first, Func<HttpContent>? form, CancellationToken token)
    {
        var address = first;
        for (var redirects = 0; ; redirects++)
        {
            using var content = form?.Invoke();
            using var request = new HttpRequestMessage(method, address) { Content = content };
            var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is not (301 or 302 or 303 or 307 or 308))
            {
                return response;
            }

            var location = response.Headers.TryGetValues("Location", out var values) ? values.FirstOrDefault() : null;
            response.Dispose();
            if (redirects == MaxRedirects)
            {
                throw new HttpRequestException($"more than {MaxRedirects} redirects, the last to '{location}'");
            }

            var next = location is not null && Uri.TryCreate(address, location, out var resolved) ? resolved : null;
            if (next is null || !WebAddress.TryParse(next.AbsoluteUri, out next))
            {
                throw new HttpRequestException($"refused to follow a redirect to '{location}': only http and https addresses are followed");
            }

            if (!MayRedirectTo(first, address, next))
            {
                throw new HttpRequestException($"refused to follow a redirect to '{next}': only {first.Authority} is followed");
            }

            if (status is 307 or 308)
            {
                // The same request again, body and all: only to the host it was meant for.
                if (form is not null && !SameHost(first, next))
                {
                    throw new HttpRequestException($"refused to send the form again to '{next}', another host than {first.Authority}");
                }
            }
            else if (method == HttpMethod.Post)
            {
                method = HttpMethod.Get;
                form = null;
            }

            address = next;
        }
    }

    private bool MayRedirectTo(Uri first, Uri from, Uri next)
    {
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
        {
            return false;
        }

        if (SameHost(first, next))
        {
            // The first address's own port, or the same host upgraded to https on its usual port.
            return next.Port == first.Port || (next.Scheme == Uri.UriSchemeHttps && next.IsDefaultPort);
        }

        return _limits.RedirectHosts.Any(h => string.Equals(h, next.IdnHost, StringComparison.OrdinalIgnoreCase));
    }

    private static bool SameHost(Uri a, Uri b) => string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase);
}
