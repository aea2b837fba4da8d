using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kalmo.Math;

// The decoder: codes to symbols through the eight-bit leap table, with the short loop for known symbols.
public sealed partial class AHuffman
{
    /// <summary>Decodes inSize code bytes into at most outSize symbols; outSize becomes the symbols produced, also on failure.</summary>
    public bool Decode(byte[] inData, ushort inSize, ref byte[] outData, ref ushort outSize)
    {
        var ok = Decode(inData.AsSpan(0, inSize), outData.AsSpan(0, System.Math.Min(outSize, outData.Length)), out var produced);
        outSize = (ushort)produced;
        return ok;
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
}
