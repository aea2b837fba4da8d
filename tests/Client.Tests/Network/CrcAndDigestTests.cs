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

    [Theory]
    [InlineData("name", "")]
    [InlineData("\u00e9l\u00e8ve", "pw1")]
    public void SaltedLoginHashConcatenatesInOrder(string login, string password)
    {
        var expected = Encrypt.HashSha1Base64(
            password.Length + Encrypt.HashSha1Base64(password) + "Tembrolks" + Encrypt.HashMd5Base64(login) + login.Length);
        Assert.Equal(expected, Encrypt.SaltedLoginHash(login, password));
    }
}
