using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Kalmo.Math;

/// <summary>
/// CRC-32 (ISO-HDLC) by carry-less multiply folding over eight independent 128-bit lanes.
/// </summary>
/// <remarks>
/// Registers hold the message in its own byte order, so bit k of a 128-bit lane is the coefficient of x^(127 - k) and the
/// low qword is the high-degree half. A carry-less product of two such qwords comes out multiplied by x, which is why every
/// folding constant is x^(n - 1) mod P rather than x^n mod P. The multiplier accepts one product every two cycles on the
/// machines this was tuned for, so eight lanes keep it busy with room to spare for its four-cycle latency.
/// </remarks>
internal static class Crc32Fold
{
    /// <summary>The CRC polynomial, x^32 implied, in the usual most-significant-first form.</summary>
    internal const uint Polynomial = 0x04C11DB7;

    private const int Lanes = 8;
    private const int BlockBytes = Lanes * 16;

    /// <summary>Below this the setup and the final reduction cost more than the library's own loop saves.</summary>
    internal const int MinLength = 2 * BlockBytes;

    internal static bool IsSupported => Pclmulqdq.IsSupported && Sse41.IsSupported;

    // Pairs (high-half constant, low-half constant) that move a lane forward by the given number of bits.
    private static readonly Vector128<ulong> FoldBlock = FoldConstants(8 * BlockBytes);
    internal static readonly Vector128<ulong> Fold128 = FoldConstants(128);
    internal static readonly Vector128<ulong> Fold256 = FoldConstants(256);
    private static readonly Vector128<ulong> Fold384 = FoldConstants(384);
    private static readonly Vector128<ulong> Fold512 = FoldConstants(512);
    private static readonly Vector128<ulong> Fold640 = FoldConstants(640);
    private static readonly Vector128<ulong> Fold768 = FoldConstants(768);
    private static readonly Vector128<ulong> Fold896 = FoldConstants(896);

    // 128 bits down to 64: the high qword times x^95 mod P, then the 32 bits above x^64 times x^63 mod P.
    private static readonly Vector128<ulong> Reduce = Vector128.Create(Qword(XPowMod(95)), Qword(XPowMod(63)));

    // Barrett: floor(x^64 / P) and P itself, each 33 bits with the coefficient of x^(32 - j) at bit j.
    internal static readonly ulong Mu = Reflect33(BarrettQuotient());
    internal static readonly ulong ReflectedPolynomial = Reflect33((1UL << 32) | Polynomial);

    // A window of byte indices with 0x80 (meaning zero) on both sides, for shifting a lane by a byte count.
    private static ReadOnlySpan<byte> ShiftWindow =>
    [
        0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80,
        0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15,
        0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80,
    ];

    /// <summary>CRC-32 of at least <see cref="MinLength"/> bytes; the caller checks <see cref="IsSupported"/>.</summary>
    internal static uint Hash(ReadOnlySpan<byte> data) => Hash(data, 0xFFFFFFFF);

    /// <summary>
    /// The same with the start value XORed into the first four bytes: zero continues a remainder that already carries it.
    /// </summary>
    internal static uint Hash(ReadOnlySpan<byte> data, uint start)
    {
        if (data.Length < MinLength)
        {
            throw new ArgumentException($"The fold needs at least {MinLength} bytes.", nameof(data));
        }

        ref var first = ref MemoryMarshal.GetReference(data);
        nuint length = (uint)data.Length;

        var x0 = Load(ref first, 0) ^ Vector128.CreateScalar((ulong)start);
        var x1 = Load(ref first, 16);
        var x2 = Load(ref first, 32);
        var x3 = Load(ref first, 48);
        var x4 = Load(ref first, 64);
        var x5 = Load(ref first, 80);
        var x6 = Load(ref first, 96);
        var x7 = Load(ref first, 112);
        nuint offset = BlockBytes;

        var k = FoldBlock;
        for (; length - offset >= BlockBytes; offset += BlockBytes)
        {
            x0 = Fold(x0, k, Load(ref first, offset));
            x1 = Fold(x1, k, Load(ref first, offset + 16));
            x2 = Fold(x2, k, Load(ref first, offset + 32));
            x3 = Fold(x3, k, Load(ref first, offset + 48));
            x4 = Fold(x4, k, Load(ref first, offset + 64));
            x5 = Fold(x5, k, Load(ref first, offset + 80));
            x6 = Fold(x6, k, Load(ref first, offset + 96));
            x7 = Fold(x7, k, Load(ref first, offset + 112));
        }

        // Every lane moved to the last one's place at once, so the merge costs one multiplier latency, not seven.
        var x = x7
            ^ Multiply(x6, Fold128) ^ Multiply(x5, Fold256) ^ Multiply(x4, Fold384) ^ Multiply(x3, Fold512)
            ^ Multiply(x2, Fold640) ^ Multiply(x1, Fold768) ^ Multiply(x0, Fold896);

        for (; length - offset >= 16; offset += 16)
        {
            x = Fold(x, Fold128, Load(ref first, offset));
        }

        var tail = (int)(length - offset);
        if (tail != 0)
        {
            x = FoldTail(x, tail, Load(ref first, length - 16));
        }

        return ~Barrett(x);
    }

