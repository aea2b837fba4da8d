using System.Runtime.CompilerServices;
using TestSupport;

namespace Platform.Tests.Channel;

/// <summary>The whole run's log never holds a channel token that the tests saw handed out.</summary>
[Collection(PlatformCollection.Name)]
public sealed class ChannelTokenLogTests
{
    // Before the first test of this assembly runs, so that the watch sees every line of the run.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void WatchTheWholeRun() => TokenLogWatch.Suite.Install();

    // Its collection runs after every test that runs in parallel, so this sees their lines too.
    [Fact]
    public void NoLineOfTheRunHeldAChannelToken() => Assert.Empty(TokenLogWatch.Suite.Findings);
}
