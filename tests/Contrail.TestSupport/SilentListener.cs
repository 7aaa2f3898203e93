/*
 * Gives a test a peer that connects but stays mute: the constructor starts a background accept
 * loop that parks clients in a list, which is counted by Accepted and emptied by Dispose.
 */
using System.Net;
using System.Net.Sockets;

namespace Contrail.TestSupport;

/// <summary>A server on 127.0.0.1 that accepts every connection, reads nothing and never answers.</summary>
public sealed class SilentListener : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Holding the references keeps the sockets from being finalized, and so closed, mid-test; the
    /// list is also the lock between the accept task and the test's threads.
    /// </summary>
    private readonly List<TcpClient> _held = [];

    public SilentListener()
    {
        // Port 0 becomes a real port only here, so the address is read afterwards.
        _listener.Start();
        BaseAddress = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    public string BaseAddress { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Accepted
    {
        get { lock (_held) return _held.Count; }
    }

    public void Dispose()
    {
        // Makes the pending accept throw, which ends the loop.
        _listener.Stop();
        lock (_held)
        {
            foreach (var client in _held) client.Dispose();
            _held.Clear();
        }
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