    /// <summary>
    /// Appends the last tail bytes (1 to 15) to the lane: the lane's first tail bytes move a whole lane forward and the
    /// rest, followed by the tail, become the new lane. <paramref name="last16"/> is the message's last 16 bytes.
    /// </summary>
    private static Vector128<ulong> FoldTail(Vector128<ulong> x, int tail, Vector128<ulong> last16)
    {
        ref var window = ref MemoryMarshal.GetReference(ShiftWindow);
        var toEnd = Vector128.LoadUnsafe(ref window, (nuint)tail);
        var toStart = Vector128.LoadUnsafe(ref window, (nuint)(16 + tail));
        var bytes = x.AsByte();
        var head = Ssse3.Shuffle(bytes, toEnd).AsUInt64();
        var rest = Sse41.BlendVariable(last16.AsByte(), Ssse3.Shuffle(bytes, toStart), toEnd).AsUInt64();
        return Fold(head, Fold128, rest);
    }

    /// <summary>The lane times x^32 reduced mod P, read back as the reflected 32-bit CRC register.</summary>
    internal static uint Barrett(Vector128<ulong> x)
    {
        var k = Reduce;
        // The high-degree qword times x^96, plus the low-degree one moved up by 32: at most 96 bits.
        var s = Pclmulqdq.CarrylessMultiply(x, k, 0x00)
            ^ Sse2.ShiftRightLogical128BitLane(Sse2.UnpackHigh(Vector128<ulong>.Zero, x), 4);
        // Its 32 bits above x^64 (the low qword's upper half) times x^64: at most 64 bits, left in the high qword.
        var t = Pclmulqdq.CarrylessMultiply(s, k, 0x10) ^ s;
        var value = t.GetElement(1);
        var quotient = Pclmulqdq.CarrylessMultiply(Vector128.CreateScalar(value & 0xFFFFFFFF), Vector128.CreateScalar(Mu), 0).ToScalar();
        var product = Pclmulqdq.CarrylessMultiply(Vector128.CreateScalar(quotient & 0xFFFFFFFF), Vector128.CreateScalar(ReflectedPolynomial), 0).ToScalar();
        return (uint)((value ^ product) >> 32);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector128<ulong> Fold(Vector128<ulong> x, Vector128<ulong> k, Vector128<ulong> next)
        => Pclmulqdq.CarrylessMultiply(x, k, 0x00) ^ Pclmulqdq.CarrylessMultiply(x, k, 0x11) ^ next;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector128<ulong> Multiply(Vector128<ulong> x, Vector128<ulong> k)
        => Pclmulqdq.CarrylessMultiply(x, k, 0x00) ^ Pclmulqdq.CarrylessMultiply(x, k, 0x11);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ulong> Load(ref byte start, nuint offset)
        => Vector128.LoadUnsafe(ref start, offset).AsUInt64();

    /// <summary>Constants that fold a lane forward by <paramref name="bits"/>: x^(bits+63) and x^(bits-1), mod P.</summary>
    internal static Vector128<ulong> FoldConstants(int bits)
        => Vector128.Create(Qword(XPowMod(bits + 63)), Qword(XPowMod(bits - 1)));

    /// <summary>x^n mod P, most-significant-first.</summary>
    internal static uint XPowMod(int n)
    {
        var r = 1u;
        for (var i = 0; i < n; i++)
        {
            r = (r & 0x80000000) != 0 ? (r << 1) ^ Polynomial : r << 1;
        }
        return r;
    }

    /// <summary>A remainder placed in a qword the way lanes hold it: the coefficient of x^d at bit 63 - d.</summary>
    private static ulong Qword(uint remainder) => (ulong)ReverseBits(remainder) << 32;

    /// <summary>floor(x^64 / P), 33 bits, by long division.</summary>
    private static ulong BarrettQuotient()
    {
        const ulong divisor = (1UL << 32) | Polynomial;
        UInt128 remainder = UInt128.One << 64;
        ulong quotient = 0;
        for (var bit = 32; bit >= 0; bit--)
        {
            if (((remainder >> (32 + bit)) & UInt128.One) != UInt128.Zero)
            {
                remainder ^= (UInt128)divisor << bit;
                quotient |= 1UL << bit;
            }
        }
        return quotient;
    }

    /// <summary>Mirrors a 33-bit polynomial: the coefficient of x^d moves to bit 32 - d.</summary>
    private static ulong Reflect33(ulong value)
    {
        var r = 0UL;
        for (var d = 0; d <= 32; d++)
        {
            r |= ((value >> d) & 1) << (32 - d);
        }
        return r;
    }

    private static uint ReverseBits(uint value)
    {
        var r = 0u;
        for (var i = 0; i < 32; i++)
        {
            r = (r << 1) | ((value >> i) & 1);
        }
        return r;
    }
}
