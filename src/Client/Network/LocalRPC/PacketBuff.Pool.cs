/*
 * Recycles frame buffers so that a new frame need not allocate 61440 bytes each time.
 * CreateInstance pops and resets one, ReleaseInstance pushes it back, and m_InPool marks those
 * inside; stack and flag are handled here under PoolLock. Once released, a buffer must not be
 * touched by its former holder, since the next caller may get the same instance.
 */
namespace Kalmo.Network;

public partial class PacketBuff
{
    public const int PoolMaxCount = 10;
    public const ushort BufferDefaultSize = 61440;

    private static readonly Stack<PacketBuff> m_Pool = new();
    private static readonly Lock PoolLock = new();

    private bool m_InPool;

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

    /// <summary>
    /// Call with PoolLock held. The header and context objects keep the values of the last frame.
    /// </summary>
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
            // The array itself is measured because SetData can swap in one of another length.
            if (packetBuff.m_Buffer.Length != BufferDefaultSize || m_Pool.Count > PoolMaxCount)
            {
                return;
            }
            // Pushing an instance twice would hand one buffer to two callers.
            if (packetBuff.m_InPool)
            {
                Logger.LogInfo("PacketBuff Pool Warning:Instance pool contains PacketBuff");
                return;
            }
            packetBuff.m_InPool = true;
            m_Pool.Push(packetBuff);
        }
    }

    public static void ClearPool()
    {
        lock (PoolLock)
        {
            foreach (var packetBuff in m_Pool)
            {
                // A dropped buffer may still be held elsewhere; unmarked, it can be released
                // again.
                packetBuff.m_InPool = false;
            }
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
