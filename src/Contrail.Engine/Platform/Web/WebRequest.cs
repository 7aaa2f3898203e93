using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Contrail.Engine;

/// <summary>An HTTP GET transferred in the background; a coroutine yields on <see cref="SendWebRequest"/> and then reads the outcome.</summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>The error text of a body longer than <see cref="maxResponseBytes"/>.</summary>
    public const string TooLargeError = "response body too large";

    /// <summary>The most redirects one request follows.</summary>
    public const int MaxRedirects = 10;

    // Marks a request whose connection has been made: a second one would send it again.
    private static readonly HttpRequestOptionsKey<bool> s_connected = new("Contrail.connected");

    // One client for the real network, kept for the whole process so its connection pool is shared and never leaked.
    private static readonly HttpClient s_network = CreateClient(null);
    private static HttpClient s_client = s_network;

    private readonly object _lock = new();
    private readonly Wait _wait;
    private readonly ManualResetEventSlim _done = new();
    private CancellationTokenSource? _cancel;
    private Outcome? _outcome;
    private bool _sent;
    private bool _aborted;
    private int _timeout = 10;
    private long _maxResponseBytes = 64 * 1024;

    private WebRequest(string url)
    {
        this.url = url;
        _wait = new Wait(this);
    }

    /// <summary>The address asked for.</summary>
    public string url { get; }

    /// <summary>Seconds the whole transfer may take before it ends as a connection error; 0 waits for ever.</summary>
    public int timeout
    {
        get => _timeout;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ThrowIfSent();
            _timeout = value;
        }
    }

    /// <summary>The longest body accepted; a longer one ends the request as a data-processing error without being read whole.</summary>
    public long maxResponseBytes
    {
        get => _maxResponseBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ThrowIfSent();
            _maxResponseBytes = value;
        }
    }

    /// <summary>True once the request has ended, whatever the outcome.</summary>
    public bool isDone => Volatile.Read(ref _outcome) is not null;

    /// <summary>How the request ended, or <see cref="WebRequestResult.InProgress"/> before that.</summary>
    public WebRequestResult result => Volatile.Read(ref _outcome)?.result ?? WebRequestResult.InProgress;

    /// <summary>What went wrong, in one line; null on success and while in progress.</summary>
    public string? error => Volatile.Read(ref _outcome)?.error;

    /// <summary>The HTTP status of the answer; 0 when no answer arrived.</summary>
    public long responseCode => Volatile.Read(ref _outcome)?.code ?? 0;

    /// <summary>The body of the answer decoded as UTF-8 (a byte that is not UTF-8 becomes U+FFFD); empty when there is none.</summary>
    public string text => Volatile.Read(ref _outcome)?.text ?? "";

    /// <summary>The body of the answer as it arrived; empty when there is none.</summary>
    public ReadOnlyMemory<byte> data => Volatile.Read(ref _outcome)?.data ?? ReadOnlyMemory<byte>.Empty;

    /// <summary>Creates a GET request for the URL; nothing is sent until <see cref="SendWebRequest"/>.</summary>
    public static WebRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new WebRequest(url);
    }

    /// <summary>Starts the transfer on the thread pool and returns what a coroutine yields on until the request is done.</summary>
    public CustomYieldInstruction SendWebRequest()
    {
        lock (_lock)
        {
            if (_sent) throw new InvalidOperationException("A web request can be sent once only.");
            _sent = true;
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Finish(WebRequestResult.ConnectionError, "Malformed URL", 0, "", null);
                return _wait;
            }
            _cancel = new CancellationTokenSource();
            if (_timeout > 0) _cancel.CancelAfter(TimeSpan.FromSeconds(_timeout));
            var token = _cancel.Token;
            var client = s_client;
            _ = Task.Run(() => TransferAsync(client, uri, token));
        }
        return _wait;
    }

    /// <summary>Stops a transfer in progress; it ends as a connection error "Request aborted". Does nothing once done, and costs the caller no wait: the transport is torn down on another thread.</summary>
    public void Abort()
    {
        lock (_lock)
        {
            if (_cancel is null || isDone || _aborted) return;
            _aborted = true;
            // Cancel would run the transport's teardown (closing the socket) here, on the frame.
            _ = _cancel.CancelAsync();
        }
    }

    /// <summary>
    /// Blocks the calling thread until the request has ended or <paramref name="timeout"/> has passed; true when it
    /// ended. For a host that steps frames faster than real time and must let the network keep up; never for game
    /// code, whose frames would stall.
    /// </summary>
    public bool WaitUntilDone(TimeSpan timeout) => isDone || _done.Wait(timeout < TimeSpan.Zero ? TimeSpan.Zero : timeout);

    /// <summary>Aborts a transfer still in progress; the outcome stays readable.</summary>
    public void Dispose() => Abort();

    /// <summary>Replaces the transport for every later request (tests only); null restores the real network.</summary>
    internal static void SetHandler(HttpMessageHandler? handler) =>
        Volatile.Write(ref s_client, handler is null ? s_network : CreateClient(handler));

    private static HttpClient CreateClient(HttpMessageHandler? handler)
    {
        var transport = handler ?? new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            // Followed here instead, and only within the address asked for.
            AllowAutoRedirect = false,
            ConnectCallback = ConnectOnceAsync,
        };
        // Time-outs are per request, through its own cancellation.
        return new HttpClient(transport, disposeHandler: handler is null) { Timeout = Timeout.InfiniteTimeSpan };
    }

    // The transport sends a request again on a new connection when the server closed the last one without an answer;
    // one request is one request, so its second connection is refused.
    private static async ValueTask<Stream> ConnectOnceAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var options = context.InitialRequestMessage.Options;
        if (options.TryGetValue(s_connected, out bool connected) && connected)
            throw new HttpRequestException(HttpRequestError.ConnectionError, "The server closed the connection without an answer");
        options.Set(s_connected, true);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private async Task TransferAsync(HttpClient client, Uri uri, CancellationToken token)
    {
        try
        {
            var address = uri;
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, address);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                long code = (long)response.StatusCode;
                if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    // A redirect elsewhere would hand the answer to whoever the first server names.
                    if (!SameOrigin(next, uri))
                    {
                        Finish(WebRequestResult.ConnectionError, "Redirect refused: " + next.AbsoluteUri + " is not on " + uri.GetLeftPart(UriPartial.Authority), code, "", null);
                        return;
                    }
                    if (redirects == MaxRedirects)
                    {
                        Finish(WebRequestResult.ConnectionError, "Too many redirects", code, "", null);
                        return;
                    }
                    address = next;
                    continue;
                }
                var body = await ReadBodyAsync(response.Content, token).ConfigureAwait(false);
                if (body is null)
                    Finish(WebRequestResult.DataProcessingError, TooLargeError, code, "", null);
                else if (response.IsSuccessStatusCode)
                    Finish(WebRequestResult.Success, null, code, Decode(body), body);
                else
                    Finish(WebRequestResult.ProtocolError, $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd(), code, Decode(body), body);
                return;
            }
        }
        catch (OperationCanceledException)
        {
            bool aborted;
            lock (_lock) aborted = _aborted;
            Finish(WebRequestResult.ConnectionError, aborted ? "Request aborted" : "Request timeout", 0, "", null);
        }
        catch (HttpRequestException e)
        {
            Finish(WebRequestResult.ConnectionError, Describe(e), 0, "", null);
        }
        catch (Exception e)
        {
            // Whatever else the transport throws, the waiting coroutine must be released.
            Finish(WebRequestResult.ConnectionError, e.Message, 0, "", null);
        }
        finally
        {
            lock (_lock)
            {
                _cancel?.Dispose();
                _cancel = null;
            }
        }
    }

    private static bool IsRedirect(HttpStatusCode code) =>
        code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static bool SameOrigin(Uri next, Uri first) =>
        Uri.Compare(next, first, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) == 0;

    // Null when the body is longer than allowed; at most one buffer beyond the limit is ever read.
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        long limit = _maxResponseBytes;
        if (content.Headers.ContentLength > limit) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > limit) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private static string Decode(byte[] body)
    {
        ReadOnlySpan<byte> span = body;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        _ => e.Message,
    };

    private void Finish(WebRequestResult result, string? error, long code, string text, byte[]? data)
    {
        Volatile.Write(ref _outcome, new Outcome(result, error, code, text, data));
        _done.Set();
    }

    private void ThrowIfSent()
    {
        if (_sent) throw new InvalidOperationException("A web request cannot be changed once sent.");
    }

    private sealed record Outcome(WebRequestResult result, string? error, long code, string text, byte[]? data);

    private sealed class Wait(WebRequest request) : CustomYieldInstruction
    {
        public override bool keepWaiting => !request.isDone;
    }
}
