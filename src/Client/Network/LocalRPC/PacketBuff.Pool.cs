namespace Kalmo.Network;

public partial class PacketBuff
{
    public const int PoolMaxCount = 10;
    public const ushort BufferDefaultSize = 61440;

    private static readonly Stack<PacketBuff> m_Pool = new();
    private static readonly Lock PoolLock = new();

    /// <summary>A pooled buffer reset for a new frame (its stale bytes stay), else a new one of 61440 bytes.</summary>
    public static PacketBuff CreateInstance()
    {
        lock (PoolLock)
        {
            if (m_Pool.TryPop(out var packetBuff))
            {
                packetBuff.m_Size = 0;
                packetBuff.m_Cursor = 0;
                packetBuff.bNeedCompressAndEncrypt = true;
                return packetBuff;
            }
        }
        return new PacketBuff();
    }

    /// <summary>Gives a buffer back; only 61440-byte buffers are kept, and at most 11 of them.</summary>
    public static void ReleaseInstance(PacketBuff packetBuff)
    {
        ArgumentNullException.ThrowIfNull(packetBuff);
        lock (PoolLock)
        {
            if (packetBuff.m_Buffer.Length != BufferDefaultSize || m_Pool.Count > PoolMaxCount)
            {
                return;
            }
            if (m_Pool.Contains(packetBuff))
            {
                Logger.LogInfo("PacketBuff Pool Warning:Instance pool contains PacketBuff");
                return;
            }
            m_Pool.Push(packetBuff);
        }
    }

    public static void ClearPool()
    {
        lock (PoolLock)
        {
            m_Pool.Clear();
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
