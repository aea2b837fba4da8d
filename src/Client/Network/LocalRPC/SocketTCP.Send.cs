using System.Buffers.Binary;
using Platform.App;

namespace Kalmo.Network;

// The send and resend queues, shared by every connection object; the main thread's send, and the connection's send
// thread that filters and writes. A peer that stops reading blocks only that thread, never a frame of the game.
public partial class SocketTCP
{
    private const int SendIdleWakeMs = 1000;

    private static readonly Queue<PacketBuff> m_SendQueue = new();
    private static readonly Queue<PacketBuff> m_OldSendQueue = new();
    private static readonly Lock s_QueueLock = new();

    // One send thread writes at a time: a replaced connection's thread may still be in its last write.
    private static readonly Lock s_WriteLock = new();

    // The head of the send queue while a send thread writes it.
    private static PacketBuff? s_InFlight;

    // How many frames at the head of the send queue the main thread has let go out; the send thread writes only these,
    // so a frame goes out after the send of the game frame it was queued in, as it would from the main thread.
    private static int s_Released;

    private Thread? m_SendThread;
    private readonly AutoResetEvent m_SendSignal = new(false);

    /// <summary>True while the client waits for the server's player data after a login or reconnect.</summary>
    internal static Func<bool> IsWaitingDataSync = static () => PanelDownloadAndLoading.waittingDataSynFromServer;

    // The filtered copy of the frame being written; the queued frame itself stays plain, so a resend filters it anew.
    private readonly PacketBuff m_WireBuff = new();

    /// <summary>Appends a finished request to the send queue; isSecret has no effect.</summary>
    public void EnqueueSend(PacketBuff packetBuff, bool isSecret)
    {
        lock (s_QueueLock)
        {
            m_SendQueue.Enqueue(packetBuff);
        }
    }

    /// <summary>
    /// Once a frame on the main thread: lets every queued request go out, which the connection's send thread then
    /// filters and writes in order; the main thread never waits for the socket. Nothing goes out before the server's
    /// key has been applied; the queue waits.
    /// </summary>
    public void SendToService()
    {
        if (!socketReady || !aesReady)
        {
            return;
        }
        var now = GetReachability();
        if (now == NetworkReachability.NotReachable)
        {
            LoseConnection("SendToService:NotReachable");
            return;
        }
        if (internetReachability != NetworkReachability.NotReachable && internetReachability != now)
        {
            LoseConnection("SendToService:old internetReachability=" + internetReachability + ",but nowInternetReachability=" + now);
            return;
        }
        internetReachability = now;
        lock (s_QueueLock)
        {
            s_Released = m_SendQueue.Count;
        }
        m_SendSignal.Set();
    }

    // Started once the connection is up; ends when it closes.
    private void StartSendThread()
    {
        m_SendThread = new Thread(SendLoop) { IsBackground = true, Name = "SocketTCP send" };
        m_SendThread.Start();
    }

    private void SendLoop()
    {
        while (socketReady)
        {
            m_SendSignal.WaitOne(SendIdleWakeMs);
            if (socketReady && aesReady)
            {
                try
                {
                    lock (s_WriteLock)
                    {
                        WriteReleased();
                    }
                }
                catch (Exception e)
                {
                    // Nothing may end this thread unnoticed: the connection ends, its requests kept.
                    CloseForError("SendToService:" + ErrorTag(e) + e);
                }
            }
        }
    }

    // Filters and writes the released requests in order. A frame that cannot be filtered is dropped and a failed
    // write keeps its frame first in the resend queue; either ends the connection.
    private void WriteReleased()
    {
        var stream = networkStream;
        while (socketReady && TryPeekSend(out var packetBuff))
        {
            PacketBuff wire;
            try
            {
                wire = Filter(packetBuff);
            }
            catch (Exception e)
            {
                // A frame that cannot be compressed would fail again on any connection: it is dropped.
                if (Retire(packetBuff))
                {
                    PacketBuff.ReleaseInstance(packetBuff);
                }
                CloseForError("SendToService:" + ErrorTag(e) + e.Message);
                return;
            }
            try
            {
                stream!.Write(wire.m_Buffer, 0, wire.m_Size);
                stream.Flush();
            }
            catch (Exception e)
            {
                // The frame stays at the head of the send queue, so it goes into the resend queue first, whichever
                // thread moves the queue (closing wakes the receive thread, whose error path moves it too).
                Logger.LogError("SendToService:" + ErrorTag(e) + e);
                lock (s_QueueLock)
                {
                    s_InFlight = null;
                }
                Lose(keepRequests: true);
                return;
            }
            if (Retire(packetBuff))
            {
                PacketBuff.ReleaseInstance(packetBuff);
            }
        }
    }

