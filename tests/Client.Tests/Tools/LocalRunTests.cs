using LocalRun;

namespace Client.Tests.Tools;

/// <summary>The settings the one-command run gives the client: the shipped ones, with every server on loopback.</summary>
public sealed class LocalRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("local-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheSettingsPointEveryServiceAndTheGameServerAtTheStandInsAndKeepTheRest()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Config", ClientSettings.FileName);
        var target = Path.Combine(_dir, "settings.json");
        LocalSettings.Write(shipped, target, webPort: 40001, gamePort: 40002);

        var local = ClientSettings.Parse(File.ReadAllText(target));
        var original = ClientSettings.Load(shipped);
        Assert.Equal(("127.0.0.1", 40002), (local.GameHost, local.GamePort));
        Assert.All(new[] { local.Gateway, local.Login, local.ServerState, local.Content },
            address => Assert.Equal("http://127.0.0.1:40001/x", address.ToUrl("/x")));
        Assert.Equal(original.KeyPacketKey, local.KeyPacketKey);
        Assert.Equal(original.CipherMasks, local.CipherMasks);
        Assert.Equal(original.ReceiveHoldLimit, local.ReceiveHoldLimit);
    }
}
