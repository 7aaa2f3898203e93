using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Contrail.TestSupport;

/// <summary>
/// An HTTP server on 127.0.0.1 for one test: it keeps what it was asked and gives every request the same answer
/// (<see cref="Status"/>, <see cref="Body"/>, a redirect or a delay), or lets a test answer by path through its own
/// handler. Each request is answered on its own task, so a slow answer holds back no other.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly List<string> _requests = [];
    private readonly Func<HttpListenerContext, Task>? _handler;
    private readonly CancellationTokenSource _stop = new();

    /// <summary>A server that answers every request with <paramref name="body"/> until told otherwise.</summary>
    public LoopbackServer(string body = "")
        : this((Func<HttpListenerContext, Task>?)null) => Body = body;

    /// <summary>A server whose answers <paramref name="handler"/> writes (it must close the response).</summary>
    public LoopbackServer(Func<HttpListenerContext, Task>? handler)
    {
        _handler = handler;
        Body = "";
        BaseAddress = "http://127.0.0.1:" + FreePort();
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string BaseAddress { get; }

    /// <summary>Cancelled when the server is disposed: a handler that waits should wait on it.</summary>
    public CancellationToken Stopping => _stop.Token;

    public int Status { get; set; } = 200;

    public string Body { get; set; }

    /// <summary>When set, the answer's bytes as they are, in place of <see cref="Body"/> (for bytes that are not UTF-8).</summary>
    public byte[]? BodyBytes { get; set; }

    /// <summary>A path answered with the body even while <see cref="RedirectTo"/> is set: where a redirect within the service lands.</summary>
    public string? AnswerAt { get; set; }

    /// <summary>How long each answer is held back.</summary>
    public int DelayMilliseconds { get; set; }

    /// <summary>When set, every request is answered with a redirect to this address instead.</summary>
    public string? RedirectTo { get; set; }

    /// <summary>The requests so far, each as its method and raw URL ("GET /path?query").</summary>
    public string[] Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>An address on which nothing listens.</summary>
    public static string Unreachable() => "http://127.0.0.1:" + FreePort();

    /// <summary>Answers with <paramref name="status"/> and <paramref name="body"/> in UTF-8, and closes the response.</summary>
    public static async Task ReplyAsync(HttpListenerResponse response, int status, string body)
    {
        response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        if (!response.SendChunked) response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
        response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (true)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return; // closed at the end of the test
            }
            lock (_requests) _requests.Add(context.Request.HttpMethod + " " + context.Request.RawUrl);
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            if (_handler is not null)
            {
                await _handler(context);
                return;
            }
            if (DelayMilliseconds > 0) await Task.Delay(DelayMilliseconds, _stop.Token);
            var bytes = BodyBytes ?? Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            if (RedirectTo is not null && context.Request.Url?.AbsolutePath != AnswerAt)
            {
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = RedirectTo;
                bytes = [];
            }
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException
                                      or OperationCanceledException or IOException)
        {
            // The client went away, or the test ended.
        }
    }
}
