/*
 * Offers the step-mask cipher as static calls on byte arrays, each cutting a span and passing it
 * to StepCipher, which works on the caller's array in place. Encrypt, Decrypt and AddRoundKey
 * share one static round key, so a KeyExpansion call changes the result of those that follow. The
 * other steps and the table lookups use no key.
 */
namespace Kalmo.Math;

/// <summary>
/// The step-mask block cipher of the game-server frames. Its static key is the S-box-derived key until a key packet
/// replaces it through <see cref="KeyExpansion"/>; connections encipher with their own <see cref="AESRoundKey"/>.
/// </summary>
public static class AES
{
    public const int AES_BLOCK_SIZE = 16;
    public const int AES_KEY_SIZE = 16;
    /// <summary>
    /// Room for 15 round keys of 16 bytes, so round 14 begins at byte 224 and is the last that
    /// fits.
    /// </summary>
    public const int AES_ROUNDKEY_blockSize = 240;
    public const int AES_CODE_MAX = 256;
    public const int AES_COLUMNS = 4;

    /// <summary>
    /// Usable at once, since the AESRoundKey constructor already derives the S-box key.
    /// </summary>
    private static readonly AESRoundKey m_roundKey = new();

    /// <summary>Derives round-key bytes 0 to 15 from a key table; no table means the S-box itself; always 0.</summary>
    public static int KeyExpansion(byte[]? keyData, ushort keySize)
        => keyData is null ? m_roundKey.KeyExpansion(StepCipher.SBox, AES_CODE_MAX) : m_roundKey.KeyExpansion(keyData, keySize);

    /// <summary>
    /// Bytes from size on stay untouched; a size beyond the array's length throws before anything
    /// is enciphered.
    /// </summary>
    public static void Encrypt(ref byte[] data, ushort size, uint secret) => StepCipher.Encrypt(data.AsSpan(0, size), secret, m_roundKey);

    public static void Decrypt(ref byte[] data, ushort size, uint secret) => StepCipher.Decrypt(data.AsSpan(0, size), secret, m_roundKey);

    public static byte AES_ROUND_NUM(uint x) => StepCipher.RoundCount(x);

    public static void AddRoundKey(ref byte[] data, byte blockSize, byte round, ushort startPoint)
        => StepCipher.AddRoundKey(data.AsSpan(startPoint, blockSize), m_roundKey, round);

    public static void SubBytes(ref byte[] data, byte blockSize, ushort startPoint) => StepCipher.SubBytes(data.AsSpan(startPoint, blockSize));

    public static void InvSubBytes(ref byte[] data, byte blockSize, ushort startPoint) => StepCipher.InvSubBytes(data.AsSpan(startPoint, blockSize));

    /// <summary>
    /// Takes a whole block, so startPoint + 16 must not pass the array's end.
    /// </summary>
    public static void ShiftRows(ref byte[] data, ushort startPoint) => StepCipher.ShiftRows(data.AsSpan(startPoint, AES_BLOCK_SIZE));

    public static void InvShiftRows(ref byte[] data, ushort startPoint) => StepCipher.InvShiftRows(data.AsSpan(startPoint, AES_BLOCK_SIZE));

    public static void MixColumns(ref byte[] data, ushort startPoint) => StepCipher.MixColumns(data.AsSpan(startPoint, AES_BLOCK_SIZE));

    public static void InvMixColumns(ref byte[] data, ushort startPoint) => StepCipher.InvMixColumns(data.AsSpan(startPoint, AES_BLOCK_SIZE));

    /// <summary>
    /// Only the low eight bits select the entry: 0x157 reads entry 0x57.
    /// </summary>
    public static byte xtime1(int x) => StepCipher.XTime[x & 0xFF];

    public static byte xtime2(int x) => StepCipher.XTime[StepCipher.XTime[x & 0xFF]];

    /// <summary>
    /// Three lookups in a row through XTime, not a multiplication by three.
    /// </summary>
    public static byte xtime3(int x) => StepCipher.XTime[xtime2(x)];

    public static byte Multiply_09(int x) => StepCipher.X09[x & 0xFF];

    public static byte Multiply_0b(int x) => StepCipher.X0B[x & 0xFF];

    public static byte Multiply_0d(int x) => StepCipher.X0D[x & 0xFF];

    public static byte Multiply_0e(int x) => StepCipher.X0E[x & 0xFF];
}
