using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kalmo.Math;

// The tree update after each symbol: counting up to the root, moving subtrees to their leaders, the rescale at the limit.
public sealed partial class AHuffman
{
    /// <summary>Adds one occurrence of tempValue, whose leaf is at current (the NYT position for a new symbol).</summary>
    private bool UpdateTree(byte tempValue, int current)
    {
        if (current == m_NYT)
        {
            if (current >= 511)
            {
                Logger.LogInfo("Update Error: NYT" + m_NYT + "reach maximum");
                return false;
            }
            int leaf = current + 1, nyt = current + 2;
            SetLeaf(leaf, tempValue, 1, current);
            SetLeaf(nyt, 0, 0, current);
            m_indice[tempValue] = (ushort)leaf;
            m_child[2 * current + 1] = (ushort)leaf;
            m_child[2 * current] = (ushort)nyt;
            m_NYT = (ushort)nyt;
            Releap(current);
        }
        Climb(current, 0, 0);
        CountRoot();
        return true;
    }

    // One level of a known symbol's climb: counts position a, unless a does not lead its weight and its subtree must
    // move first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CountUp(ref uint counts, nint a)
    {
        var c = Unsafe.Add(ref counts, a);
        if (Unsafe.Add(ref counts, a - 1) <= c)
        {
            return false;
        }
        Unsafe.Add(ref counts, a) = c + 1;
        return true;
    }

    // Moves the subtree at a to its leader and counts on from there to the root.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PromoteAndClimb(nint a)
    {
        var moved = Promote((int)a);
        m_count[moved]++;
        Climb(m_parent[moved], 1, moved != a ? 1 : 0);
        CountRoot();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void HalveCounts()
    {
        Logger.LogInfo("Tree Count Half!");
        m_rescaled = true;
        m_root >>= 2;
        for (var i = 1; i < m_NYT; i++)
        {
            m_count[i] >>= 2;
        }
    }

    // Counts one more occurrence at position a and at each position above it below the root, moving subtrees to
    // their leaders. Most steps find a greater count right below: the position leads its block and nothing moves.
    // levels is the number of positions this walk up has counted since its start or its last exchange, exchanges the
    // number of exchanges of the update so far: only a rescaled model needs them (see ClimbBounded).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Climb(nint a, int levels, int exchanges)
    {
        if (m_rescaled)
        {
            ClimbBounded(a, levels, exchanges);
            return;
        }
        ref var counts = ref MemoryMarshal.GetArrayDataReference(m_count);
        ref var parents = ref MemoryMarshal.GetArrayDataReference(m_parent);
        ref var ups = ref MemoryMarshal.GetArrayDataReference(m_up);
        while (a != 0)
        {
            var up = Unsafe.Add(ref ups, a);
            nint p = (nint)(up & 0xFFFF);
            nint g = (nint)(up >> 16);
            if (!CountUp(ref counts, a))
            {
                a = Promote((int)a);
                Unsafe.Add(ref counts, a)++;
                a = Unsafe.Add(ref parents, a);
                continue;
            }
            if (p == 0)
            {
                return;
            }
            if (!CountUp(ref counts, p))
            {
                p = Promote((int)p);
                Unsafe.Add(ref counts, p)++;
                a = Unsafe.Add(ref parents, p);
                continue;
            }
            a = g;
        }
    }

    // The climb of a rescaled model, a level at a step. Before a rescale the tree is sound: a walk up is never longer
    // than a code and every exchange goes to a lower position. Rounded-down counts can bend it; a walk up longer than a
    // code, or more exchanges in one update than the tree has positions, refuses the code.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ClimbBounded(nint a, int levels, int exchanges)
    {
        ref var counts = ref MemoryMarshal.GetArrayDataReference(m_count);
        ref var parents = ref MemoryMarshal.GetArrayDataReference(m_parent);
        while (a != 0)
        {
            if (levels > AH_CODE_MAX_LEN)
            {
                throw TooLong();
            }
            if (CountUp(ref counts, a))
            {
                levels++;
                a = Unsafe.Add(ref parents, a);
                continue;
            }
            var moved = Promote((int)a);
            levels = Moved(moved, a, levels, ref exchanges);
            Unsafe.Add(ref counts, moved)++;
            a = Unsafe.Add(ref parents, moved);
        }
    }

    // The levels of the walk after one more position counted at moved, where the subtree of from went: a new walk
    // when it was exchanged.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Moved(nint moved, nint from, int levels, ref int exchanges)
    {
        if (moved == from)
        {
            return levels + 1;
        }
        if (++exchanges > AH_TABLE_SIZE)
        {
            throw TooLong();
        }
        return 1;
    }

    // Counts one more symbol at the root; at the limit every count below the NYT position is divided by four.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CountRoot()
    {
        if (++m_root == UINT32_MAX_VALUE)
        {
            HalveCounts();
        }
    }

    // The root's count after the rescale, given the count that reached the limit (held in a register by the short loops).
    private uint Rescale(uint root)
    {
        m_root = root;
        HalveCounts();
        return m_root;
    }

    // The position whose count grows for a, whose count is not below that of the position before it: the leader of
    // its weight after exchanging their subtrees, unless a has no weight yet, is position 1, leads itself or has its
    // parent as leader.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int Promote(int a)
    {
        ref var counts = ref MemoryMarshal.GetArrayDataReference(m_count);
        if (Unsafe.Add(ref counts, a) == 0 || a == 1)
        {
            return a;
        }
        var leader = FindLeader(a);
        if (leader == a || leader == Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(m_parent), a) || m_rescaled && IsAncestor(leader, a))
        {
            return a;
        }
        var inner = Exchange(a, leader);
        if (inner && m_leapValid)
        {
            Releap(a);
            Releap(leader);
        }
        return leader;
    }

