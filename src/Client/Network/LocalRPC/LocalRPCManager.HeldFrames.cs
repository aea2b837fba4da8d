using System.Runtime.CompilerServices;

namespace Kalmo.Network;

// The bound on what waits for dispatch. A server that sends faster than the game dispatches (a long frame, a scene
// load, a paused debugger, or a hostile server) fills the stores only up to the bound: then the receive thread stops
// reading its socket, and TCP's own flow control holds the server back, until dispatch has caught up. The decode thread
// stops too while decoded frames wait, since a frame can grow many times over as it is expanded. Nothing is dropped
// and the order stays. Past the bound the stores can hold one read of the socket and one expanded frame more.
public partial class LocalRPCManager
{
    // The receive thread looks again at least this often while it waits, so that a closed connection ends its wait.
    private const int RoomWaitMs = 50;

    private readonly ManualResetEventSlim m_Room = new(true);

    /// <summary>Bytes of frames received and not yet dispatched past which no more are read (a client setting).</summary>
    internal long HeldLimit = ClientSettings.Current.ReceiveHoldLimit;

    /// <summary>Bytes of the frames that wait: received and not decoded, or decoded and not dispatched.</summary>
    internal long HeldBytes => m_ReceivedBytes.HeldBytes + m_DecodedBytes.HeldBytes;

    /// <summary>
    /// Memory the waiting frames take: the chunks of both stores and the entries of the queues (the chunks kept in the
    /// pool for the next burst are counted apart, <see cref="FrameStore.PooledBytes"/>).
    /// </summary>
    internal long HeldMemory
    {
        get
        {
            long entries;
            lock (m_NetworkLock)
            {
                lock (m_DecodedLock)
                {
                    entries = (long)(m_PacketBuffQueue.Count + m_ProcessQueue.Count) * Unsafe.SizeOf<ReceivedFrame>()
                        + (long)(m_DecodedQueue.Count + m_ExecuteQueue.Count) * sizeof(int);
                }
            }
            return m_ReceivedBytes.ChunkBytes + m_DecodedBytes.ChunkBytes + entries;
        }
    }

    /// <summary>
    /// On the receive thread before each read of the socket: waits while the frames held are over the bound and the
    /// connection is open.
    /// </summary>
    internal void WaitForRoom(SocketTCP socket)
    {
        while (HeldBytes > HeldLimit && socket.IsOpen)
        {
            m_Room.Reset();
            // Dispatch may have freed room between the test and the reset: look again before waiting.
            if (HeldBytes > HeldLimit)
            {
                m_Room.Wait(RoomWaitMs);
            }
        }
    }

    // Over the bound with decoded frames waiting, which dispatch will free: decoding more would only grow the stores.
    private bool MustWaitForDispatch => HeldBytes > HeldLimit && m_DecodedBytes.HeldBytes > 0;

    // On the decode thread: waits until dispatch has freed room, or a while.
    private void WaitForDispatch()
    {
        m_Room.Reset();
        if (MustWaitForDispatch)
        {
            m_Room.Wait(RoomWaitMs);
        }
    }

    // Frames left the stores: wake the threads that wait for room, the decode thread also once every decoded frame
    // has gone (what was received may alone be over the bound).
    private void FreedHeldBytes()
    {
        if (!m_Room.IsSet && (HeldBytes <= HeldLimit || m_DecodedBytes.HeldBytes == 0))
        {
            m_Room.Set();
        }
    }
}
