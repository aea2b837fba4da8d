using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kalmo.Math;

/// <summary>
/// CRC-32 of long messages: first reduce the message modulo a sparse multiple of P using only 256-bit XORs, then fold
/// the short remainder with <see cref="Crc32Fold"/>.
/// </summary>
/// <remarks>
/// With y = x^256, Q(y) = y^203 + y^186 + y^123 + y^85 + y^79 + 1 is a multiple of P (found by a meet-in-the-middle search
/// over powers of y mod P, checked by the tests). Reducing a 32-byte word that sits N words or more from the end moves it
/// onto five later words, so each word costs five XORs and no multiply; the carry-less multiplier only ever sees the last
/// 203 words. Seen from the word being produced, word k takes the reduced words k - 203 + e for each exponent e below
/// 203, which live in a ring of the last 256 words. The ring is written twice (at i and i + 256) so those five reads
/// never wrap. The smallest distance, 17 words, keeps the reads clear of the stores still in flight.
/// </remarks>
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
    internal const int MinLength = 20480;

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

        var raw = stackalloc byte[2 * Ring * WordBytes + WordBytes];
        var ring = (Vector256<byte>*)(((nuint)raw + WordBytes - 1) & ~(nuint)(WordBytes - 1));
        // Words before the message read as zero; only the slots they map to need clearing.
        new Span<byte>(ring + Ring - Degree, Degree * WordBytes).Clear();

        // The first two words, left-padded with zeros (which leave the polynomial as it is), carry the all-ones start.
        var lead = stackalloc byte[2 * WordBytes];
        var leadSpan = new Span<byte>(lead, 2 * WordBytes);
        leadSpan[..(WordBytes - head)].Clear();
        data[..(WordBytes + head)].CopyTo(leadSpan[(WordBytes - head)..]);
        *(uint*)(lead + WordBytes - head) ^= 0xFFFFFFFF;
        Store(ring, 0, Vector256.Load(lead));
        Store(ring, 1, Vector256.Load(lead + WordBytes));

        ref var next = ref Unsafe.Add(ref MemoryMarshal.GetReference(data), head + WordBytes);
        var k = 2;
        // Every source of word k is itself reduced while k + 186 is still inside the message.
        for (; k + E4 < words; k++, next = ref Unsafe.Add(ref next, WordBytes))
        {
            var r = ring + ((k - Degree) & RingMask);
            var v = Vector256.LoadUnsafe(ref next) ^ (r[0] ^ r[E1]) ^ (r[E2] ^ r[E3]) ^ r[E4];
            Store(ring, k, v);
        }
        // Near the end the sources with the larger exponents lie in the last 203 words, which are kept, not reduced.
        for (; k < words; k++, next = ref Unsafe.Add(ref next, WordBytes))
        {
            var r = ring + ((k - Degree) & RingMask);
            var v = Vector256.LoadUnsafe(ref next) ^ r[0];
            if (k + E1 < words)
            {
                v ^= r[E1];
            }
            if (k + E2 < words)
            {
                v ^= r[E2];
            }
            if (k + E3 < words)
            {
                v ^= r[E3];
            }
            Store(ring, k, v);
        }

        var remainder = new ReadOnlySpan<byte>(ring + ((words - Degree) & RingMask), Degree * WordBytes);
        return Crc32Fold.Hash(remainder, 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Store(Vector256<byte>* ring, int k, Vector256<byte> value)
    {
        var slot = ring + (k & RingMask);
        slot[0] = value;
        slot[Ring] = value;
    }
}
