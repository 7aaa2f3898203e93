using System.Net;
using System.Net.Sockets;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>A server on 127.0.0.1 that accepts every connection and never answers, until it is disposed.</summary>
internal sealed class SilentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _held = [];

    public SilentServer()
    {
        _listener.Start();
        BaseAddress = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    public string BaseAddress { get; }

    /// <summary>How many connections were accepted so far.</summary>
    public int Connections
    {
        get { lock (_held) return _held.Count; }
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_held) foreach (var client in _held) client.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                lock (_held) _held.Add(client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped at the end of the test.
        }
    }
}
