using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorla.Mob.Tests;

/// <summary>A configuration service on 127.0.0.1 that gives every request the same answer and keeps what it was asked.</summary>
internal sealed class LoopbackConfigService : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly List<string> _requests = [];

    public LoopbackConfigService(string body = "")
    {
        Body = body;
        BaseAddress = "http://127.0.0.1:" + FreePort();
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string BaseAddress { get; }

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

    public void Dispose() => _listener.Close();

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
            try
            {
                var context = await _listener.GetContextAsync();
                lock (_requests) _requests.Add(context.Request.HttpMethod + " " + context.Request.RawUrl);
                if (DelayMilliseconds > 0) await Task.Delay(DelayMilliseconds);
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
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
            {
                // The listener closed at the end of the test, or the client went away.
                if (!_listener.IsListening) return;
            }
        }
    }
}
