namespace Kalmo.Network;

/// <summary>
/// Carries received frames from the connections' receive threads to the game: its decode thread deciphers,
/// decompresses and tests them and applies key packets; the main thread then dispatches them, a few milliseconds a
/// frame, to the message service or to the registered network object they address. One for the process.
/// </summary>
public partial class LocalRPCManager
{
    private const int KeySize = 256;

    private static readonly Lock s_InstanceLock = new();
    private static volatile LocalRPCManager? localRPCManager;

    private readonly byte[] keyData = new byte[KeySize];
    private int count1;
    private int count2;
    public int UploadTraffic;
    private int DownloadTraffic;
    private Thread? decodeThread;
    private Queue<ReceivedFrame> m_PacketBuffQueue = new();
    private Queue<ReceivedFrame> m_ProcessQueue = new();
    // The decoded and execute queues hold the plain sizes of the frames that wait, in order, in the store of decoded
    // bytes; the network and process queues those of the frames in the store of received bytes.
    private readonly Queue<int> m_DecodedQueue = new();
    private readonly Queue<int> m_ExecuteQueue = new();
    private readonly FrameStore m_ReceivedBytes = new();
    private readonly FrameStore m_DecodedBytes = new();
    private volatile bool Decoding;
    public volatile bool isRunning = true;
    private float m_FrameDeltaTime;
    private int mFrameCount;
    private float m_DeltaTime;

    private readonly Lock m_NetworkLock = new();
    private readonly Lock m_DecodedLock = new();

    /// <summary>The message-service handler that receives RPCs 2001 to 2998: the global store's, unless replaced.</summary>
    internal static Action<ushort, PacketBuff>? MessageServiceHandler = ToMessageService;

    /// <summary>Hands a frame to the global store's message service.</summary>
    internal static void ToMessageService(ushort rpcID, PacketBuff packetBuff) => Main.gGlobal.gMessageService.Process(rpcID, packetBuff);

    /// <summary>Milliseconds between the decode thread's turns.</summary>
    internal static int DecodeIntervalMs = 16;

    private LocalRPCManager()
    {
    }

    /// <summary>The one instance; the first call creates it and starts its decode thread.</summary>
    public static LocalRPCManager GetInstance()
    {
        if (localRPCManager is { } existing)
        {
            return existing;
        }
        lock (s_InstanceLock)
        {
            if (localRPCManager is null)
            {
                var created = new LocalRPCManager();
                created.StartDecoding();
                localRPCManager = created;
            }
            return localRPCManager;
        }
    }

    internal int ReceivedCount => Volatile.Read(ref count1);

    internal int DecodedCount => Volatile.Read(ref count2);

    internal int PendingCount
    {
        get
        {
            lock (m_NetworkLock)
            {
                lock (m_DecodedLock)
                {
                    return m_PacketBuffQueue.Count + m_ProcessQueue.Count + m_DecodedQueue.Count + m_ExecuteQueue.Count;
                }
            }
        }
    }

    /// <summary>Back to an empty manager: queues, counters, pacing and the registry (the process-wide reset for tests).</summary>
    internal void Reset()
    {
        lock (m_NetworkLock)
        {
            m_PacketBuffQueue.Clear();
        }
        SpinWait.SpinUntil(() => !Decoding, 1000);
        lock (m_NetworkLock)
        {
            m_ProcessQueue.Clear();
            m_ReceivedBytes.Clear();
        }
        lock (m_DecodedLock)
        {
            m_DecodedQueue.Clear();
            m_ExecuteQueue.Clear();
            m_DecodedBytes.Clear();
        }
        HeldLimit = ClientSettings.Current.ReceiveHoldLimit;
        count1 = count2 = UploadTraffic = DownloadTraffic = 0;
        m_FrameDeltaTime = m_DeltaTime = 0;
        mFrameCount = 0;
        m_netIdMap.Clear();
    }
}
