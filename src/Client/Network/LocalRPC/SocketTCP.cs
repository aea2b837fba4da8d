using System.Net.Sockets;
using Kalmo.Math;
using Platform.App;

namespace Kalmo.Network;

/// <summary>
/// The client's TCP connection to the game server. Its receive thread connects, sends the hello and cuts the stream
/// into frames for the RPC manager; once a frame the main thread lets the queued requests go, and the connection's
/// send thread filters and writes them, so a peer that stops reading never stalls the game. The object
/// owns its Huffman models and cipher key, and once it is no longer the global store's connection its threads leave
/// the global flags and queues alone. A closed connection is never reopened: a new object takes over.
/// </summary>
public partial class SocketTCP
{
    private static readonly byte[] Hello = [0x0A, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    private volatile bool socketReady;
    public volatile bool aesReady;
    public static bool IsReconnect;
    private volatile TcpClient? tcpClient;
    private volatile NetworkStream? networkStream;
    private Thread? acceptMsgThread;
    private int count;
    private NetworkReachability internetReachability = NetworkReachability.NotReachable;

    internal readonly AHuffman compressHuffman = new();
    internal readonly AHuffman decompressHuffman = new();
    internal readonly AESRoundKey cipherKey = new();

    private readonly Lock m_StateLock = new();
    private bool m_Closed;
    private int m_Started;
    private volatile bool m_DecodeFailed;

    /// <summary>This object is the global store's current connection.</summary>
    internal bool IsCurrent => ReferenceEquals(Main.gGlobal.gSocket, this);

    /// <summary>Set up and not closed: the receive loop runs.</summary>
    internal bool IsOpen => socketReady;

    /// <summary>A frame failed to decode: the receiving model can no longer follow the stream.</summary>
    internal bool HasFailed => m_DecodeFailed;

    /// <summary>Starts the receive thread, once per connection object; later calls do nothing.</summary>
    public void StartReceiveThread()
    {
        if (Interlocked.Exchange(ref m_Started, 1) != 0)
        {
            return;
        }
        acceptMsgThread = new Thread(ConnectAndReceive) { IsBackground = true, Name = "SocketTCP receive" };
        acceptMsgThread.Start();
    }

    /// <summary>Ends the connection; from any thread, any number of times.</summary>
    public void Close()
    {
        lock (m_StateLock)
        {
            // Under the lock, so that a key packet decoded at this moment cannot mark the closed connection ready.
            m_Closed = true;
            if (IsCurrent)
            {
                Main.gPlayerConnected = false;
            }
            aesReady = false;
        }
        internetReachability = NetworkReachability.NotReachable;
        Logger.LogInfo("Close......");
        socketReady = false;
        m_SendSignal.Set();
        if (tcpClient is { } client)
        {
            client.Close();
            Logger.LogInfo("tcpClient close");
        }
    }

    /// <summary>Replaces the global store's connection by a fresh one and connects it; the old one is closed.</summary>
    public void Reconnect()
    {
        Logger.LogInfo("Reconnect");
        var old = Main.gGlobal.gSocket;
        Main.gPlayerConnected = false;
        var fresh = new SocketTCP();
        Main.gGlobal.gSocket = fresh;
        old.Close();
        fresh.StartReceiveThread();
    }

    public void ShowReconnectMSGBox()
    {
        Logger.LogInfo("ShowReconnectMSGBox");
        Reconnect();
    }

    /// <summary>The key packet has been applied to this connection's cipher.</summary>
    internal void OnKeyApplied()
    {
        lock (m_StateLock)
        {
            // A closed connection stays closed: its late key packet marks nothing ready.
            if (m_Closed)
            {
                return;
            }
            aesReady = true;
            if (IsCurrent)
            {
                Main.gPlayerConnected = true;
            }
        }
    }

    /// <summary>The failure path of the connection's own errors: log, then <see cref="Lose"/>.</summary>
    private void CloseForError(string message, bool keepRequests = true)
    {
        // After a close, a thread's error is the read or write that close cut short, not a fault of its own.
        if (IsClosed)
        {
            Logger.LogInfo(message);
        }
        else
        {
            Logger.LogError(message);
        }
        Lose(keepRequests);
    }

    private bool IsClosed
    {
        get
        {
            lock (m_StateLock)
            {
                return m_Closed;
            }
        }
    }

    /// <summary>Waits until the connection's receive and send threads have ended (a closed connection's do, soon).</summary>
    internal bool WaitForThreads(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        foreach (var thread in new[] { acceptMsgThread, m_SendThread })
        {
            if (thread is not null && !thread.Join(TimeSpan.FromMilliseconds(System.Math.Max(0, deadline - Environment.TickCount64))))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A received frame failed on the decode thread (which logged it): its cipher, key or model can no longer follow
    /// the stream, so nothing behind it decodes and the connection ends.
    /// </summary>
    internal void FailDecoding()
    {
        m_DecodeFailed = true;
        Lose(keepRequests: true);
    }

    // Close, and for the current connection the lost state and, unless told otherwise, the requests kept for resending.
    private void Lose(bool keepRequests)
    {
        var closedBefore = IsClosed;
        Close();
        if (IsCurrent)
        {
            // The queues are settled before the lost state shows, which the main thread may act on at once.
            if (keepRequests)
            {
                CacheSendQueue();
            }
            // Whoever closed the connection first decided the lost state: the time-outs set it, a refused login
            // must not, and a second failure must not raise it again after the main thread has handled it.
            if (!closedBefore)
            {
                Main.isNetworkLost = true;
            }
        }
    }

    // The class tag of the error logs: stream errors and all others.
    private static string ErrorTag(Exception e) => e is IOException or SocketException or ObjectDisposedException
        ? typeof(IOException).FullName + ":"
        : typeof(Exception).FullName + ":";
}
