using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorla.Mob.Tests.Ads;

/// <summary>A configuration service on 127.0.0.1 that gives every request the same JSON answer and counts the requests.</summary>
internal sealed class LoopbackConfigService : IDisposable
{
    private readonly HttpListener _listener = new();
    private int _requests;

    public LoopbackConfigService(string body)
    {
        Body = body;
        BaseAddress = "http://127.0.0.1:" + FreePort();
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string BaseAddress { get; }

    public string Body { get; set; }

    public int Requests => Volatile.Read(ref _requests);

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
        while (_listener.IsListening)
        {
            try
            {
                var context = await _listener.GetContextAsync();
                Interlocked.Increment(ref _requests);
                var bytes = Encoding.UTF8.GetBytes(Body);
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
            {
                // The listener closed at the end of the test, or the client went away.
            }
        }
    }
}