    // Whether c lies above a. Only a rescale can make an ancestor other than the parent a leader.
    private bool IsAncestor(int c, int a)
    {
        var levels = 0;
        for (int p = m_parent[a]; p != 0; p = m_parent[p])
        {
            if (p == c)
            {
                return true;
            }
            if (++levels > AH_CODE_MAX_LEN)
            {
                throw TooLong();
            }
        }
        return false;
    }

    private void SetLeaf(int position, byte value, uint count, int parent)
    {
        m_value[position] = value;
        m_count[position] = count;
        m_child[2 * position] = 0;
        m_child[2 * position + 1] = 0;
        m_parent[position] = (ushort)parent;
        m_up[position] = (uint)parent | (uint)m_parent[parent] << 16;
    }

    // The lowest position reached by scanning down from a-1 while counts stay at most count(a); the root never leads.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FindLeader(int a)
    {
        ref var counts = ref MemoryMarshal.GetArrayDataReference(m_count);
        var weight = Unsafe.Add(ref counts, a);
        var p = a - 1;
        if (Unsafe.Add(ref counts, p) > weight)
        {
            return a;
        }
        p--;
        if (Vector128.IsHardwareAccelerated && p >= 32)
        {
            // Most leaders lie within 32 positions: one look at all of them, with no loop whose end is guessed wrong.
            var w = Vector128.Create(weight);
            ref var at = ref Unsafe.Add(ref counts, p - 31);
            var window = Gt(ref at, 0, w) | Gt(ref at, 4, w) << 4 | Gt(ref at, 8, w) << 8 | Gt(ref at, 12, w) << 12
                | Gt(ref at, 16, w) << 16 | Gt(ref at, 20, w) << 20 | Gt(ref at, 24, w) << 24 | Gt(ref at, 28, w) << 28;
            if (window != 0)
            {
                return p - 31 + (31 - BitOperations.LeadingZeroCount(window)) + 1;
            }
            p -= 32;
        }
        if (Vector128.IsHardwareAccelerated)
        {
            // Eight counts as two 128-bit halves: with 256-bit registers the exchange would also pay for clearing
            // their upper halves on its way out, which costs more than the second compare.
            var w = Vector128.Create(weight);
            while (p >= 8)
            {
                ref var at = ref Unsafe.Add(ref counts, p - 7);
                var greater = Gt(ref at, 0, w) | Gt(ref at, 4, w) << 4;
                if (greater != 0)
                {
                    return p - 7 + (31 - BitOperations.LeadingZeroCount(greater)) + 1;
                }
                p -= 8;
            }
        }
        for (; p >= 1; p--)
        {
            if (Unsafe.Add(ref counts, p) > weight)
            {
                return p + 1;
            }
        }
        return 1;
    }

    // One bit for each of the four counts from at[offset] on that exceed weight, the first count's lowest.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Gt(ref uint at, int offset, Vector128<uint> weight)
        => Vector128.GreaterThan(Vector128.LoadUnsafe(ref at, (nuint)offset), weight).ExtractMostSignificantBits();

    // Swaps the subtrees at two positions; each position keeps its own count and parent. Tells whether either is an
    // inner node.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Exchange(int a, int c)
    {
        ref var values = ref MemoryMarshal.GetArrayDataReference(m_value);
        ref var pairs = ref Unsafe.As<ushort, uint>(ref MemoryMarshal.GetArrayDataReference(m_child));
        (Unsafe.Add(ref values, a), Unsafe.Add(ref values, c)) = (Unsafe.Add(ref values, c), Unsafe.Add(ref values, a));
        var ka = Unsafe.Add(ref pairs, a);
        var kc = Unsafe.Add(ref pairs, c);
        Unsafe.Add(ref pairs, a) = kc;
        Unsafe.Add(ref pairs, c) = ka;
        Adopt(a, kc);
        Adopt(c, ka);
        return (ka | kc) != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Adopt(int position, uint children)
    {
        if (children != 0)
        {
            ref var parents = ref MemoryMarshal.GetArrayDataReference(m_parent);
            ref var ups = ref MemoryMarshal.GetArrayDataReference(m_up);
            nint left = (nint)(children & 0xFFFF), right = (nint)(children >> 16);
            var up = (uint)position | (uint)Unsafe.Add(ref parents, position) << 16;
            Unsafe.Add(ref parents, left) = (ushort)position;
            Unsafe.Add(ref parents, right) = (ushort)position;
            Unsafe.Add(ref ups, left) = up;
            Unsafe.Add(ref ups, right) = up;
            ref var pairs = ref Unsafe.As<ushort, uint>(ref MemoryMarshal.GetArrayDataReference(m_child));
            Regrand(ref ups, Unsafe.Add(ref pairs, left), left, position);
            Regrand(ref ups, Unsafe.Add(ref pairs, right), right, position);
        }
        else
        {
            Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(m_indice), Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(m_value), position)) = (ushort)position;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Regrand(ref uint ups, uint children, nint parent, int position)
    {
        if (children != 0)
        {
            var up = (uint)parent | (uint)position << 16;
            Unsafe.Add(ref ups, (nint)(children & 0xFFFF)) = up;
            Unsafe.Add(ref ups, (nint)(children >> 16)) = up;
        }
    }
}
