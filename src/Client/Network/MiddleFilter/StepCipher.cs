/*
 * Transforms a span in place, one 16-byte block at a time and each block independently of the
 * others. Encrypt and Decrypt hand the whole blocks to StepCipherAesNi where the processor allows
 * it and otherwise to EncryptBlock or DecryptBlock, which also take the short tail in both cases.
 * The two directions mirror each other: one walks the mask's nibbles upward and counts round keys
 * up from 0, the other walks them downward and counts back to 0. The lookup tables are filled
 * once, when the type is initialised, and the steps only read them.
 */
namespace Kalmo.Math;

/// <summary>
/// The step-mask cipher on plain bytes: each 16-byte block is a 4 by 4 state stored row by row, and each nibble of the
/// mask, lowest first, selects SubBytes, ShiftRows, MixColumns and AddRoundKey of the next round key. Short last blocks
/// only take the substitutions and key additions. The instruction path gives the same bytes faster where it exists.
/// </summary>
internal static class StepCipher
{
    internal static readonly byte[] SBox =
    [
        0x63, 0x7c, 0x77, 0x7b, 0xf2, 0x6b, 0x6f, 0xc5, 0x30, 0x01, 0x67, 0x2b, 0xfe, 0xd7, 0xab, 0x76,
        0xca, 0x82, 0xc9, 0x7d, 0xfa, 0x59, 0x47, 0xf0, 0xad, 0xd4, 0xa2, 0xaf, 0x9c, 0xa4, 0x72, 0xc0,
        0xb7, 0xfd, 0x93, 0x26, 0x36, 0x3f, 0xf7, 0xcc, 0x34, 0xa5, 0xe5, 0xf1, 0x71, 0xd8, 0x31, 0x15,
        0x04, 0xc7, 0x23, 0xc3, 0x18, 0x96, 0x05, 0x9a, 0x07, 0x12, 0x80, 0xe2, 0xeb, 0x27, 0xb2, 0x75,
        0x09, 0x83, 0x2c, 0x1a, 0x1b, 0x6e, 0x5a, 0xa0, 0x52, 0x3b, 0xd6, 0xb3, 0x29, 0xe3, 0x2f, 0x84,
        0x53, 0xd1, 0x00, 0xed, 0x20, 0xfc, 0xb1, 0x5b, 0x6a, 0xcb, 0xbe, 0x39, 0x4a, 0x4c, 0x58, 0xcf,
        0xd0, 0xef, 0xaa, 0xfb, 0x43, 0x4d, 0x33, 0x85, 0x45, 0xf9, 0x02, 0x7f, 0x50, 0x3c, 0x9f, 0xa8,
        0x51, 0xa3, 0x40, 0x8f, 0x92, 0x9d, 0x38, 0xf5, 0xbc, 0xb6, 0xda, 0x21, 0x10, 0xff, 0xf3, 0xd2,
        0xcd, 0x0c, 0x13, 0xec, 0x5f, 0x97, 0x44, 0x17, 0xc4, 0xa7, 0x7e, 0x3d, 0x64, 0x5d, 0x19, 0x73,
        0x60, 0x81, 0x4f, 0xdc, 0x22, 0x2a, 0x90, 0x88, 0x46, 0xee, 0xb8, 0x14, 0xde, 0x5e, 0x0b, 0xdb,
        0xe0, 0x32, 0x3a, 0x0a, 0x49, 0x06, 0x24, 0x5c, 0xc2, 0xd3, 0xac, 0x62, 0x91, 0x95, 0xe4, 0x79,
        0xe7, 0xc8, 0x37, 0x6d, 0x8d, 0xd5, 0x4e, 0xa9, 0x6c, 0x56, 0xf4, 0xea, 0x65, 0x7a, 0xae, 0x08,
        0xba, 0x78, 0x25, 0x2e, 0x1c, 0xa6, 0xb4, 0xc6, 0xe8, 0xdd, 0x74, 0x1f, 0x4b, 0xbd, 0x8b, 0x8a,
        0x70, 0x3e, 0xb5, 0x66, 0x48, 0x03, 0xf6, 0x0e, 0x61, 0x35, 0x57, 0xb9, 0x86, 0xc1, 0x1d, 0x9e,
        0xe1, 0xf8, 0x98, 0x11, 0x69, 0xd9, 0x8e, 0x94, 0x9b, 0x1e, 0x87, 0xe9, 0xce, 0x55, 0x28, 0xdf,
        0x8c, 0xa1, 0x89, 0x0d, 0xbf, 0xe6, 0x42, 0x68, 0x41, 0x99, 0x2d, 0x0f, 0xb0, 0x54, 0xbb, 0x16,
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below SBox, and the multiple
    /// tables must stay below XTime, which they read while being filled.
    /// </summary>
    internal static readonly byte[] RSBox = Invert(SBox);
    /// <summary>
    /// Doubling in the AES field: shift left, and when bit 7 falls out, reduce with 0x1b. So 0x57
    /// gives 0xae, and 0xae gives 0x15c ^ 0x1b, cut to 0x47.
    /// </summary>
    internal static readonly byte[] XTime = Table(static x => (byte)((x << 1) ^ ((x & 0x80) != 0 ? 0x1b : 0)));
    /// <summary>
    /// Addition in this field is XOR, so each multiple is a sum of doublings: 9 = 8 + 1, 0x0B = 8 +
    /// 2 + 1, 0x0D = 8 + 4 + 1 and 0x0E = 8 + 4 + 2.
    /// </summary>
    internal static readonly byte[] X09 = Table(static x => (byte)(x ^ Times8(x)));
    internal static readonly byte[] X0B = Table(static x => (byte)(x ^ XTime![x] ^ Times8(x)));
    internal static readonly byte[] X0D = Table(static x => (byte)(x ^ XTime![XTime[x]] ^ Times8(x)));
    internal static readonly byte[] X0E = Table(static x => (byte)(XTime![x] ^ XTime[XTime[x]] ^ Times8(x)));

    private static byte Times8(int x) => XTime[XTime[XTime[x]]];

    private static byte[] Table(Func<int, byte> product)
    {
        var table = new byte[256];
        for (var x = 0; x < 256; x++)
        {
            table[x] = product(x);
        }
        return table;
    }

    /// <summary>
    /// Needs a box that holds each byte value exactly once; with a duplicate, one entry would be
    /// overwritten and another left at 0. If box[2] is 7, inverse[7] becomes 2.
    /// </summary>
    private static byte[] Invert(byte[] box)
    {
        var inverse = new byte[256];
        for (var x = 0; x < 256; x++)
        {
            inverse[box[x]] = (byte)x;
        }
        return inverse;
    }

    /// <summary>The number of AddRoundKey steps a mask selects (bits 3, 7, ..., 31).</summary>
    internal static byte RoundCount(uint secret) => (byte)System.Numerics.BitOperations.PopCount(secret & 0x88888888u);

    internal static void Encrypt(Span<byte> data, uint secret, AESRoundKey key)
    {
        // Rounds down to whole blocks: 37 bytes give full = 32 and a tail of 5. Below 16 bytes
        // full is 0 and only the tail call does any work.
        var full = data.Length & ~15;
        if (StepCipherAesNi.IsSupported)
        {
            StepCipherAesNi.Encrypt(data[..full], secret, key);
        }
        else
        {
            for (var p = 0; p < full; p += 16)
            {
                EncryptBlock(data.Slice(p, 16), secret, key);
            }
        }
        if (full < data.Length)
        {
            EncryptBlock(data[full..], secret, key);
        }
    }

    internal static void Decrypt(Span<byte> data, uint secret, AESRoundKey key)
    {
        var full = data.Length & ~15;
        if (StepCipherAesNi.IsSupported)
        {
            StepCipherAesNi.Decrypt(data[..full], secret, key);
        }
        else
        {
            for (var p = 0; p < full; p += 16)
            {
                DecryptBlock(data.Slice(p, 16), secret, key);
            }
        }
        // The instruction path drops anything short of a block, so the tail is handled here
        // whichever path ran above.
        if (full < data.Length)
        {
            DecryptBlock(data[full..], secret, key);
        }
    }

    /// <summary>The managed path over every block, full and short; the reference the instruction path must match.</summary>
    internal static void EncryptManaged(Span<byte> data, uint secret, AESRoundKey key)
    {
        for (var p = 0; p < data.Length; p += 16)
        {
            // Slice throws when asked for more than is left, hence the minimum: 20 bytes are cut
            // into 16 and 4.
            EncryptBlock(data.Slice(p, System.Math.Min(16, data.Length - p)), secret, key);
        }
    }

    internal static void DecryptManaged(Span<byte> data, uint secret, AESRoundKey key)
    {
        for (var p = 0; p < data.Length; p += 16)
        {
            DecryptBlock(data.Slice(p, System.Math.Min(16, data.Length - p)), secret, key);
        }
    }

    /// <summary>
    /// Round key 0 goes in whatever the mask says; each nibble with bit 3 set then uses the next
    /// one, so at most keys 0 to 8 are read. Mask 0x0000080F adds key 0, runs all four steps with
    /// key 1, passes an empty nibble, then adds key 2.
    /// </summary>
    private static void EncryptBlock(Span<byte> block, uint secret, AESRoundKey key)
    {
        // ShiftRows and MixColumns move data across all 16 bytes and would index past the end of a
        // short block, so they are skipped there, and DecryptBlock must skip the same ones.
        var full = block.Length == 16;
        AddRoundKey(block, key, 0);
        var round = 1;
        for (var k = 0; k < 8; k++, secret >>= 4)
        {
            if ((secret & 1) != 0)
            {
                SubBytes(block);
            }
            if (full && (secret & 2) != 0)
            {
                ShiftRows(block);
            }
            if (full && (secret & 4) != 0)
            {
                MixColumns(block);
            }
            if ((secret & 8) != 0)
            {
                AddRoundKey(block, key, round++);
            }
        }
    }

    private static void DecryptBlock(Span<byte> block, uint secret, AESRoundKey key)
    {
        var full = block.Length == 16;
        // Starts at the last key encryption used. For mask 0x0000080F that is 2: nibble 2 removes
        // key 2, nibble 0 removes key 1, and key 0 is left for the end.
        int round = RoundCount(secret);
        for (var k = 7; k >= 0; k--)
        {
            // Within a nibble the steps are undone in reverse order too: key, mix, shift,
            // substitution.
            var nibble = secret >> (4 * k);
            if ((nibble & 8) != 0)
            {
                AddRoundKey(block, key, round--);
            }
            if (full && (nibble & 4) != 0)
            {
                InvMixColumns(block);
            }
            if (full && (nibble & 2) != 0)
            {
                InvShiftRows(block);
            }
            if ((nibble & 1) != 0)
            {
                InvSubBytes(block);
            }
        }
        AddRoundKey(block, key, 0);
    }

    internal static void AddRoundKey(Span<byte> block, AESRoundKey key, int round)
    {
        var roundKey = key.Round(round);
        // A short block uses only the leading bytes of the round key.
        for (var i = 0; i < block.Length; i++)
        {
            block[i] ^= roundKey[i];
        }
    }

    internal static void SubBytes(Span<byte> block)
    {
        for (var i = 0; i < block.Length; i++)
        {
            block[i] = SBox[block[i]];
        }
    }

    internal static void InvSubBytes(Span<byte> block)
    {
        for (var i = 0; i < block.Length; i++)
        {
            block[i] = RSBox[block[i]];
        }
    }

    /// <summary>
    /// Row r sits at bytes 4r to 4r + 3 and rotates left by r. Row 3 is written as a rotation right
    /// by one, which is the same as left by three.
    /// </summary>
    internal static void ShiftRows(Span<byte> s)
    {
        (s[4], s[5], s[6], s[7]) = (s[5], s[6], s[7], s[4]);
        (s[8], s[10]) = (s[10], s[8]);
        (s[9], s[11]) = (s[11], s[9]);
        (s[12], s[13], s[14], s[15]) = (s[15], s[12], s[13], s[14]);
    }

    internal static void InvShiftRows(Span<byte> s)
    {
        (s[4], s[5], s[6], s[7]) = (s[7], s[4], s[5], s[6]);
        (s[8], s[10]) = (s[10], s[8]);
        (s[9], s[11]) = (s[11], s[9]);
        (s[12], s[13], s[14], s[15]) = (s[13], s[14], s[15], s[12]);
    }

    internal static void MixColumns(Span<byte> s)
    {
        for (var c = 0; c < 4; c++)
        {
            int s0 = s[c], s1 = s[4 + c], s2 = s[8 + c], s3 = s[12 + c];
            // Equals 2*s0 ^ 3*s1 ^ s2 ^ s3 with a single lookup, since 3*s1 = 2*s1 ^ s1. A column
            // of 1, 0, 0, 0 becomes 2, 1, 1, 3. The four inputs are copied first because the
            // writes overwrite them.
            s[c] = (byte)(s1 ^ s2 ^ s3 ^ XTime[s0 ^ s1]);
            s[4 + c] = (byte)(s0 ^ s2 ^ s3 ^ XTime[s1 ^ s2]);
            s[8 + c] = (byte)(s0 ^ s1 ^ s3 ^ XTime[s2 ^ s3]);
            s[12 + c] = (byte)(s0 ^ s1 ^ s2 ^ XTime[s3 ^ s0]);
        }
    }

    internal static void InvMixColumns(Span<byte> s)
    {
        for (var c = 0; c < 4; c++)
        {
            int s0 = s[c], s1 = s[4 + c], s2 = s[8 + c], s3 = s[12 + c];
            // The factors 0E, 0B, 0D, 09 move one place to the right with each row. The column 2,
            // 1, 1, 3 gives 0x1c ^ 0x0b ^ 0x0d ^ 0x1b = 1 here, which undoes the MixColumns
            // example.
            s[c] = (byte)(X0E[s0] ^ X0B[s1] ^ X0D[s2] ^ X09[s3]);
            s[4 + c] = (byte)(X09[s0] ^ X0E[s1] ^ X0B[s2] ^ X0D[s3]);
            s[8 + c] = (byte)(X0D[s0] ^ X09[s1] ^ X0E[s2] ^ X0B[s3]);
            s[12 + c] = (byte)(X0B[s0] ^ X0D[s1] ^ X09[s2] ^ X0E[s3]);
        }
    }
}
