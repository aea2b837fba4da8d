using WebStandIn.Http;

namespace Platform.Tests.Web;

internal static class StallingReply
{
    /// <summary>
    /// Maps a reply that announces 100,000 bytes, sends half of them and then stalls until the server stops.
    /// The semaphore is released once the half is out.
    /// </summary>
    public static SemaphoreSlim MapStall(this LoopbackHttpServer server, string path)
    {
        var halfSent = new SemaphoreSlim(0);
        server.Map(path, async c =>
        {
            c.Response.ContentLength64 = 100_000;
            await c.Response.OutputStream.WriteAsync(new byte[50_000]);
            await c.Response.OutputStream.FlushAsync();
            halfSent.Release();
            await Task.Delay(Timeout.Infinite, server.Stopping);
        });
        return halfSent;
    }
}
