namespace Client.Tests.Network;

/// <summary>A slow reference of the step-mask cipher's encipher direction and key derivation, written from their description.</summary>
internal static class StepCipherReference
{
    public static readonly byte[] Sbox = BuildSbox();

    public static byte Mul(int a, int b)
    {
        var result = 0;
        for (; b != 0; b >>= 1, a = (a << 1) ^ ((a & 0x80) != 0 ? 0x11b : 0))
        {
            if ((b & 1) != 0)
            {
                result ^= a;
            }
        }
        return (byte)result;
    }

    // The S-box from its definition: the multiplicative inverse followed by the affine map.
    private static byte[] BuildSbox()
    {
        var box = new byte[256];
        for (var x = 0; x < 256; x++)
        {
            var inverse = 0;
            for (var y = 1; y < 256 && x != 0; y++)
            {
                if (Mul(x, y) == 1)
                {
                    inverse = y;
                    break;
                }
            }
            var s = inverse;
            for (var i = 1; i <= 4; i++)
            {
                s ^= ((inverse << i) | (inverse >> (8 - i))) & 0xFF;
            }
            box[x] = (byte)(s ^ 0x63);
        }
        return box;
    }

    public static byte[] RoundKey(byte[] table)
    {
        var key = new byte[16];
        int idx = table[0];
        for (var i = 0; i < 16; i++)
        {
            key[i] = (byte)(table[idx] ^ idx);
            idx = (i + key[i]) % table.Length;
        }
        return key;
    }

    public static byte[] Encrypt(byte[] plain, uint mask, byte[] key)
    {
        var data = (byte[])plain.Clone();
        for (var p = 0; p < data.Length; p += 16)
        {
            var n = System.Math.Min(16, data.Length - p);
            var state = new byte[16];
            Array.Copy(data, p, state, 0, n);
            var round = 0;
            Xor(state, n, round++ == 0 ? key : new byte[16]);
            for (var k = 0; k < 8; k++)
            {
                var nibble = (mask >> (4 * k)) & 0xF;
                if ((nibble & 1) != 0)
                {
                    for (var i = 0; i < n; i++)
                    {
                        state[i] = Sbox[state[i]];
                    }
                }
                if ((nibble & 2) != 0 && n == 16)
                {
                    var old = (byte[])state.Clone();
                    for (var r = 0; r < 4; r++)
                    {
                        for (var c = 0; c < 4; c++)
                        {
                            state[4 * r + c] = old[4 * r + (c + r) % 4];
                        }
                    }
                }
                if ((nibble & 4) != 0 && n == 16)
                {
                    var old = (byte[])state.Clone();
                    for (var c = 0; c < 4; c++)
                    {
                        for (var r = 0; r < 4; r++)
                        {
                            state[4 * r + c] = (byte)(Mul(old[4 * r + c], 2) ^ Mul(old[4 * ((r + 1) % 4) + c], 3)
                                ^ old[4 * ((r + 2) % 4) + c] ^ old[4 * ((r + 3) % 4) + c]);
                        }
                    }
                }
                if ((nibble & 8) != 0)
                {
                    Xor(state, n, new byte[16]);
                }
            }
            Array.Copy(state, 0, data, p, n);
        }
        return data;
    }

    private static void Xor(byte[] state, int n, byte[] key)
    {
        for (var i = 0; i < n; i++)
        {
            state[i] ^= key[i];
        }
    }
}
