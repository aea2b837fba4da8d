using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace WebStandIn.Http;

/// <summary>
/// A small plain-HTTP server on 127.0.0.1 only, on the base library's listener. Each exact path, or each path
/// under a prefix ending in "/", is a handler; anything else is a 404. The stand-in services and the request
/// tests both run on it.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int PortAttempts = 20;

    private readonly HttpListener _listener;
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> _prefixes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = [];

    /// <summary>Listens on <paramref name="port"/>, or on a free port when it is 0.</summary>
    public LoopbackHttpServer(int port = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        (_listener, Port) = port != 0 ? (Start(port), port) : StartOnFreePort();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The path of every request received, in order of arrival.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_requests)
            {
                return [.. _requests];
            }
        }
    }

    /// <summary>"http://127.0.0.1:port/", with the closing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Cancelled when the server stops: handlers that stall wait on it.</summary>
    public CancellationToken Stopping => _stop.Token;

    /// <summary>Answers every path without a route; a 404 unless set.</summary>
    public Func<HttpListenerContext, Task> Fallback { get; set; } = NotFound;

    public void Map(string path, Func<HttpListenerContext, Task> handler) => _routes[path] = handler;

    public void Map(string path, int status, string body) => Map(path, status, System.Text.Encoding.UTF8.GetBytes(body));

    public void Map(string path, int status, byte[] body) => Map(path, c => Reply(c, status, body));

    /// <summary>Handles every path that starts with <paramref name="prefix"/> (which ends in "/") and has no exact route.</summary>
    public void MapPrefix(string prefix, Func<HttpListenerContext, Task> handler)
    {
        if (!prefix.EndsWith('/'))
        {
            throw new ArgumentException("a prefix route ends in '/'", nameof(prefix));
        }
        _prefixes[prefix] = handler;
    }

    public static async Task Reply(HttpListenerContext context, int status, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    public static Task NotFound(HttpListenerContext context) => Reply(context, 404, "no such page"u8.ToArray());

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }

    private Func<HttpListenerContext, Task> Route(string path)
    {
        if (_routes.TryGetValue(path, out var handler))
        {
            return handler;
        }
        var slash = path.IndexOf('/', 1);
        return slash > 0 && _prefixes.TryGetValue(path[..(slash + 1)], out var prefixed) ? prefixed : Fallback;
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
                    await Route(context.Request.Url!.AbsolutePath)(context);
                }
                catch (Exception)
                {
                    // A client that went away (cancel, time-out) breaks the reply; nothing else is owed to it.
                    context.Response.Abort();
                }
            });
        }
    }

    private static HttpListener Start(int port)
    {
        var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        try
        {
            listener.Start();
        }
        catch
        {
            listener.Close();
            throw;
        }
        return listener;
    }

    // The listener cannot pick a port itself: probe for a free one and try again when another process wins it.
    private static (HttpListener, int) StartOnFreePort()
    {
        for (var attempt = 1; ; attempt++)
        {
            var port = FreePort();
            try
            {
                return (Start(port), port);
            }
            catch (HttpListenerException) when (attempt < PortAttempts)
            {
            }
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
