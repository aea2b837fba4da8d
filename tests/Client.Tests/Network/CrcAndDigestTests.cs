using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;
using Kalmo.Math;

namespace Client.Tests.Network;

public class CrcAndDigestTests
{
    [Fact]
    public void CheckValueOfTheStandardCrc() => Assert.Equal(0xCBF43926u, CRC.CRC32("123456789"u8.ToArray(), 0, 9));

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void EmptyOrReversedRangeIsZero(int start, int end) => Assert.Equal(0u, CRC.CRC32(new byte[8], start, end));

    [Fact]
    public void EndIsAnIndexNotACount()
    {
        var data = "xxxxxx123456789"u8.ToArray();
        Assert.Equal(0xCBF43926u, CRC.CRC32(data, 6, 15));
    }

    [Fact]
    public void CrcMatchesABitwiseReference()
    {
        var random = new Random(7);
        var data = new byte[1000];
        random.NextBytes(data);
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var i = 0; i < 8; i++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        Assert.Equal(~crc, CRC.CRC32(data, 0, data.Length));
    }

    // Every length the eight lanes, the 16-byte steps and the byte tail can split into, the switch-over points between the
    // three paths, and frames long enough for the sparse reduction, each from several start offsets so no path relies on
    // alignment, with random bytes on both sides of the span so that taking in a byte outside it changes the answer.
    public static TheoryData<int, int> Ranges()
    {
        var data = new TheoryData<int, int>();
        foreach (var offset in new[] { 0, 1, 7, 13 })
        {
            data.Add(0, offset);
            data.Add(2100, offset);
        }
        // 14688 and 22849 start the remainder exactly where the ring wraps (459 and 715 words, 256 past the degree).
        int[] longLengths =
        [
            Crc32Sparse.MinLength - 1, Crc32Sparse.MinLength, Crc32Sparse.MinLength + 1, 14688, 20512, 20513, 22849, 61410,
            65536 + 7, 131072 + 31,
        ];
        foreach (var length in longLengths)
        {
            foreach (var offset in new[] { 0, 1, 5, 16, 31 })
            {
                data.Add(length, offset);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Ranges))]
    public void CrcMatchesTheLibraryForEveryLengthAndOffset(int maxLength, int offset)
    {
        var buffer = new byte[maxLength + offset + 64];
        new Random(maxLength * 31 + offset).NextBytes(buffer);
        var lengths = maxLength <= 2100 ? Enumerable.Range(0, maxLength + 1) : [maxLength];
        foreach (var length in lengths)
        {
            var expected = Crc32.HashToUInt32(buffer.AsSpan(offset, length));
            Assert.True(expected == CRC.CRC32(buffer, offset, offset + length), $"length {length}, offset {offset}");
        }
    }

    // Each fast path on its own, also at lengths where the dispatcher would pick another one.
    [Theory]
    [InlineData(Crc32Fold.MinLength)]
    [InlineData(Crc32Fold.MinLength + 15)]
    [InlineData(Crc32Sparse.MinLength - 1)]
    [InlineData(61410)]
    [InlineData(100003)]
    public void EachFastPathMatchesTheLibrary(int length)
    {
        var buffer = new byte[length + 3];
        new Random(length).NextBytes(buffer);
        var span = buffer.AsSpan(3);
        var expected = Crc32.HashToUInt32(span);
        if (Crc32Fold.IsSupported)
        {
            Assert.Equal(expected, Crc32Fold.Hash(span));
        }
        if (Crc32Sparse.IsSupported && length >= Crc32Sparse.MinLength)
        {
            Assert.Equal(expected, Crc32Sparse.Hash(span));
        }
    }

    [Fact]
    public void FastPathsRefuseInputTooShortForThem()
    {
        Assert.Throws<ArgumentException>(() => Crc32Fold.Hash(new byte[Crc32Fold.MinLength - 1]));
        Assert.Throws<ArgumentException>(() => Crc32Sparse.Hash(new byte[Crc32Sparse.MinLength - 1]));
    }

    // The sparse reduction is only sound if Q(x^256) is a multiple of P: a message spelling Q has a zero CRC register when
    // started from zero, worked out here bit by bit. Dropping any one term must break that, or the check proves nothing.
    [Fact]
    public void SparseReductionPolynomialIsAMultipleOfTheCrcPolynomial()
    {
        int[] terms = [.. Crc32Sparse.Exponents, Crc32Sparse.Degree];
        Assert.Equal(0u, RawRegisterOfPolynomial(terms));
        foreach (var dropped in terms)
        {
            Assert.NotEqual(0u, RawRegisterOfPolynomial([.. terms.Where(t => t != dropped)]));
        }
    }

    /// <summary>The CRC register, started from zero with no final XOR, of the message whose polynomial is the sum of x^(256 e).</summary>
    private static uint RawRegisterOfPolynomial(int[] exponents)
    {
        var message = new byte[32 * exponents.Max() + 32];
        foreach (var e in exponents)
        {
            // Reflected bytes: the last byte's top bit is x^0, and each 32 bytes back is another x^256.
            message[^(32 * e + 1)] ^= 0x80;
        }
        var crc = 0u;
        foreach (var b in message)
        {
            crc ^= b;
            for (var i = 0; i < 8; i++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        return crc;
    }

    [Fact]
    public void DigestsAreBase64OfUtf8()
    {
        Assert.Equal("2jmj7l5rSw0yVb/vlWAYkK/YBwk=", Encrypt.HashSha1Base64(""));
        Assert.Equal("kAFQmDzST7DWlj99KOF/cg==", Encrypt.HashMd5Base64("abc"));
        Assert.Equal(Convert.ToBase64String(SHA1.HashData(Encoding.UTF8.GetBytes("\u00e9"))), Encrypt.HashSha1Base64("\u00e9"));
    }

    // Known answers worked out apart from the client: the length digits, the SHA-1 of the password, the salt, the MD5 of
    // the login name and its length in UTF-16 units (the emoji counts two), all hashed as UTF-8.
    [Theory]
    [InlineData("name", "", "tKfn8hDHTuQCzd6L3s1Q+I1b9YQ=")]
    [InlineData("\u00e9l\u00e8ve", "pw1", "amvfjQQf0oIOQqO3eWhkqrIytt4=")]
    [InlineData("a\U0001F600", "pw1", "OX6dhi6NXmPeVeUymOP9zWmCNT8=")]
    public void SaltedLoginHashKnownAnswers(string login, string password, string digest)
    {
        Assert.Equal(digest, Encrypt.SaltedLoginHash(login, password));
        Assert.Equal(28, Encrypt.HashSha1Base64(login).Length);
        Assert.Equal(24, Encrypt.HashMd5Base64(login).Length);
    }
}
