using System.Runtime.Intrinsics;

namespace Kalmo.Math;

/// <summary>
/// The round-key bytes of the step-mask cipher. Each connection owns one, so a replaced connection or a test peer
/// never enciphers with another's key. Only bytes 0 to 15 are ever derived; rounds 1 and above combine with zeros.
/// </summary>
public sealed class AESRoundKey
{
    /// <summary>Round keys a mask can reach: round 0 and at most eight AddRoundKey steps after it.</summary>
    internal const int MaxRounds = 9;

    internal const int ZeroKeyIndex = 2 * MaxRounds;

    internal readonly byte[] m_roundKey = new byte[AES.AES_ROUNDKEY_blockSize];

    // Round keys in the instruction path's layout: 0..8 transposed, 9..17 the same through InvMixColumns, 18 zero.
    internal readonly Vector128<byte>[] m_vectorKeys = new Vector128<byte>[ZeroKeyIndex + 1];

    /// <summary>A key derived from the S-box itself, the key in force before a server key arrives.</summary>
    public AESRoundKey()
    {
        KeyExpansion(StepCipher.SBox, StepCipher.SBox.Length);
    }

    /// <summary>Derives round-key bytes 0 to 15 from a key table; keySize 0 leaves the index unreduced.</summary>
    public int KeyExpansion(ReadOnlySpan<byte> keyData, int keySize)
    {
        int idx = keyData[0];
        for (var i = 0; i < AES.AES_KEY_SIZE; i++)
        {
            m_roundKey[i] = (byte)(keyData[idx] ^ idx);
            idx = keySize == 0 ? i + m_roundKey[i] : (i + m_roundKey[i]) % keySize;
        }
        StepCipherAesNi.PrepareKeys(this);
        return 0;
    }

    internal ReadOnlySpan<byte> Round(int round) => m_roundKey.AsSpan(round * AES.AES_BLOCK_SIZE, AES.AES_BLOCK_SIZE);
}
