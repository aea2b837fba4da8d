using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kalmo.Math;

/// <summary>
/// CRC-32 of long messages: reduce the message modulo a sparse multiple of P using only 256-bit XORs, folding the short
/// remainder with <see cref="Crc32Fold"/>'s multiply as it comes out.
/// </summary>
/// <remarks>
/// With y = x^256, Q(y) = y^203 + y^186 + y^123 + y^85 + y^79 + 1 is a multiple of P (found by a meet-in-the-middle search
/// over powers of y mod P, checked by the tests). Reducing a 32-byte word that sits N words or more from the end moves it
/// onto five later words, so each word costs five XORs and no multiply; the carry-less multiplier only ever sees the last
/// 203 words. Seen from the word being produced, word k takes the reduced words k - 203 + e for each exponent e below
/// 203, which live in a ring of the last 256 words. The smallest distance, 17 words, keeps the reads clear of the stores
/// still in flight.
/// /// </remarks>
internal static class Crc32Sparse
{
    /// <summary>The degree of Q in words.</summary>
    internal const int Degree = 203;

    /// <summary>The exponents of Q's other terms; the constant term comes first.</summary>
    internal static ReadOnlySpan<int> Exponents => [0, 79, 85, 123, 186];

    private const int E1 = 79, E2 = 85, E3 = 123, E4 = 186;
    private const int Ring = 256;
    private const int RingMask = Ring - 1;
    private const int WordBytes = 32;

    /// <summary>Below about this the fixed cost (clearing the ring, folding the 6.5 KB remainder) outweighs the saving.</summary>
    internal const int MinLength = 12288;

    internal static bool IsSupported => Vector256.IsHardwareAccelerated && Crc32Fold.IsSupported;

    /// <summary>CRC-32 of at least <see cref="MinLength"/> bytes; the caller checks <see cref="IsSupported"/>.</summary>
    [SkipLocalsInit]
    internal static unsafe uint Hash(ReadOnlySpan<byte> data)
    {
        if (data.Length < MinLength)
        {
            throw new ArgumentException($"The sparse reduction needs at least {MinLength} bytes.", nameof(data));
        }

        // Words are counted back from the end so that y^i lines up with the message; the first word is the short one.
        var words = (data.Length + WordBytes - 1) / WordBytes;
        var head = data.Length - (words - 1) * WordBytes;

        var raw = stackalloc byte[Ring * WordBytes + WordBytes];
        var ring = (Vector256<byte>*)(((nuint)raw + WordBytes - 1) & ~(nuint)(WordBytes - 1));
        // Words before the message read as zero; only the slots they map to need clearing.
        new Span<byte>(ring + Ring - Degree, Degree * WordBytes).Clear();

        // The first two words, left-padded with zeros (which leave the polynomial as it is), carry the all-ones start.
        var lead = stackalloc byte[2 * WordBytes];
        var leadSpan = new Span<byte>(lead, 2 * WordBytes);
        leadSpan[..(WordBytes - head)].Clear();
        data[..(WordBytes + head)].CopyTo(leadSpan[(WordBytes - head)..]);
        *(uint*)(lead + WordBytes - head) ^= 0xFFFFFFFF;
        ring[0] = Vector256.Load(lead);
        ring[1] = Vector256.Load(lead + WordBytes);

        ref var next = ref Unsafe.Add(ref MemoryMarshal.GetReference(data), head + WordBytes);
        var k = 2;
        // Every source of word k is itself reduced while k + 186 is still inside the message; the loop stops short of
        // the last Degree words, which make up the remainder.
        while (k < words - Degree)
        {
            // A run in which neither the store nor any of the five reads wraps around the ring, so each is a plain
            // pointer: that saves the index arithmetic per word, and the mirrored second store that reads crossing the
            // end would need. The runs average about 40 words.
            var run = System.Math.Min(words - Degree - k, RunBeforeWrap(k));
            var write = ring + (k & RingMask);
            var s0 = ring + ((k - Degree) & RingMask);
            var s1 = ring + ((k - Degree + E1) & RingMask);
            var s2 = ring + ((k - Degree + E2) & RingMask);
            var s3 = ring + ((k - Degree + E3) & RingMask);
            var s4 = ring + ((k - Degree + E4) & RingMask);
            for (var i = 0; i < run; i++, next = ref Unsafe.Add(ref next, WordBytes))
            {
                write[i] = Vector256.LoadUnsafe(ref next) ^ (s0[i] ^ s1[i]) ^ (s2[i] ^ s3[i]) ^ s4[i];
            }
            k += run;
        }

        // The remainder is folded straight from the registers over two lanes, so it is never stored and read back (its
        // buffer would be cold after the message has streamed through the cache). Its sources with the larger exponents
        // lie in the remainder too and must be kept, not reduced: its ring slots get zeros instead, which is what the
        // later remainder words then read. Each slot is free by then, its previous word having last been read 53 words
        // earlier. The same runs as above, with the same five reads, need no test per word.
        var k256 = Crc32Fold.Fold256;
        Vector128<ulong> x0 = default, x1 = default;
        while (k < words)
        {
            var run = System.Math.Min(words - k, RunBeforeWrap(k));
            var write = ring + (k & RingMask);
            var s0 = ring + ((k - Degree) & RingMask);
            var s1 = ring + ((k - Degree + E1) & RingMask);
            var s2 = ring + ((k - Degree + E2) & RingMask);
            var s3 = ring + ((k - Degree + E3) & RingMask);
            var s4 = ring + ((k - Degree + E4) & RingMask);
            for (var i = 0; i < run; i++, next = ref Unsafe.Add(ref next, WordBytes))
            {
                var v = Vector256.LoadUnsafe(ref next) ^ (s0[i] ^ s1[i]) ^ (s2[i] ^ s3[i]) ^ s4[i];
                write[i] = default;
                x0 = Crc32Fold.Fold(x0, k256, v.GetLower().AsUInt64());
                x1 = Crc32Fold.Fold(x1, k256, v.GetUpper().AsUInt64());
            }
            k += run;
        }

        return ~Crc32Fold.Barrett(Crc32Fold.Multiply(x0, Crc32Fold.Fold128) ^ x1);
    }

    /// <summary>Words from k on before the store slot or one of the five source slots reaches the end of the ring.</summary>
    /// <remarks>Inlined: as a call it cost more than a tenth of the whole hash.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int RunBeforeWrap(int k)
    {
        var run = Ring - (k & RingMask);
        run = System.Math.Min(run, Ring - ((k - Degree) & RingMask));
        run = System.Math.Min(run, Ring - ((k - Degree + E1) & RingMask));
        run = System.Math.Min(run, Ring - ((k - Degree + E2) & RingMask));
        run = System.Math.Min(run, Ring - ((k - Degree + E3) & RingMask));
        return System.Math.Min(run, Ring - ((k - Degree + E4) & RingMask));
    }
}
