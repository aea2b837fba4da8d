using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kalmo.Math;

/// <summary>
/// One direction's adaptive Huffman model over byte symbols. Sender and receiver start from an empty tree and
/// update it identically after every symbol, so no table travels; an unseen symbol goes out as the code of the
/// not-yet-transmitted (NYT) leaf followed by its 8 raw bits. Bits are packed least significant first.
/// </summary>
public sealed class AHuffman
{
    public const int AH_CODE_MAX = 256;
    public const int AH_CODE_MAX_LEN = 32;
    public const int AH_TABLE_SIZE = 513;
    public const uint UINT32_MAX_VALUE = uint.MaxValue;

    /// <summary>The longest code emitted so far by any model of the process.</summary>
    public static byte maxShift;

    /// <summary>The output area the filter chain reuses for this model's frames.</summary>
    public readonly byte[] m_DefaultDestData = new byte[61440];

    // Tree positions as parallel arrays, position 0 the root, so the leader search can compare counts eight at a time.
    internal readonly byte[] m_value = new byte[AH_TABLE_SIZE];
    // Counts by position. The root's count lives apart in m_root: its slot holds the largest count, so position 1 (which
    // never moves) always leads its weight without a look at the root, which every symbol counts and would otherwise
    // make each climb wait for the one before.
    internal readonly uint[] m_count = NewCounts();
    internal uint m_root;
    // Children side by side, left (bit 0) at 2p and right (bit 1) at 2p+1, so a code bit indexes its branch directly.
    internal readonly ushort[] m_child = new ushort[2 * AH_TABLE_SIZE];
    internal readonly ushort[] m_parent = new ushort[AH_TABLE_SIZE];
    // Each position's parent in the low half and the parent's parent (0 above the root's children) in the high half,
    // so a climb takes two levels a step with one read.
    internal readonly uint[] m_up = new uint[AH_TABLE_SIZE];
    internal readonly ushort[] m_indice = new ushort[AH_CODE_MAX];
    internal ushort m_NYT;
    // For the decoder: for each value of the next eight stream bits, the position that they lead to from the root
    // (a leaf, or the position eight levels down) and the number of bits taken (position | bits << 10). Kept up to
    // date by the tree update while valid; coding a frame leaves it to be rebuilt by the next decoding.
    private readonly ushort[] m_leap = new ushort[256];
    private bool m_leapValid;
    // Set by the first count rescale. Rounded-down counts can tie a position with its ancestors and bend the tree, so
    // from then on the leader search checks for ancestors and the short loops, whose walks have no bound, are left out.
    private bool m_rescaled;

    private static uint[] NewCounts()
    {
        var counts = new uint[AH_TABLE_SIZE];
        counts[0] = uint.MaxValue;
        return counts;
    }

    /// <summary>The count of a position, the root's included.</summary>
    internal uint CountAt(int position) => position == 0 ? m_root : m_count[position];

    internal void SetCount(int position, uint count)
    {
        if (position == 0)
        {
            m_root = count;
        }
        else
        {
            m_count[position] = count;
        }
    }

    /// <summary>Codes inData[0..inSize) into outData, which may receive outSize bytes; outSize becomes the bytes produced.</summary>
    public bool Encode(byte[] inData, ushort inSize, ref byte[] outData, ref ushort outSize)
    {
        if (!Encode(inData.AsSpan(0, inSize), outData.AsSpan(0, System.Math.Min(outSize, outData.Length)), out var written))
        {
            return false;
        }
        outSize = (ushort)written;
        return true;
    }

    /// <summary>Decodes inSize code bytes into at most outSize symbols; outSize becomes the symbols produced, also on failure.</summary>
    public bool Decode(byte[] inData, ushort inSize, ref byte[] outData, ref ushort outSize)
    {
        var ok = Decode(inData.AsSpan(0, inSize), outData.AsSpan(0, System.Math.Min(outSize, outData.Length)), out var produced);
        outSize = (ushort)produced;
        return ok;
    }

