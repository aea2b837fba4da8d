using GameServerStandIn;

namespace Client.Tests.Network;

/// <summary>The tests' waits on the in-process stand-in game server.</summary>
internal static class StandInServer
{
    /// <summary>The connection with this index (from 0), once accepted; fails the test after 30 s (a loaded machine can starve the threads for seconds).</summary>
    public static PeerConnection WaitForConnection(this GameServer server, int index = 0)
    {
        Assert.True(server.TryWaitForConnection(index, TimeSpan.FromSeconds(30), out var connection), "timed out waiting for connection " + index);
        return connection!;
    }
}

internal static class TestWait
{
    public static void Until(Func<bool> condition, string what, int timeoutMs = 30_000)
    {
        if (!SpinWait.SpinUntil(() =>
            {
                if (condition())
                {
                    return true;
                }
                Thread.Sleep(1);
                return false;
            }, timeoutMs))
        {
            Assert.Fail("timed out waiting for " + what);
        }
    }
}
