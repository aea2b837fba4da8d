using Kalmo.Math;

namespace Client.Tests.Network;

public class StepCipherTests
{
    private static readonly byte[] Sbox = StepCipherReference.Sbox;

    private static AESRoundKey RandomKey(Random random)
    {
        var table = new byte[256];
        random.NextBytes(table);
        var key = new AESRoundKey();
        key.KeyExpansion(table, 256);
        return key;
    }

    [Fact]
    public void MixColumnsOnTheStandardColumn()
    {
        // Rows are consecutive bytes, so a column is bytes c, 4+c, 8+c and 12+c.
        var block = new byte[16];
        (block[0], block[4], block[8], block[12]) = (0xdb, 0x13, 0x53, 0x45);
        AES.MixColumns(ref block, 0);
        Assert.Equal((0x8e, 0x4d, 0xa1, 0xbc), (block[0], block[4], block[8], block[12]));
        AES.InvMixColumns(ref block, 0);
        Assert.Equal((0xdb, 0x13, 0x53, 0x45), (block[0], block[4], block[8], block[12]));
    }

    [Fact]
    public void KeyBeforeAnyKeyPacketIsDerivedFromTheSubstitutionBox()
    {
        var key = new AESRoundKey();
        Assert.Equal(StepCipherReference.RoundKey(Sbox), key.m_roundKey[..16]);
        Assert.All(key.m_roundKey[16..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void ShiftRowsRotatesEachRowLeftByItsIndex()
    {
        var block = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();
        AES.ShiftRows(ref block, 0);
        Assert.Equal(new byte[] { 0, 1, 2, 3, 5, 6, 7, 4, 10, 11, 8, 9, 15, 12, 13, 14 }, block);
        AES.InvShiftRows(ref block, 0);
        Assert.Equal(Enumerable.Range(0, 16).Select(i => (byte)i), block);
    }

    [Fact]
    public void GaloisProductsMatchTheirDefinitions()
    {
        for (var x = 0; x < 256; x++)
        {
            Assert.Equal(StepCipherReference.Mul(x, 9), AES.Multiply_09(x));
            Assert.Equal(StepCipherReference.Mul(x, 11), AES.Multiply_0b(x));
            Assert.Equal(StepCipherReference.Mul(x, 13), AES.Multiply_0d(x));
            Assert.Equal(StepCipherReference.Mul(x, 14), AES.Multiply_0e(x));
            Assert.Equal(StepCipherReference.Mul(x, 8), AES.xtime3(x));
        }
    }

    [Theory]
    [InlineData(0x0000000Fu, 20)]
    [InlineData(0x00000001u, 5)]
    [InlineData(0xFFFFFFFFu, 37)]
    [InlineData(0x8421C63Au, 64)]
    [InlineData(0x00000000u, 16)]
    public void EncryptMatchesAnIndependentReference(uint mask, int size)
    {
        var random = new Random((int)mask ^ size);
        var table = new byte[256];
        random.NextBytes(table);
        var key = new AESRoundKey();
        key.KeyExpansion(table, 256);
        var data = new byte[size];
        random.NextBytes(data);
        var expected = StepCipherReference.Encrypt(data, mask, StepCipherReference.RoundKey(table));
        StepCipher.Encrypt(data, mask, key);
        Assert.Equal(expected, data);
    }

    [Fact]
    public void ShortBlockTakesOnlySubstitutionAndKey()
    {
        var data = new byte[] { 1, 2, 3, 4, 5 };
        var copy = (byte[])data.Clone();
        var key = new AESRoundKey();
        AES2.AddRoundKey(copy, 5, 0, 0);
        // ShiftRows and MixColumns bits (0x6) are ignored on a short block.
        StepCipher.Encrypt(data, 0x7, key);
        Assert.Equal(copy.Select(b => Sbox[b]), data);
        StepCipher.Decrypt(data, 0x7, key);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, data);
    }

    [Fact]
    public void EmptyDataIsUntouched()
    {
        var data = new byte[] { 9, 9 };
        AES.Encrypt(ref data, 0, 0xFFFFFFFF);
        AES.Decrypt(ref data, 0, 0xFFFFFFFF);
        Assert.Equal(new byte[] { 9, 9 }, data);
        var copy = AES2.Decrypt(data, 0, 0xFFFFFFFF);
        Assert.NotSame(data, copy);
        Assert.Equal(data, copy);
    }

    [Fact]
    public void LaterRoundKeysAreZeroSoTheirAdditionsChangeNothing()
    {
        var random = new Random(5);
        var key = RandomKey(random);
        var data = new byte[48];
        random.NextBytes(data);
        var with = (byte[])data.Clone();
        StepCipher.Encrypt(with, 0x7777777F | 0x88888888, key);
        StepCipher.Encrypt(data, 0x7777777F, key);
        Assert.Equal(data, with);
    }

    [Fact]
    public void TwinDeciphersLikeTheCipherBeforeAnyKeyPacket()
    {
        var random = new Random(11);
        var plain = new byte[100];
        random.NextBytes(plain);
        var data = (byte[])plain.Clone();
        StepCipher.Encrypt(data, 0x1357ACE9, new AESRoundKey());
        var twin = AES2.Decrypt(data, 90, 0x1357ACE9);
        Assert.Equal(plain[..80], twin[..80]);
        // Only the first size bytes are deciphered, the rest is copied as it is.
        Assert.Equal(data[90..], twin[90..]);
        AES.Decrypt(ref data, 100, 0x1357ACE9);
        Assert.Equal(plain, data);
    }

    // Every pair of adjacent nibbles, so that every run the instruction path fuses is met, on 4-block and single-block paths.
    public static IEnumerable<object[]> NibblePairs()
    {
        for (uint a = 0; a < 16; a++)
        {
            for (uint b = 0; b < 16; b++)
            {
                yield return [a | (b << 4) | (a << 8) | (b << 12) | (b << 16) | (a << 20) | (a << 24) | (b << 28)];
            }
        }
    }

    [Theory]
    [MemberData(nameof(NibblePairs))]
    public void InstructionPathGivesTheManagedBytes(uint mask)
    {
        var random = new Random((int)mask);
        var key = RandomKey(random);
        foreach (var size in new[] { 16, 64 + 16 + 7, 200 })
        {
            var plain = new byte[size];
            random.NextBytes(plain);
            var fast = (byte[])plain.Clone();
            var managed = (byte[])plain.Clone();
            StepCipher.Encrypt(fast, mask, key);
            StepCipher.EncryptManaged(managed, mask, key);
            Assert.Equal(managed, fast);
            StepCipher.Decrypt(fast, mask, key);
            StepCipher.DecryptManaged(managed, mask, key);
            Assert.Equal(plain, managed);
            Assert.Equal(plain, fast);
        }
    }

    [Fact]
    public void RandomMasksKeysAndSizesRoundTrip()
    {
        var random = new Random(99);
        for (var n = 0; n < 2000; n++)
        {
            var key = RandomKey(random);
            var mask = (uint)random.NextInt64(0, 1L << 32);
            var size = n % 200 == 0 ? 61440 : random.Next(0, 700);
            var plain = new byte[size];
            random.NextBytes(plain);
            var data = (byte[])plain.Clone();
            StepCipher.Encrypt(data, mask, key);
            StepCipher.Decrypt(data, mask, key);
            Assert.Equal(plain, data);
        }
    }
}
