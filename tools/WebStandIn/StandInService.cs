/*
 * Serves a built content folder over loopback HTTP, with faults that can be switched on per route
 * or per bundle. The constructor maps each path to a handler wrapped in Answer, which applies the
 * route's delay or forced error, runs the handler, and logs the result. XML replies are templates
 * filled with this server's addresses and then shaped by the scenario, while rule texts, bundles
 * and pictures are streamed by SendFile. Handlers return the number of body bytes they sent, and
 * the log depends on that. Requests run in parallel and share the switches and the log.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using WebStandIn.Http;

namespace WebStandIn;

/// <summary>
/// The maker's web services on loopback, answered from a built sample content folder: the boot configuration,
/// the server state, the rule texts, bundles and pictures, each request logged. Plain HTTP on 127.0.0.1 only.
/// </summary>
public sealed class StandInService : IDisposable
{
    /// <summary>
    /// Upper limit for one read and write in SendFile; a throttled file uses smaller chunks.
    /// </summary>
    private const int ChunkSize = 256 * 1024;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly LoopbackHttpServer _server;
    private readonly ContentFolder _content;

    /// <summary>Serves <paramref name="contentFolder"/> on <paramref name="port"/> (0: a free one).</summary>
    public StandInService(string contentFolder, int port = 0, string gameHost = "127.0.0.1", int gamePort = 10000)
    {
        // Comes before the server is created, so a missing folder throws while no port is open
        // yet.
        _content = new ContentFolder(contentFolder);
        GameHost = gameHost;
        GamePort = gamePort;
        _server = new LoopbackHttpServer(port);
        _server.Map(StandInRoutes.Gateway, c => Answer(c, StandInRoutes.Gateway, AnswerGateway));
        _server.Map(StandInRoutes.ServerState, c => Answer(c, StandInRoutes.ServerState, AnswerServerState));
        foreach (var rule in StandInRoutes.RuleTexts)
        {
            _server.Map(rule, c => Answer(c, rule, AnswerRuleText));
        }
        // The prefix itself is the route name, so a delay or error set on "/ab/" applies to every
        // bundle.
        _server.MapPrefix(StandInRoutes.Bundles, c => Answer(c, StandInRoutes.Bundles, AnswerBundle));
        _server.MapPrefix(StandInRoutes.Images, c => Answer(c, StandInRoutes.Images, AnswerImage));
        // Unmapped paths go through Answer as well, so their 404s are logged too.
        _server.Fallback = c => Answer(c, "", NotFound);
    }

    /// <summary>"http://127.0.0.1:port/": the base of every address in the replies.</summary>
    public string BaseUrl => _server.BaseUrl;

    public int Port => _server.Port;

    public string GameHost { get; }

    public int GamePort { get; }

    /// <summary>
    /// Read anew for each request, so a change affects later requests without a restart.
    /// </summary>
    public StandInSwitches Switches { get; } = new();

    public RequestLog Log { get; } = new();

    public void Dispose() => _server.Dispose();

    /// <summary>Runs the route's faults, then its answer, and logs what went out.</summary>
    private async Task Answer(HttpListenerContext context, string route, Func<HttpListenerContext, Task<long>> answer)
    {
        // The raw address keeps the client's own escapes, which QueryForm has to judge as they
        // were sent.
        var raw = context.Request.RawUrl ?? "/";
        var query = raw.IndexOf('?') is var q and >= 0 ? raw[(q + 1)..] : "";
        long bytes = 0;
        try
        {
            // The delay precedes the error check, so a route with both answers 500 late. Stopping
            // the server cancels the wait.
            if (Switches.Delays.TryGetValue(route, out var delay))
            {
                await Task.Delay(delay, _server.Stopping);
            }
            bytes = Switches.ServerErrors.ContainsKey(route)
                ? await Send(context, 500, "text/plain; charset=utf-8", "internal server error"u8.ToArray())
                : await answer(context);
        }
        finally
        {
            // Logged even when the answer throws, for example because the client left; the byte
            // count is then 0, as the assignment never happened. On success the response is
            // already closed, so a client can hold its reply before the record exists.
            Log.Add(new RequestRecord(context.Request.HttpMethod, raw, context.Response.StatusCode, bytes, QueryForm.KeysInOrder(route, query)));
        }
    }

    private async Task<long> AnswerGateway(HttpListenerContext context)
    {
        // The template is read on every request, so an edited file shows at once; a missing one
        // gives a 404.
        if (ReadTemplate(StandInRoutes.GatewayFile) is not { } template)
        {
            return await NotFound(context);
        }
        return await SendText(context, "text/xml; charset=utf-8", XmlReplies.Gateway(Fill(template), Switches.Scenario));
    }

    private async Task<long> AnswerServerState(HttpListenerContext context)
    {
        // Taken once, so that the file chosen and the reply built from it follow the same scenario
        // even if the switch changes meanwhile.
        var scenario = Switches.Scenario;
        var file = scenario.HasFlag(Scenario.SecondCs) ? StandInRoutes.ServerStateSecondCsFile : StandInRoutes.ServerStateFile;
        if (ReadTemplate(file) is not { } template)
        {
            return await NotFound(context);
        }
        return await SendText(context, "text/xml; charset=utf-8", XmlReplies.ServerState(Fill(template), scenario, Switches.FaildText));
    }

    private async Task<long> AnswerRuleText(HttpListenerContext context)
    {
        // The path begins with a slash, so "/user.txt" becomes "web/user.txt".
        var path = _content.Resolve(StandInRoutes.WebFolder + context.Request.Url!.AbsolutePath);
        return path is null ? await NotFound(context) : await SendFile(context, path, "text/plain; charset=utf-8", null);
    }

    private async Task<long> AnswerBundle(HttpListenerContext context)
    {
        if (RequestedFile(context, StandInRoutes.Bundles) is not var (name, path))
        {
            return await NotFound(context);
        }
        // Looked up by file name alone, so bundles of the same name in different subfolders share
        // a fault. No entry gives null, which means served normally.
        var fault = Switches.Bundles.GetValueOrDefault(name);
        return fault is BundleFault.Missing ? await NotFound(context) : await SendFile(context, path, "application/octet-stream", fault);
    }

    private async Task<long> AnswerImage(HttpListenerContext context)
    {
        if (RequestedFile(context, StandInRoutes.Images) is not var (_, path))
        {
            return await NotFound(context);
        }
        var type = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "image/jpeg";
        return await SendFile(context, path, type, null);
    }

    /// <summary>
    /// The file a request under <paramref name="prefix"/> names, taken from the raw request line (the parsed address
    /// has its dot segments already folded away); null when it is not a plain path inside the content folder.
    /// </summary>
    private (string Name, string Path)? RequestedFile(HttpListenerContext context, string prefix)
    {
        var raw = context.Request.RawUrl ?? "";
        var path = raw.IndexOf('?') is var q and >= 0 ? raw[..q] : raw;
        // Dropping the leading slash turns "/ab/Image.ab" into "ab/Image.ab": the address prefix
        // doubles as the folder name.
        if (!path.StartsWith(prefix, StringComparison.Ordinal) || _content.Resolve(path[1..]) is not { } file)
        {
            return null;
        }
        // The name comes from the resolved path, so it is already percent-decoded when the fault
        // is looked up.
        return (Path.GetFileName(file), file);
    }

    private string Fill(string template) => XmlReplies.Fill(template, BaseUrl, GameHost, GamePort);

    private string? ReadTemplate(string file) =>
        _content.Resolve(StandInRoutes.WebFolder + "/" + file) is { } path ? File.ReadAllText(path, Encoding.UTF8) : null;

    private static Task<long> NotFound(HttpListenerContext context) =>
        Send(context, 404, "text/plain; charset=utf-8", "no such page"u8.ToArray());

    private static Task<long> SendText(HttpListenerContext context, string type, string text) =>
        Send(context, 200, type, Utf8.GetBytes(text));

    private static async Task<long> Send(HttpListenerContext context, int status, string type, byte[] body)
    {
        // Status, type and length go out with the first body byte, so they must be set before the
        // write.
        context.Response.StatusCode = status;
        context.Response.ContentType = type;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
        return body.Length;
    }

    /// <summary>A file with its exact length, or wrongly as <paramref name="fault"/> says; gives the bytes sent.</summary>
    private async Task<long> SendFile(HttpListenerContext context, string path, string type, BundleFault? fault)
    {
        // Corruption needs the whole bundle in memory, but keeps its size, so the length below
        // still holds. Otherwise the file is streamed, with a buffer size of 1 turning off
        // FileStream's own buffer since chunks are read directly.
        await using var file = fault is BundleFault.Corrupted
            ? new MemoryStream(BundleCorruption.Corrupt(await File.ReadAllBytesAsync(path, _server.Stopping)), writable: false)
            : (Stream)new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
        var length = file.Length;
        var response = context.Response;
        response.StatusCode = 200;
        response.ContentType = type;
        response.ContentLength64 = length;
        // The header above keeps the full length; only the sending stops early, so 1001 bytes are
        // announced and 500 sent.
        var limit = fault is BundleFault.Truncated ? length / 2 : length;
        var rate = fault is BundleFault.Throttled t ? t.BytesPerSecond : 0;
        // About a tenth of a second's worth, to keep the flow even: 50000 bytes a second gives
        // 5000-byte chunks. Below 10 the division gives 0, which would read nothing, hence the
        // minimum of 1.
        var chunk = rate > 0 ? Math.Clamp(rate / 10, 1, ChunkSize) : ChunkSize;
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(chunk);
        long sent = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            while (sent < limit)
            {
                // The rented array may be longer than asked for, so the slice, not the array,
                // bounds each read.
                var read = await file.ReadAsync(buffer.AsMemory(0, (int)Math.Min(chunk, limit - sent)), _server.Stopping);
                if (read == 0)
                {
                    break;
                }
                await response.OutputStream.WriteAsync(buffer.AsMemory(0, read), _server.Stopping);
                sent += read;
                // Compares the time the bytes sent so far should have taken with the time since
                // the start, so slow writes are not added to the waits. At 50000 a second, 10000
                // bytes are due at 0.2 s; if 0.05 s have passed, it waits 0.15 s.
                if (rate > 0 && TimeSpan.FromSeconds((double)sent / rate) - clock.Elapsed is { Ticks: > 0 } ahead)
                {
                    await Task.Delay(ahead, _server.Stopping);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
        // True for a truncated bundle and for a file that ended before its announced length.
        if (sent < length)
        {
            // The announced length is kept: closing the connection now leaves the client with a short body.
            response.Abort();
        }
        else
        {
            response.Close();
        }
        return sent;
    }
}
