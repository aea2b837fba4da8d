using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace GameServerStandIn;

/// <summary>
/// A game server on 127.0.0.1: it expects the hello, sends a key packet, keeps its own Huffman models and cipher key
/// per connection (masks and key from the client settings file, as the real server shares them), decodes each
/// request and answers it from its scenario, or from a handler a test installs for that RPC identifier.
/// </summary>
public sealed class GameServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly List<PeerConnection> _connections = [];
    private readonly Thread _acceptThread;
    private volatile bool _stopping;
    private int _logins;

    /// <summary>Listens on 127.0.0.1 at <paramref name="port"/> (0: a free one) and plays the scenario.</summary>
    public GameServer(Scenario? scenario = null, int port = 0)
    {
        Scenario = scenario ?? Scenario.Silent;
        Scenario.Key.ApplyTo(Faults);
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "game server stand-in" };
        _acceptThread.Start();
    }

    public int Port { get; }

    public Scenario Scenario { get; }

    public PeerFaults Faults { get; } = new();

    /// <summary>The 256-byte key the key packet carries.</summary>
    public byte[] Key { get; set; } = ClientSettings.Current.KeyPacketKey;

    /// <summary>Replies a test gives for an RPC identifier in place of the scenario's.</summary>
    public ConcurrentDictionary<ushort, Func<PeerRequest, IEnumerable<PeerReply>>> Handlers { get; } = new();

    /// <summary>Whether each connection keeps the requests it read (the console does not, so it runs for days).</summary>
    public bool RecordRequests { get; init; } = true;

    /// <summary>One readable line for every frame in and out, and for each connection's start and end.</summary>
    public event Action<string>? Logged;

    public IReadOnlyList<PeerConnection> Connections
    {
        get
        {
            lock (_connections)
            {
                return [.. _connections];
            }
        }
    }

    /// <summary>Waits until the connection with this index (from 0) has been accepted.</summary>
    public bool TryWaitForConnection(int index, TimeSpan timeout, out PeerConnection? connection)
    {
        PeerConnection? found = null;
        var done = SpinWait.SpinUntil(() =>
        {
            found = Connections.ElementAtOrDefault(index);
            if (found is null)
            {
                Thread.Sleep(1);
            }
            return found is not null;
        }, timeout);
        connection = found;
        return done;
    }

    internal void Log(string line) => Logged?.Invoke(line);

    /// <summary>The number (from 1) of the next login across all connections.</summary>
    internal int NextLogin() => Interlocked.Increment(ref _logins);

    private void AcceptLoop()
    {
        try
        {
            while (!_stopping)
            {
                var client = _listener.AcceptTcpClient();
                PeerConnection connection;
                lock (_connections)
                {
                    connection = new PeerConnection(this, client, _connections.Count + 1);
                    _connections.Add(connection);
                }
                connection.Start();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // The listener stopped.
        }
    }

    public void Dispose()
    {
        _stopping = true;
        Faults.Reading.Set();
        _listener.Stop();
        foreach (var connection in Connections)
        {
            connection.Dispose();
        }
    }
}
