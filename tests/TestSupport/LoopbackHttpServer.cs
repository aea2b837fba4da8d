using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace TestSupport;

/// <summary>A small HTTP server on 127.0.0.1 for request tests; each path is a handler the test sets.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = [];

    public LoopbackHttpServer()
    {
        var port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    /// <summary>The path of every request received, in order of arrival.</summary>
    public IReadOnlyList<string> Requests
    {
        get { lock (_requests) { return [.. _requests]; } }
    }

    /// <summary>Cancelled when the server stops: handlers that stall wait on it.</summary>
    public CancellationToken Stopping => _stop.Token;

    public void Map(string path, Func<HttpListenerContext, Task> handler) => _routes[path] = handler;

    public void Map(string path, int status, string body) => Map(path, status, System.Text.Encoding.UTF8.GetBytes(body));

    public void Map(string path, int status, byte[] body) => Map(path, c => Reply(c, status, body));

    /// <summary>
    /// Maps a reply that announces 100,000 bytes, sends half of them and then stalls until the server stops.
    /// The semaphore is released once the half is out.
    /// </summary>
    public SemaphoreSlim MapStall(string path)
    {
        var halfSent = new SemaphoreSlim(0);
        Map(path, async c =>
        {
            c.Response.ContentLength64 = 100_000;
            await c.Response.OutputStream.WriteAsync(new byte[50_000]);
            await c.Response.OutputStream.FlushAsync();
            halfSent.Release();
            await Task.Delay(Timeout.Infinite, Stopping);
        });
        return halfSent;
    }

    public static async Task Reply(HttpListenerContext context, int status, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            lock (_requests)
            {
                _requests.Add(context.Request.Url!.AbsolutePath);
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    if (_routes.TryGetValue(context.Request.Url!.AbsolutePath, out var handler))
                    {
                        await handler(context);
                    }
                    else
                    {
                        await Reply(context, 404, "no such page"u8.ToArray());
                    }
                }
                catch (Exception)
                {
                    // A client that went away (cancel, time-out) breaks the reply; that is the point of those tests.
                    context.Response.Abort();
                }
            });
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
