using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kalmo.Math;

// The encoder: symbols to codes, with the short loop for known symbols while room is ample.
public sealed partial class AHuffman
{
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

    // Takes back the counts of the first levels of a climb from leaf, which moved no subtree, and refuses the code.
    private void Uncount(int leaf, int levels)
    {
        for (var p = leaf; levels-- > 0; p = m_parent[p])
        {
            m_count[p]--;
        }
        throw TooLong();
    }
}
