/*
 * Runs the mask cipher over whole 16-byte blocks in place. PrepareKeys must first have filled the
 * key's vector table from its round key bytes. Each Encrypt or Decrypt call then lists the mask's
 * steps in CompileEncrypt or CompileDecrypt, lets Fuse shorten the list into parallel spans of
 * operations and key indexes, and has Run apply that program to the data, eight blocks at a time
 * and then singly through Step. The results must equal those of StepCipher's managed block
 * methods, which process the tail of the same message.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using AesX86 = System.Runtime.Intrinsics.X86.Aes;

namespace Kalmo.Math;

/// <summary>
/// The step-mask cipher on full blocks through the AES round instructions. The instructions work on the column-major
/// state, so each block and round key is transposed first; a mask is compiled into a short program in which runs of
/// steps that match a whole instruction (ShiftRows+SubBytes[+MixColumns][+AddRoundKey]) become one, and the rest are
/// single steps built from the instructions with a zero key. Eight blocks go through the program together.
/// </summary>
internal static class StepCipherAesNi
{
    /// <summary>
    /// A new member needs a case in both Run and Step: Run's switch would leave the blocks
    /// unchanged for an unknown value, and Step would treat it as InvMix.
    /// </summary>
    private enum Op : byte
    {
        Sub,
        Shift,
        Mix,
        Key,
        InvSub,
        InvShift,
        InvMix,
        /// <summary>
        /// One instruction does Shift, Sub, Mix and Key, in that order; EncLast is the same without
        /// Mix.
        /// </summary>
        Enc,
        EncLast,
        /// <summary>
        /// One instruction does InvShift, InvSub, InvMix and then Key. The key comes after the
        /// inverse mix, so keys used here must have been through the inverse mix themselves.
        /// DecLast has no mix and takes the plain key.
        /// </summary>
        Dec,
        DecLast,
    }

    /// <summary>
    /// Eight nibbles of at most four steps each, plus the addition of round key 0, make 33. Fusing
    /// only shortens the list, so the same bound fits its output.
    /// </summary>
    private const int MaxProgram = 8 * 4 + 1;

    /// <summary>
    /// StepCipher tests this before calling Encrypt or Decrypt, which do not test it again.
    /// PrepareKeys relies on the same two instruction sets.
    /// </summary>
    internal static bool IsSupported => AesX86.IsSupported && Ssse3.IsSupported;

    /// <summary>
    /// Entry i names the source byte for result byte i. Swapping rows and columns twice restores
    /// the block, so this one mask serves both loading and storing.
    /// </summary>
    private static readonly Vector128<byte> Transpose = Vector128.Create((byte)0, 4, 8, 12, 1, 5, 9, 13, 2, 6, 10, 14, 3, 7, 11, 15);
    /// <summary>
    /// Row shift on the transposed state, where byte 4c + r holds row r of column c. Result byte 1
    /// (row 1, column 0) comes from byte 5 (row 1, column 1), a rotation left by one. InvShiftMask
    /// reverses it: its entry 5 is 1.
    /// </summary>
    private static readonly Vector128<byte> ShiftMask = Vector128.Create((byte)0, 5, 10, 15, 4, 9, 14, 3, 8, 13, 2, 7, 12, 1, 6, 11);
    private static readonly Vector128<byte> InvShiftMask = Vector128.Create((byte)0, 13, 10, 7, 4, 1, 14, 11, 8, 5, 2, 15, 12, 9, 6, 3);

    /// <summary>
    /// Must run again after the round key bytes change, because Run reads only the vector table.
    /// Slot r gets round key r transposed, slot MaxRounds + r the same key after the inverse mix,
    /// and ZeroKeyIndex a zero vector for instructions that are to add no key.
    /// </summary>
    internal static void PrepareKeys(AESRoundKey key)
    {
        // Without the instructions the table stays unfilled, which is harmless because StepCipher
        // then uses the byte keys.
        if (!AesX86.IsSupported || !Ssse3.IsSupported)
        {
            return;
        }
        for (var r = 0; r < AESRoundKey.MaxRounds; r++)
        {
            var k = Ssse3.Shuffle(Vector128.Create(key.m_roundKey, r * 16), Transpose);
            key.m_vectorKeys[r] = k;
            key.m_vectorKeys[AESRoundKey.MaxRounds + r] = AesX86.InverseMixColumns(k);
        }
        key.m_vectorKeys[AESRoundKey.ZeroKeyIndex] = Vector128<byte>.Zero;
    }

    internal static void Encrypt(Span<byte> data, uint secret, AESRoundKey key)
    {
        Span<Op> ops = stackalloc Op[MaxProgram];
        Span<byte> keys = stackalloc byte[MaxProgram];
        // The program depends only on the mask, so it is compiled once per call and shared by all
        // the blocks.
        var length = CompileEncrypt(secret, ops, keys);
        Run(data, ops[..length], keys[..length], key);
    }

    internal static void Decrypt(Span<byte> data, uint secret, AESRoundKey key)
    {
        Span<Op> ops = stackalloc Op[MaxProgram];
        Span<byte> keys = stackalloc byte[MaxProgram];
        var length = CompileDecrypt(secret, ops, keys);
        Run(data, ops[..length], keys[..length], key);
    }

    /// <summary>
    /// Lists the steps in the order EncryptBlock applies them. Mask 0xF gives Key 0, Sub, Shift,
    /// Mix, Key 1, which Fuse turns into two operations: Key with index 0 and Enc with index 1.
    /// </summary>
    private static int CompileEncrypt(uint secret, Span<Op> ops, Span<byte> keys)
    {
        Span<Op> steps = stackalloc Op[MaxProgram];
        // Runs parallel to steps but is written only at Key steps; Fuse reads it only there.
        Span<byte> rounds = stackalloc byte[MaxProgram];
        var n = 0;
        steps[n] = Op.Key;
        rounds[n++] = 0;
        byte round = 1;
        for (var k = 0; k < 8; k++, secret >>= 4)
        {
            if ((secret & 1) != 0) { steps[n++] = Op.Sub; }
            if ((secret & 2) != 0) { steps[n++] = Op.Shift; }
            if ((secret & 4) != 0) { steps[n++] = Op.Mix; }
            if ((secret & 8) != 0) { steps[n] = Op.Key; rounds[n++] = round++; }
        }
        return Fuse(steps[..n], rounds, ops, keys, Op.Sub, Op.Shift, Op.Mix, Op.Enc, Op.EncLast, false);
    }

    /// <summary>
    /// Lists the steps as DecryptBlock applies them, from the top nibble down. Mask 0xFF gives Key
    /// 2, InvMix, InvShift, InvSub, Key 1, InvMix, InvShift, InvSub, Key 0, which fuses into Key 2,
    /// InvMix, Dec with key 1's inverse-mixed form, and DecLast with key 0.
    /// </summary>
    private static int CompileDecrypt(uint secret, Span<Op> ops, Span<byte> keys)
    {
        Span<Op> steps = stackalloc Op[MaxProgram];
        Span<byte> rounds = stackalloc byte[MaxProgram];
        var n = 0;
        // Holds the highest round key the mask uses and drops by one per Key step, which leaves
        // key 0 for the final step below.
        var round = StepCipher.RoundCount(secret);
        for (var k = 7; k >= 0; k--)
        {
            var nibble = secret >> (4 * k);
            if ((nibble & 8) != 0) { steps[n] = Op.Key; rounds[n++] = round--; }
            if ((nibble & 4) != 0) { steps[n++] = Op.InvMix; }
            if ((nibble & 2) != 0) { steps[n++] = Op.InvShift; }
            if ((nibble & 1) != 0) { steps[n++] = Op.InvSub; }
        }
        steps[n] = Op.Key;
        rounds[n++] = 0;
        return Fuse(steps[..n], rounds, ops, keys, Op.InvSub, Op.InvShift, Op.InvMix, Op.Dec, Op.DecLast, true);
    }

    // Substitution and row shift commute, so a pair of them in either order starts a whole-instruction run.
    // Encrypting, the run is pair [+ mix] [+ key]; decrypting, pair [+ key + inverse mix | + inverse mix] [| + key],
    // where InvMix(x ^ k) = InvMix(x) ^ InvMix(k) lets the key move behind the inverse mix.
    private static int Fuse(ReadOnlySpan<Op> steps, ReadOnlySpan<byte> rounds, Span<Op> ops, Span<byte> keys,
        Op sub, Op shift, Op mix, Op full, Op last, bool decrypt)
    {
        var n = 0;
        var i = 0;
        while (i < steps.Length)
        {
            // The list is flat, so a pair may span two nibbles: mask 0x21 has Sub in nibble 0 and
            // Shift in nibble 1, and still becomes one EncLast. Two equal steps in a row are not a
            // pair, as the instruction does each only once.
            var pair = i + 1 < steps.Length
                && (steps[i] == sub || steps[i] == shift)
                && (steps[i + 1] == sub || steps[i + 1] == shift)
                && steps[i] != steps[i + 1];
            if (!pair)
            {
                ops[n] = steps[i];
                // Run fetches a key for every operation, so steps without one still need a valid
                // index; 0 serves, and the fetched value is ignored.
                keys[n++] = steps[i] == Op.Key ? rounds[i] : (byte)0;
                i++;
                continue;
            }
            i += 2;
            var hasMix = i < steps.Length && steps[i] == mix;
            var hasKey = i < steps.Length && steps[i] == Op.Key;
            // Tested before the plain mix and key cases, because here the key stands between the
            // pair and the inverse mix. Dec mixes before it adds the key, so the index points into
            // the inverse-mixed half of the table.
            if (decrypt && hasKey && i + 1 < steps.Length && steps[i + 1] == mix)
            {
                ops[n] = full;
                keys[n++] = (byte)(AESRoundKey.MaxRounds + rounds[i]);
                i += 2;
            }
            else if (hasMix)
            {
                i++;
                // Only encryption takes a key after the mix into the same instruction. When
                // decrypting, a key that follows an inverse mix is left for the next turn of the
                // loop and becomes a Key step of its own.
                if (!decrypt && i < steps.Length && steps[i] == Op.Key)
                {
                    ops[n] = full;
                    keys[n++] = rounds[i++];
                }
                else
                {
                    ops[n] = full;
                    // The instruction adds some key in any case; the zero vector makes that
                    // addition do nothing.
                    keys[n++] = AESRoundKey.ZeroKeyIndex;
                }
            }
            else if (hasKey)
            {
                // With no mix between the pair and the key, the plain round key is right in both
                // directions.
                ops[n] = last;
                keys[n++] = rounds[i++];
            }
            else
            {
                ops[n] = last;
                keys[n++] = AESRoundKey.ZeroKeyIndex;
            }
        }
        return n;
    }

    // Eight blocks at a time with the step chosen once per step, so the instructions of independent blocks overlap.
    private static void Run(Span<byte> data, ReadOnlySpan<Op> ops, ReadOnlySpan<byte> keys, AESRoundKey key)
    {
        var roundKeys = key.m_vectorKeys;
        var zero = Vector128<byte>.Zero;
        ref var start = ref MemoryMarshal.GetReference(data);
        var p = 0;
        for (; p + 128 <= data.Length; p += 128)
        {
            var b0 = Load(ref start, p + 0);
            var b1 = Load(ref start, p + 16);
            var b2 = Load(ref start, p + 32);
            var b3 = Load(ref start, p + 48);
            var b4 = Load(ref start, p + 64);
            var b5 = Load(ref start, p + 80);
            var b6 = Load(ref start, p + 96);
            var b7 = Load(ref start, p + 112);
            for (var i = 0; i < ops.Length; i++)
            {
                var k = roundKeys[keys[i]];
                switch (ops[i])
                {
                    case Op.Key:
                        b0 ^= k;
                        b1 ^= k;
                        b2 ^= k;
                        b3 ^= k;
                        b4 ^= k;
                        b5 ^= k;
                        b6 ^= k;
                        b7 ^= k;
                        break;
                    case Op.Enc:
                        b0 = AesX86.Encrypt(b0, k);
                        b1 = AesX86.Encrypt(b1, k);
                        b2 = AesX86.Encrypt(b2, k);
                        b3 = AesX86.Encrypt(b3, k);
                        b4 = AesX86.Encrypt(b4, k);
                        b5 = AesX86.Encrypt(b5, k);
                        b6 = AesX86.Encrypt(b6, k);
                        b7 = AesX86.Encrypt(b7, k);
                        break;
                    case Op.EncLast:
                        b0 = AesX86.EncryptLast(b0, k);
                        b1 = AesX86.EncryptLast(b1, k);
                        b2 = AesX86.EncryptLast(b2, k);
                        b3 = AesX86.EncryptLast(b3, k);
                        b4 = AesX86.EncryptLast(b4, k);
                        b5 = AesX86.EncryptLast(b5, k);
                        b6 = AesX86.EncryptLast(b6, k);
                        b7 = AesX86.EncryptLast(b7, k);
                        break;
                    case Op.Dec:
                        b0 = AesX86.Decrypt(b0, k);
                        b1 = AesX86.Decrypt(b1, k);
                        b2 = AesX86.Decrypt(b2, k);
                        b3 = AesX86.Decrypt(b3, k);
                        b4 = AesX86.Decrypt(b4, k);
                        b5 = AesX86.Decrypt(b5, k);
                        b6 = AesX86.Decrypt(b6, k);
                        b7 = AesX86.Decrypt(b7, k);
                        break;
                    case Op.DecLast:
                        b0 = AesX86.DecryptLast(b0, k);
                        b1 = AesX86.DecryptLast(b1, k);
                        b2 = AesX86.DecryptLast(b2, k);
                        b3 = AesX86.DecryptLast(b3, k);
                        b4 = AesX86.DecryptLast(b4, k);
                        b5 = AesX86.DecryptLast(b5, k);
                        b6 = AesX86.DecryptLast(b6, k);
                        b7 = AesX86.DecryptLast(b7, k);
                        break;
                    case Op.Sub:
                        // EncryptLast shifts rows as well as substituting, so the inverse shift is
                        // applied first to cancel that and leave the substitution alone.
                        b0 = AesX86.EncryptLast(Ssse3.Shuffle(b0, InvShiftMask), zero);
                        b1 = AesX86.EncryptLast(Ssse3.Shuffle(b1, InvShiftMask), zero);
                        b2 = AesX86.EncryptLast(Ssse3.Shuffle(b2, InvShiftMask), zero);
                        b3 = AesX86.EncryptLast(Ssse3.Shuffle(b3, InvShiftMask), zero);
                        b4 = AesX86.EncryptLast(Ssse3.Shuffle(b4, InvShiftMask), zero);
                        b5 = AesX86.EncryptLast(Ssse3.Shuffle(b5, InvShiftMask), zero);
                        b6 = AesX86.EncryptLast(Ssse3.Shuffle(b6, InvShiftMask), zero);
                        b7 = AesX86.EncryptLast(Ssse3.Shuffle(b7, InvShiftMask), zero);
                        break;
                    case Op.Shift:
                        b0 = Ssse3.Shuffle(b0, ShiftMask);
                        b1 = Ssse3.Shuffle(b1, ShiftMask);
                        b2 = Ssse3.Shuffle(b2, ShiftMask);
                        b3 = Ssse3.Shuffle(b3, ShiftMask);
                        b4 = Ssse3.Shuffle(b4, ShiftMask);
                        b5 = Ssse3.Shuffle(b5, ShiftMask);
                        b6 = Ssse3.Shuffle(b6, ShiftMask);
                        b7 = Ssse3.Shuffle(b7, ShiftMask);
                        break;
                    case Op.Mix:
                        // DecryptLast undoes a row shift and a substitution, Encrypt then does
                        // both again and mixes, so only the mix remains.
                        b0 = AesX86.Encrypt(AesX86.DecryptLast(b0, zero), zero);
                        b1 = AesX86.Encrypt(AesX86.DecryptLast(b1, zero), zero);
                        b2 = AesX86.Encrypt(AesX86.DecryptLast(b2, zero), zero);
                        b3 = AesX86.Encrypt(AesX86.DecryptLast(b3, zero), zero);
                        b4 = AesX86.Encrypt(AesX86.DecryptLast(b4, zero), zero);
                        b5 = AesX86.Encrypt(AesX86.DecryptLast(b5, zero), zero);
                        b6 = AesX86.Encrypt(AesX86.DecryptLast(b6, zero), zero);
                        b7 = AesX86.Encrypt(AesX86.DecryptLast(b7, zero), zero);
                        break;
                    case Op.InvSub:
                        // The mirror of Sub: shifting first cancels the inverse row shift inside
                        // DecryptLast.
                        b0 = AesX86.DecryptLast(Ssse3.Shuffle(b0, ShiftMask), zero);
                        b1 = AesX86.DecryptLast(Ssse3.Shuffle(b1, ShiftMask), zero);
                        b2 = AesX86.DecryptLast(Ssse3.Shuffle(b2, ShiftMask), zero);
                        b3 = AesX86.DecryptLast(Ssse3.Shuffle(b3, ShiftMask), zero);
                        b4 = AesX86.DecryptLast(Ssse3.Shuffle(b4, ShiftMask), zero);
                        b5 = AesX86.DecryptLast(Ssse3.Shuffle(b5, ShiftMask), zero);
                        b6 = AesX86.DecryptLast(Ssse3.Shuffle(b6, ShiftMask), zero);
                        b7 = AesX86.DecryptLast(Ssse3.Shuffle(b7, ShiftMask), zero);
                        break;
                    case Op.InvShift:
                        b0 = Ssse3.Shuffle(b0, InvShiftMask);
                        b1 = Ssse3.Shuffle(b1, InvShiftMask);
                        b2 = Ssse3.Shuffle(b2, InvShiftMask);
                        b3 = Ssse3.Shuffle(b3, InvShiftMask);
                        b4 = Ssse3.Shuffle(b4, InvShiftMask);
                        b5 = Ssse3.Shuffle(b5, InvShiftMask);
                        b6 = Ssse3.Shuffle(b6, InvShiftMask);
                        b7 = Ssse3.Shuffle(b7, InvShiftMask);
                        break;
                    case Op.InvMix:
                        b0 = AesX86.InverseMixColumns(b0);
                        b1 = AesX86.InverseMixColumns(b1);
                        b2 = AesX86.InverseMixColumns(b2);
                        b3 = AesX86.InverseMixColumns(b3);
                        b4 = AesX86.InverseMixColumns(b4);
                        b5 = AesX86.InverseMixColumns(b5);
                        b6 = AesX86.InverseMixColumns(b6);
                        b7 = AesX86.InverseMixColumns(b7);
                        break;
                }
            }
            Store(b0, ref start, p + 0);
            Store(b1, ref start, p + 16);
            Store(b2, ref start, p + 32);
            Store(b3, ref start, p + 48);
            Store(b4, ref start, p + 64);
            Store(b5, ref start, p + 80);
            Store(b6, ref start, p + 96);
            Store(b7, ref start, p + 112);
        }
        // Takes the up to seven blocks left by the wide loop, with the same program, so a block's
        // result does not depend on which loop handled it.
        for (; p + 16 <= data.Length; p += 16)
        {
            var b = Load(ref start, p);
            for (var i = 0; i < ops.Length; i++)
            {
                b = Step(ops[i], b, roundKeys[keys[i]]);
            }
            Store(b, ref start, p);
        }
    }

    /// <summary>
    /// The offset is in bytes and is not checked against the span; Run's loop conditions keep
    /// offset + 16 within it. No alignment is needed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> Load(ref byte start, int offset)
        => Ssse3.Shuffle(Vector128.LoadUnsafe(ref start, (nuint)offset), Transpose);

    /// <summary>
    /// Transposes back to the row-by-row layout, without which the bytes would not match those of
    /// the managed path.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(Vector128<byte> block, ref byte start, int offset)
        => Ssse3.Shuffle(block, Transpose).StoreUnsafe(ref start, (nuint)offset);

    /// <summary>
    /// The single-block twin of Run's switch; each arm must compute the same as the case there. The
    /// last arm stands for InvMix, the one operation not named above it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> Step(Op op, Vector128<byte> x, Vector128<byte> k) => op switch
    {
        Op.Key => x ^ k,
        Op.Enc => AesX86.Encrypt(x, k),
        Op.EncLast => AesX86.EncryptLast(x, k),
        Op.Dec => AesX86.Decrypt(x, k),
        Op.DecLast => AesX86.DecryptLast(x, k),
        Op.Sub => AesX86.EncryptLast(Ssse3.Shuffle(x, InvShiftMask), Vector128<byte>.Zero),
        Op.Shift => Ssse3.Shuffle(x, ShiftMask),
        Op.Mix => AesX86.Encrypt(AesX86.DecryptLast(x, Vector128<byte>.Zero), Vector128<byte>.Zero),
        Op.InvSub => AesX86.DecryptLast(Ssse3.Shuffle(x, ShiftMask), Vector128<byte>.Zero),
        Op.InvShift => Ssse3.Shuffle(x, InvShiftMask),
        _ => AesX86.InverseMixColumns(x),
    };
}
