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
