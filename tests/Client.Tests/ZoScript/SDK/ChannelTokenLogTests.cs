using System.Runtime.CompilerServices;
using Platform;
using TestSupport;

namespace Client.Tests.ZoScript.SDK;

/// <summary>
/// The whole run's log never holds a channel token: neither one the tests' fakes issue nor one the client holds as
/// its channel login (the desktop SDK's random token among them).
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ChannelTokenLogTests
{
    // Before the first test of this assembly runs, so that the watch sees every line of the run.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void WatchTheWholeRun() => TokenLogWatch.Suite.Install(static () => OrvexSDKHandle.loginPassword, static () => TolvaneSDK.loginPassword);

    // Its collection runs after every test that runs in parallel, so this sees their lines too.
    [Fact]
    public void NoLineOfTheRunHeldAChannelToken() => Assert.Empty(TokenLogWatch.Suite.Findings);

    [Fact]
    public void AWatchSeesTheClientsLogThroughResetsAndFindsATokenLoggedJustBeforeTheCodeStoredIt()
    {
        var held = "";
        var watch = new TokenLogWatch();
        watch.Install(() => held);
        PlatformState.ResetAll();

        Logger.LogInfo("login ok, token=f00d-cafe-42");
        held = "f00d-cafe-42";
        Logger.LogWarning("sending f00d-cafe-42 again");
        Logger.LogInfo("short: cafe, nothing else");

        Assert.Equal(["login ok, token=«token»", "sending «token» again"], watch.Findings.Select(f => f.Split(" at ")[0]));
        Assert.Throws<Xunit.Sdk.FailException>(() => watch.AssertNoNewFindings("here"));
        watch.AssertNoNewFindings("again");
    }

    [Theory]
    [InlineData("abcdef", "xx abcdef yy", true)]
    [InlineData("abcdef", "xx abcde yy", false)]
    [InlineData("abc", "xx abc yy", false)]
    public void OnlyTokensLongEnoughNotToTurnUpByChanceAreLookedFor(string token, string line, bool found)
    {
        var watch = new TokenLogWatch();
        watch.Watch(token);
        watch.See(line);
        Assert.Equal(found, watch.Findings.Count == 1);
    }
}