    /// <summary>The frame as it goes on the wire: CRC, compression and cipher of this connection (the plain frame stays).</summary>
    internal PacketBuff Filter(PacketBuff packetBuff)
    {
        if (!packetBuff.bNeedCompressAndEncrypt)
        {
            return packetBuff;
        }
        var wire = m_WireBuff;
        wire.SetData(packetBuff.m_Buffer.AsSpan(0, packetBuff.m_Size));
        wire.header.RPCID = wire.m_Size >= MiddleFilter.BUFFER_OVERHEAD_SIZE
            ? BinaryPrimitives.ReadUInt16LittleEndian(wire.m_Buffer.AsSpan(6))
            : packetBuff.header.RPCID;
        MiddleFilter.UpdateCRC(ref wire);
        MiddleFilter.Compress(ref wire, compressHuffman);
        MiddleFilter.Encrypt(ref wire, Main.gGlobal.GetCipherMask(wire.header.RPCID), cipherKey);
        Interlocked.Add(ref LocalRPCManager.GetInstance().UploadTraffic, wire.m_Size);
        return wire;
    }

    private void LoseConnection(string message)
    {
        CacheSendQueue();
        Logger.LogError(message);
        Close();
        Main.isNetworkLost = true;
    }

    // The head of the send queue stays queued while it is written, so a failure elsewhere keeps it in order.
    private static bool TryPeekSend(out PacketBuff packetBuff)
    {
        lock (s_QueueLock)
        {
            if (s_Released == 0 || !m_SendQueue.TryPeek(out packetBuff!))
            {
                packetBuff = null!;
                return false;
            }
            s_InFlight = packetBuff;
            return true;
        }
    }

    // Takes a written (or dropped) frame out of the queues; false when it was dropped meanwhile by the data-sync rule.
    private static bool Retire(PacketBuff packetBuff)
    {
        lock (s_QueueLock)
        {
            var stillHead = ReferenceEquals(s_InFlight, packetBuff);
            s_InFlight = null;
            if (stillHead)
            {
                m_SendQueue.Dequeue();
                s_Released--;
                return true;
            }
            if (!m_OldSendQueue.Contains(packetBuff))
            {
                return false;
            }
            // The receive thread's error path kept it for resending while it was being written: it went out.
            var kept = m_OldSendQueue.Where(p => !ReferenceEquals(p, packetBuff)).ToList();
            m_OldSendQueue.Clear();
            kept.ForEach(m_OldSendQueue.Enqueue);
            return true;
        }
    }

    /// <summary>Keeps the unsent requests for a reconnect, or drops them while the post-login data sync is awaited.</summary>
    private static void CacheSendQueue()
    {
        lock (s_QueueLock)
        {
            var inFlight = s_InFlight;
            s_InFlight = null;
            s_Released = 0;
            var drop = IsWaitingDataSync();
            while (m_SendQueue.TryDequeue(out var packetBuff))
            {
                if (drop)
                {
                    ReleaseUnlessWritten(packetBuff, inFlight);
                }
                else
                {
                    m_OldSendQueue.Enqueue(packetBuff);
                }
            }
        }
    }

    /// <summary>Puts the kept requests back, in order, behind whatever is queued.</summary>
    public static void ReSendOldQueue()
    {
        lock (s_QueueLock)
        {
            while (m_OldSendQueue.TryDequeue(out var packetBuff))
            {
                m_SendQueue.Enqueue(packetBuff);
            }
        }
    }

    /// <summary>The device's network reachability, as the platform reports it.</summary>
    public static NetworkReachability GetReachability() => AppInfo.Reachability;

    /// <summary>Drops every queued and kept request, and the player's remembered command with them.</summary>
    public static void ClearSendQueue()
    {
        Player_client.Clear();
        lock (s_QueueLock)
        {
            var inFlight = s_InFlight;
            s_InFlight = null;
            foreach (var packetBuff in m_SendQueue.Concat(m_OldSendQueue))
            {
                ReleaseUnlessWritten(packetBuff, inFlight);
            }
            m_SendQueue.Clear();
            m_OldSendQueue.Clear();
            s_Released = 0;
        }
    }

    // A frame that a send thread is filtering or writing stays out of the pool: it may still be read.
    private static void ReleaseUnlessWritten(PacketBuff packetBuff, PacketBuff? inFlight)
    {
        if (!ReferenceEquals(packetBuff, inFlight))
        {
            PacketBuff.ReleaseInstance(packetBuff);
        }
    }

    /// <summary>Takes the head of the send queue, as a send thread would, without writing it (benchmarks of the request path).</summary>
    internal static bool TryTakeQueued(out PacketBuff packetBuff)
    {
        lock (s_QueueLock)
        {
            s_Released = 0;
            return m_SendQueue.TryDequeue(out packetBuff!);
        }
    }

    /// <summary>Copies of the queued requests as they stand, unfiltered, in order.</summary>
    internal static byte[][] QueuedFrames()
    {
        lock (s_QueueLock)
        {
            return [.. m_SendQueue.Select(static p => p.m_Buffer[..p.m_Size])];
        }
    }

    internal static (int Send, int Resend) QueueCounts
    {
        get
        {
            lock (s_QueueLock)
            {
                return (m_SendQueue.Count, m_OldSendQueue.Count);
            }
        }
    }
}
