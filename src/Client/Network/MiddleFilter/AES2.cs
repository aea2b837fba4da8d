namespace Kalmo.Math;

/// <summary>
/// Decrypt-only twin of <see cref="AES"/> for data files: its key is derived from the S-box once and never replaced,
/// and it returns a deciphered copy instead of working in place.
/// </summary>
public static class AES2
{
    public const int AES_BLOCK_SIZE = AES.AES_BLOCK_SIZE;
    public const int AES_KEY_SIZE = AES.AES_KEY_SIZE;
    public const int AES_ROUNDKEY_blockSize = AES.AES_ROUNDKEY_blockSize;
    public const int AES_CODE_MAX = AES.AES_CODE_MAX;
    public const int AES_COLUMNS = AES.AES_COLUMNS;

    private static readonly AESRoundKey m_roundKey = new();

    public static int KeyExpansion(byte[]? keyData, int keySize)
        => keyData is null ? m_roundKey.KeyExpansion(StepCipher.SBox, AES_CODE_MAX) : m_roundKey.KeyExpansion(keyData, keySize);

    /// <summary>A copy of data whose first size bytes are deciphered; data itself is unchanged.</summary>
    public static byte[] Decrypt(byte[] data, int size, uint secret)
    {
        var copy = (byte[])data.Clone();
        if (size > 0)
        {
            StepCipher.Decrypt(copy.AsSpan(0, size), secret, m_roundKey);
        }
        return copy;
    }

    public static void AddRoundKey(byte[] data, byte blockSize, byte round, int startPoint)
        => StepCipher.AddRoundKey(data.AsSpan(startPoint, blockSize), m_roundKey, round);

    public static void InvSubBytes(byte[] data, byte blockSize, int startPoint) => StepCipher.InvSubBytes(data.AsSpan(startPoint, blockSize));

    public static void InvShiftRows(byte[] data, int startPoint) => StepCipher.InvShiftRows(data.AsSpan(startPoint, AES_BLOCK_SIZE));

    public static void InvMixColumns(byte[] data, int startPoint) => StepCipher.InvMixColumns(data.AsSpan(startPoint, AES_BLOCK_SIZE));
}