    internal bool Encode(ReadOnlySpan<byte> input, Span<byte> output, out int written)
    {
        var room = output.Length;
        written = 0;
        m_leapValid = false;
        ref var indice = ref MemoryMarshal.GetArrayDataReference(m_indice);
        // Bits not yet stored, the stream's first pending bit lowest; never more than 7 between symbols.
        ulong acc = 0;
        var pending = 0;
        var j = 0;
        var i = 0;
        while (i < input.Length)
        {
            // Most symbols go the short way; what it leaves (a new symbol, the last bytes of room) comes here.
            i = EncodeKnown(input, i, output, ref acc, ref pending, ref j);
            if (i == input.Length)
            {
                break;
            }
            var bits = ((long)j << 3) + pending;
            var s = input[i++];
            int current = Unsafe.Add(ref indice, s);
            if (current != 0 && bits + AH_CODE_MAX_LEN + 1 < (long)room << 3)
            {
                // A known symbol whose code fits whatever its length: code and update in one climb.
                acc |= CodeAndClimb(current, out var codeLength) << pending;
                pending += codeLength;
                Flush(output, ref acc, ref pending, ref j);
                continue;
            }
            var isNew = current == 0;
            if (isNew)
            {
                current = m_NYT;
            }
            if (current != 0)
            {
                acc |= CodeOf(current, out var length) << pending;
                pending += length;
                bits += length;
                if ((bits >> 3) >= room)
                {
                    return false;
                }
            }
            if (isNew)
            {
                if (((bits + 8) >> 3) >= room)
                {
                    return false;
                }
                acc |= (ulong)s << pending;
                pending += 8;
            }
            Flush(output, ref acc, ref pending, ref j);
            if (!UpdateTree(s, current))
            {
                return false;
            }
        }
        if (pending != 0)
        {
            // The fill is a prefix of the NYT code, so the decoder can never read it as a symbol.
            var fill = m_NYT == 0 ? 0UL : CodeOf(m_NYT, out _);
            acc |= fill << pending;
            output[j++] = (byte)acc;
        }
        written = j;
        return true;
    }

