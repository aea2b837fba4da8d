/*
 * Checks that the shipped settings file loads with the expected values, and that a file with a
 * fault in it gives the defaults plus a log entry. The first tests read ClientSettings.Current;
 * the others pass text through a temporary file to ClientSettings.Load. The class shares its
 * collection with ConnectionTests, so xUnit does not run the two at the same time.
 */
using TestSupport;

namespace Client.Tests.Network;

[Collection(ProcessStateCollection.Name)]
public class ClientSettingsTests
{
    private static readonly ushort[] MaskedIds = [2880, 2328, 2566, 2571, 2450, 2862, 2802, 2306, 2214, 39867, 39256, 35595, 39461, 35037, 38995, 40953, 40959];

    [Fact]
    public void ShippedFileHasAMaskForEveryCipheredRpcAndZeroForTheOthers()
    {
        var settings = ClientSettings.Current;
        Assert.All(MaskedIds, id => Assert.NotEqual(0u, settings.CipherMask(id)));
        // The key check proves that the file lists these ids, which a mask of zero would not show
        // by itself.
        Assert.All(new ushort[] { 2902, 2991, 2365, 2199 }, id =>
        {
            Assert.True(settings.CipherMasks.ContainsKey(id));
            Assert.Equal(0u, settings.CipherMask(id));
        });
        Assert.Equal(256, settings.KeyPacketKey.Length);
        Assert.Equal(10000, settings.GamePort);
        Assert.Equal(0x5A3C96E1u, settings.AliasDataMask);
        Assert.Equal(20140101, settings.ScrambleKeyNumber);
    }

    [Fact]
    public void ServiceAddressesDefaultToTheFixedSchemesAndPort()
    {
        var settings = ClientSettings.Current;
        Assert.Equal("https://gate.example.net:9999/GatewayBz.php", settings.Gateway.ToUrl("/GatewayBz.php"));
        Assert.Equal("http", settings.Login.scheme);
        Assert.Equal(9999, settings.ServerState.port);
    }

    /// <summary>
    /// 99999 is above the ushort limit of 65535, 0x1FFFFFFFF needs 33 bits where a uint has 32, and
    /// the last case turns a JSON number into a string.
    /// </summary>
    [Theory]
    [InlineData("\"2880\"", "\"99999\"")]
    [InlineData("\"0x0694B52E\"", "\"0x1FFFFFFFF\"")]
    [InlineData("\"port\": 9999", "\"port\": \"9999\"")]
    public void OutOfRangeValueInTheShippedFileIsLoggedAndGivesTheDefaults(string from, string to)
    {
        var text = File.ReadAllText(ClientSettings.DefaultPath);
        // Without this check, a value no longer in the shipped file would make Replace do nothing,
        // and the test would load a valid file.
        Assert.Contains(from, text);
        BrokenFileIsLoggedAndGivesTheDefaults(text.Replace(from, to));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{}")]
    [InlineData("{\"gameServer\":{\"host\":\"h\",\"port\":1},\"keyPacketKey\":\"00\",\"cipherMasks\":{},\"services\":{}}")]
    [InlineData("{\"gameServer\":{\"host\":\"h\",\"port\":1},\"keyPacketKey\":\"zz\"}")]
    public void BrokenFileIsLoggedAndGivesTheDefaults(string text)
    {
        using var log = new LogCapture();
        var path = Path.Combine(Path.GetTempPath(), "client-settings-" + Guid.NewGuid() + ".json");
        File.WriteAllText(path, text);
        try
        {
            // Two of the cases name the host "h", yet the default host is expected: one bad value
            // discards the whole file, including the parts that could be read.
            var settings = ClientSettings.Load(path);
            Assert.Equal("game.example.net", settings.GameHost);
            Assert.Empty(settings.CipherMasks);
            Assert.True(log.Has("ClientSettings:Load faild:"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
