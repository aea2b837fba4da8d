namespace Kalmo.Network;

public partial class PacketBuff
{
    public const int PoolMaxCount = 10;
    public const ushort BufferDefaultSize = 61440;

    // Received frames wait in the RPC manager's queues, a hundred or more at a time under load, so they recycle through
    // a larger pool of their own instead of allocating a 60 KiB buffer for every frame beyond the eleven above.
    private const int ReceivePoolMaxCount = 256;

    private static readonly Stack<PacketBuff> m_Pool = new();
    private static readonly Stack<PacketBuff> m_ReceivePool = new();
    private static readonly Lock PoolLock = new();

    private bool m_InPool;
    private bool m_ForReceiving;

    /// <summary>A pooled buffer reset for a new frame (its stale bytes stay), else a new one of 61440 bytes.</summary>
    public static PacketBuff CreateInstance()
    {
        lock (PoolLock)
        {
            if (m_Pool.TryPop(out var packetBuff))
            {
                return packetBuff.Reuse();
            }
        }
        return new PacketBuff();
    }

    /// <summary>A buffer for a frame cut from the stream, from the receive path's own pool.</summary>
    internal static PacketBuff CreateReceiveInstance()
    {
        lock (PoolLock)
        {
            if (m_ReceivePool.TryPop(out var packetBuff))
            {
                return packetBuff.Reuse();
            }
        }
        return new PacketBuff { m_ForReceiving = true };
    }

    private PacketBuff Reuse()
    {
        m_InPool = false;
        m_Size = 0;
        m_Cursor = 0;
        bNeedCompressAndEncrypt = true;
        return this;
    }

    /// <summary>Gives a buffer back; only 61440-byte buffers are kept, and at most 11 of them.</summary>
    public static void ReleaseInstance(PacketBuff packetBuff)
    {
        ArgumentNullException.ThrowIfNull(packetBuff);
        lock (PoolLock)
        {
            var pool = packetBuff.m_ForReceiving ? m_ReceivePool : m_Pool;
            var limit = packetBuff.m_ForReceiving ? ReceivePoolMaxCount : PoolMaxCount;
            if (packetBuff.m_Buffer.Length != BufferDefaultSize || pool.Count > limit)
            {
                return;
            }
            if (packetBuff.m_InPool)
            {
                Logger.LogInfo("PacketBuff Pool Warning:Instance pool contains PacketBuff");
                return;
            }
            packetBuff.m_InPool = true;
            pool.Push(packetBuff);
        }
    }

    public static void ClearPool()
    {
        lock (PoolLock)
        {
            foreach (var packetBuff in m_Pool.Concat(m_ReceivePool))
            {
                packetBuff.m_InPool = false;
            }
            m_Pool.Clear();
            m_ReceivePool.Clear();
        }
    }

    internal static int PoolCount
    {
        get
        {
            lock (PoolLock)
            {
                return m_Pool.Count;
            }
        }
    }
}