    // Stores the whole bytes of the pending bits. At most 49 bits wait; with eight bytes of room one store takes
    // them all at once.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Flush(Span<byte> output, ref ulong acc, ref int pending, ref int j)
    {
        var whole = pending >> 3;
        if (j + 8 <= output.Length)
        {
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref MemoryMarshal.GetReference(output), j), acc);
            acc >>= whole << 3;
            j += whole;
            pending &= 7;
            return;
        }
        for (; whole > 0; whole--)
        {
            output[j++] = (byte)acc;
            acc >>= 8;
            pending -= 8;
        }
    }

    internal bool Decode(ReadOnlySpan<byte> input, Span<byte> output, out int produced)
    {
        produced = 0;
        long total = (long)input.Length * 8;
        long t = 0;
        ref var inStart = ref MemoryMarshal.GetReference(input);
        ref var children = ref MemoryMarshal.GetArrayDataReference(m_child);
        if (!m_leapValid)
        {
            Leap(0, 0, 0);
            m_leapValid = true;
        }
        ref var leaps = ref MemoryMarshal.GetArrayDataReference(m_leap);
        while (t < total)
        {
            t = DecodeKnown(input, t, output, ref produced);
            if (t >= total)
            {
                break;
            }
            nint pos = 0;
            var bytePos = (int)(t >> 3);
            var walked = 0;
            byte symbol;
            if (bytePos + 8 <= input.Length)
            {
                // Eight readable bytes hold at least 57 stream bits: enough for the longest code and a raw symbol, so
                // this walk needs no end test. A longer walk goes the bit-by-bit way below, which refuses it.
                var window = BinaryPrimitives.ReadUInt64LittleEndian(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.Add(ref inStart, bytePos), 8)) >> (int)(t & 7);
                int leap = Unsafe.Add(ref leaps, (nint)(window & 0xFF));
                pos = leap & 0x3FF;
                walked = leap >> 10;
                window >>= walked;
                while (Unsafe.Add(ref children, 2 * pos) != 0 && walked <= AH_CODE_MAX_LEN)
                {
                    pos = Unsafe.Add(ref children, 2 * pos + (nint)(window & 1));
                    window >>= 1;
                    walked++;
                    if (pos == 0)
                    {
                        break;
                    }
                }
                if (pos != 0 && Unsafe.Add(ref children, 2 * pos) == 0 || walked == 0)
                {
                    t += walked;
                    if (pos == m_NYT)
                    {
                        symbol = (byte)window;
                        t += 8;
                    }
                    else
                    {
                        symbol = m_value[pos];
                    }
                    goto Decoded;
                }
                pos = 0;
            }
            var depth = 0;
            while (Unsafe.Add(ref children, 2 * pos) != 0)
            {
                if (t == total)
                {
                    return true;
                }
                if (++depth > AH_CODE_MAX_LEN + 1)
                {
                    throw TooLong();
                }
                var bit = (input[(int)(t >> 3)] >> (int)(t & 7)) & 1;
                pos = Unsafe.Add(ref children, 2 * pos + bit);
                t++;
                if (pos == 0)
                {
                    Logger.LogInfo("Decode Error: code " + input[(int)((t - 1) >> 3)] + "not found");
                    return false;
                }
            }
            if (pos == m_NYT)
            {
                if (t + 8 > total)
                {
                    return true;
                }
                var at = (int)(t >> 3);
                var shift = (int)(t & 7);
                symbol = (byte)(input[at] >> shift);
                if (shift != 0)
                {
                    symbol |= (byte)(input[at + 1] << (8 - shift));
                }
                t += 8;
            }
            else
            {
                symbol = m_value[pos];
            }
        Decoded:
            if (produced >= output.Length)
            {
                return false;
            }
            output[produced++] = symbol;
            if (!UpdateTree(symbol, (int)pos))
            {
                return false;
            }
        }
        return true;
    }

    // The code of a position, root edge in the lowest bit. Positions come in pairs, a right child (bit 1) at an odd
    // position and its left sibling after it, and keep their place when subtrees are exchanged, so the bit of the
    // edge above a position is its lowest bit. Positions come from the tree itself and stay below its size, so the
    // walk reads without bounds checks.
    private ulong CodeOf(int position, out int length)
    {
        ref var parents = ref MemoryMarshal.GetArrayDataReference(m_parent);
        ulong code = 0;
        length = 0;
        for (nint p = position; p != 0; p = Unsafe.Add(ref parents, p))
        {
            code = (code << 1) | (uint)(p & 1);
            if (++length > AH_CODE_MAX_LEN + 1)
            {
                throw TooLong();
            }
        }
        if (length > maxShift)
        {
            maxShift = (byte)length;
        }
        return code;
    }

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

    // The climb from the leaf of a known symbol together with the walk that collects its code, as CodeOf followed by
    // UpdateTree would do them: the two follow the same positions until a subtree is about to move, and there the
    // rest of the code is read first, from the tree as it still is. A code that turns out too long is refused with
    // the counts put back as they were.
    private ulong CodeAndClimb(int leaf, out int length)
    {
        ref var counts = ref MemoryMarshal.GetArrayDataReference(m_count);
        ref var parents = ref MemoryMarshal.GetArrayDataReference(m_parent);
        ulong code = 0;
        length = 0;
        for (nint a = leaf; a != 0; a = Unsafe.Add(ref parents, a))
        {
            code = (code << 1) | (uint)(a & 1);
            if (++length > AH_CODE_MAX_LEN + 1)
            {
                Uncount(leaf, length - 1);
            }
            if (Unsafe.Add(ref counts, a - 1) <= Unsafe.Add(ref counts, a))
            {
                var counted = length - 1;
                for (nint p = Unsafe.Add(ref parents, a); p != 0; p = Unsafe.Add(ref parents, p))
                {
                    code = (code << 1) | (uint)(p & 1);
                    if (++length > AH_CODE_MAX_LEN + 1)
                    {
                        Uncount(leaf, counted);
                    }
                }
                var moved = Promote((int)a);
                Unsafe.Add(ref counts, moved)++;
                Climb(Unsafe.Add(ref parents, moved), 1, moved != a ? 1 : 0);
                break;
            }
            Unsafe.Add(ref counts, a)++;
        }
        CountRoot();
        if (length > maxShift)
        {
            maxShift = (byte)length;
        }
        return code;
    }

    // Codes known symbols from input[i] on while 16 bytes of room remain, so that any code fits and one 8-byte store
    // takes it; returns the position of the first symbol left to the general way.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int EncodeKnown(ReadOnlySpan<byte> input, int i, Span<byte> output, ref ulong accIn, ref int pendingIn, ref int jIn)
    {
        var acc = accIn;
        var pending = pendingIn;
        var j = jIn;
        var fastEnd = m_rescaled ? -1 : output.Length - 16;
        // The root's count stays in a register here; the calls that count it themselves get it and give it back.
        var root = m_root;
        ref var indice = ref MemoryMarshal.GetArrayDataReference(m_indice);
        ref var counts = ref MemoryMarshal.GetArrayDataReference(m_count);
        ref var ups = ref MemoryMarshal.GetArrayDataReference(m_up);
        ref var inRef = ref MemoryMarshal.GetReference(input);
        ref var outRef = ref MemoryMarshal.GetReference(output);
        for (; i < input.Length && j <= fastEnd; i++)
        {
            nint a = Unsafe.Add(ref indice, Unsafe.Add(ref inRef, i));
            if (a == 0)
            {
                break;
            }
            var leaf = a;
            ulong code = 0;
            var length = 0;
            do
            {
                var up = Unsafe.Add(ref ups, a);
                nint p = (nint)(up & 0xFFFF);
                nint g = (nint)(up >> 16);
                if (!CountUp(ref counts, a))
                {
                    goto Move;
                }
                code = (code << 1) | (uint)(a & 1);
                length++;
                if (p == 0)
                {
                    break;
                }
                if (!CountUp(ref counts, p))
                {
                    a = p;
                    goto Move;
                }
                code = (code << 1) | (uint)(p & 1);
                length++;
                a = g;
            }
            while (a != 0);
            if (length > AH_CODE_MAX_LEN + 1)
            {
                m_root = root;
                Uncount((int)leaf, length);
            }
            if (++root == UINT32_MAX_VALUE)
            {
                root = Rescale(root);
                fastEnd = -1;
            }
            goto Emit;
        Move:
            // The subtree at a must move: the rest of the code is read and the climb finished out of line.
            m_root = root;
            (code, length) = CodeAndPromote((int)leaf, a, code, length);
            root = m_root;
            if (m_rescaled)
            {
                fastEnd = -1;
            }
        Emit:
            if (length > maxShift)
            {
                maxShift = (byte)length;
            }
            acc |= code << pending;
            pending += length;
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref outRef, j), acc);
            var whole = pending >> 3;
            acc >>= whole << 3;
            j += whole;
            pending &= 7;
        }
        m_root = root;
        accIn = acc;
        pendingIn = pending;
        jIn = j;
        return i;
    }

    // Decodes known symbols from stream bit t on while eight input bytes remain; returns the bit where it stopped: the
    // end, a new symbol, a code longer than the window or a fault, all left to the general way.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private long DecodeKnown(ReadOnlySpan<byte> input, long t, Span<byte> output, ref int producedRef)
    {
        var produced = producedRef;
        ref var inStart = ref MemoryMarshal.GetReference(input);
        ref var outRef = ref MemoryMarshal.GetReference(output);
        ref var children = ref MemoryMarshal.GetArrayDataReference(m_child);
        ref var leaps = ref MemoryMarshal.GetArrayDataReference(m_leap);
        ref var counts = ref MemoryMarshal.GetArrayDataReference(m_count);
        ref var ups = ref MemoryMarshal.GetArrayDataReference(m_up);
        ref var values = ref MemoryMarshal.GetArrayDataReference(m_value);
        nint nyt = m_NYT;
        var lastWindow = m_rescaled ? -1 : input.Length - 8;
        var root = m_root;
        while (produced < output.Length)
        {
            var bytePos = (int)(t >> 3);
            if (bytePos > lastWindow)
            {
                break;
            }
            var window = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref inStart, bytePos)) >> (int)(t & 7);
            int leap = Unsafe.Add(ref leaps, (nint)(window & 0xFF));
            nint pos = leap & 0x3FF;
            var walked = leap >> 10;
            if (Unsafe.Add(ref children, 2 * pos) != 0)
            {
                window >>= walked;
                do
                {
                    pos = Unsafe.Add(ref children, 2 * pos + (nint)(window & 1));
                    window >>= 1;
                    walked++;
                }
                while (Unsafe.Add(ref children, 2 * pos) != 0 && walked <= AH_CODE_MAX_LEN && pos != 0);
                if (pos == 0 || Unsafe.Add(ref children, 2 * pos) != 0)
                {
                    break;
                }
            }
            if (pos == nyt)
            {
                break;
            }
            t += walked;
            Unsafe.Add(ref outRef, produced++) = Unsafe.Add(ref values, pos);
            // The code's length is the leaf's depth: counting the levels down, the climb's end is known from the start.
            var a = pos;
            var levels = walked;
            while (true)
            {
                var up = Unsafe.Add(ref ups, a);
                if (!CountUp(ref counts, a))
                {
                    goto Move;
                }
                if (levels == 1)
                {
                    break;
                }
                nint p = (nint)(up & 0xFFFF);
                if (!CountUp(ref counts, p))
                {
                    a = p;
                    goto Move;
                }
                levels -= 2;
                if (levels == 0)
                {
                    break;
                }
                a = (nint)(up >> 16);
            }
            if (++root == UINT32_MAX_VALUE)
            {
                // From the rescale on, the general way decodes.
                root = Rescale(root);
                break;
            }
            continue;
        Move:
            // The subtree at a must move: the climb goes on out of line.
            m_root = root;
            PromoteAndClimb(a);
            root = m_root;
            if (m_rescaled)
            {
                break;
            }
        }
        m_root = root;
        producedRef = produced;
        return t;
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

    // The rest of a climb that meets a subtree about to move at a: the code is read to the root first, from the tree
    // as it still is, then the subtree moves and the climb goes on from its new place.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (ulong Code, int Length) CodeAndPromote(int leaf, nint a, ulong code, int length)
    {
        var counted = length;
        ref var ups = ref MemoryMarshal.GetArrayDataReference(m_up);
        for (var p = a; p != 0 && length <= AH_CODE_MAX_LEN + 1; p = (nint)(Unsafe.Add(ref ups, p) >> 16))
        {
            var q = (nint)(Unsafe.Add(ref ups, p) & 0xFFFF);
            code = (code << 1) | (uint)(p & 1);
            length++;
            if (q == 0)
            {
                break;
            }
            code = (code << 1) | (uint)(q & 1);
            length++;
        }
        if (length > AH_CODE_MAX_LEN + 1)
        {
            Uncount(leaf, counted);
        }
        PromoteAndClimb(a);
        return (code, length);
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

    // Takes back the counts of the first levels of a climb from leaf, which moved no subtree, and refuses the code.
    private void Uncount(int leaf, int levels)
    {
        for (var p = leaf; levels-- > 0; p = m_parent[p])
        {
            m_count[p]--;
        }
        throw TooLong();
    }

    private static ArgumentOutOfRangeException TooLong() => new(null, "Error:maxShift > AH_CODE_MAX_LEN");

    // Counts one more occurrence at position a and at each position above it below the root, moving subtrees to
    // their leaders. Most steps find a greater count right below: the position leads its block and nothing moves.
    // levels is the number of positions this walk up has counted since its start or its last exchange, exchanges the
    // number of exchanges of the update so far. In a sound tree a walk up is never longer than a code and every exchange
    // goes to a lower position; a tree that a rescale has bent may break either, which refuses the code.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Climb(nint a, int levels, int exchanges)
    {
        ref var counts = ref MemoryMarshal.GetArrayDataReference(m_count);
        ref var parents = ref MemoryMarshal.GetArrayDataReference(m_parent);
        ref var ups = ref MemoryMarshal.GetArrayDataReference(m_up);
        while (a != 0)
        {
            if (levels > AH_CODE_MAX_LEN)
            {
                throw TooLong();
            }
            var up = Unsafe.Add(ref ups, a);
            nint p = (nint)(up & 0xFFFF);
            nint g = (nint)(up >> 16);
            if (!CountUp(ref counts, a))
            {
                var moved = Promote((int)a);
                levels = Moved(moved, a, levels, ref exchanges);
                Unsafe.Add(ref counts, moved)++;
                a = Unsafe.Add(ref parents, moved);
                continue;
            }
            if (p == 0)
            {
                return;
            }
            if (++levels > AH_CODE_MAX_LEN)
            {
                throw TooLong();
            }
            if (!CountUp(ref counts, p))
            {
                var moved = Promote((int)p);
                levels = Moved(moved, p, levels, ref exchanges);
                Unsafe.Add(ref counts, moved)++;
                a = Unsafe.Add(ref parents, moved);
                continue;
            }
            levels++;
            a = g;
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

    // Sets the decoder's leaps for the bits that lead through a position whose subtree changed, when it lies less
    // than eight levels down. Leaves that trade places change nothing: the leaps lead to positions, not symbols.
    private void Releap(int position)
    {
        if (!m_leapValid)
        {
            return;
        }
        var prefix = 0;
        var depth = 0;
        for (var p = position; p != 0; p = m_parent[p])
        {
            if (++depth == 8)
            {
                return;
            }
            prefix = (prefix << 1) | (p & 1);
        }
        Leap(position, prefix, depth);
    }

    // Fills the leaps of the bits whose lowest depth bits (the root's first) are prefix, the code of position.
    private void Leap(int position, int prefix, int depth)
    {
        if (depth == 8 || m_child[2 * position] == 0)
        {
            var leap = (ushort)(position | depth << 10);
            for (var bits = prefix; bits < 256; bits += 1 << depth)
            {
                m_leap[bits] = leap;
            }
            return;
        }
        Leap(m_child[2 * position], prefix, depth + 1);
        Leap(m_child[2 * position + 1], prefix | 1 << depth, depth + 1);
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
