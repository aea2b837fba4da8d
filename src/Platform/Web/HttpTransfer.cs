using System.Buffers;
using System.Net;
using System.Net.Http.Headers;

namespace Platform.Web;

/// <summary>
/// Runs one request on a pool thread: http, https and file addresses, into memory or into a file.
/// A status outside 2xx is an error and its body is neither returned nor saved. A file download is
/// written to a temporary file beside the target and moved into place only when it is complete.
/// </summary>
internal static class HttpTransfer
{
    public const string TimeoutError = "Request timeout";
    public const string AbortError = "Request aborted";

    private const int BufferSize = 1 << 18;

    /// <summary>The largest expected size a download reserves on disk before its body arrives.</summary>
    private const long MaxPreallocation = 1L << 30;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The ending of the temporary files downloads are written to before they are moved into place.</summary>
    public const string PartEnding = ".part";

    /// <summary>
    /// Runs the transfer. A body read into memory is held up to <paramref name="limits"/>'s bytes (counted
    /// after decompression); a download goes to <paramref name="target"/>, which must lie inside its folder,
    /// and stops at its expected size when it has one.
    /// </summary>
    public static async Task<HttpTransferResult> RunAsync(
        HttpMethodKind method, string url, byte[]? formBody, DownloadTarget? target, int timeoutSeconds,
        BodyLimits limits, TransferProgress progress, IDownloadCheck? check, CancellationToken abort)
    {
        string? targetPath = null;
        if (target is { } wanted && !wanted.TryResolve(out targetPath, out var refused))
        {
            return HttpTransferResult.Failed(refused);
        }
        // The scheme must be written out: a bare path is not taken for a file address.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            return HttpTransferResult.Failed($"Malformed URL: {url}");
        }
        using var timeout = timeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds)) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort, timeout.Token);
        string? temporary = null;
        try
        {
            Stream? fileTarget = null;
            if (targetPath is not null)
            {
                var full = Path.GetFullPath(targetPath);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                temporary = full + "." + Guid.NewGuid().ToString("N") + PartEnding;
                fileTarget = new FileStream(temporary, new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    Share = FileShare.None,
                    // Writes land in the page cache: written in place they cost less than a thread-pool hop each,
                    // and the loop writes whole chunks that a FileStream buffer would only copy once more.
                    Options = FileOptions.None,
                    BufferSize = 0,
                    // Room for the whole expected body at once: the writes then only fill it.
                    PreallocationSize = limits.ExpectedFileBytes is > 0 and <= MaxPreallocation ? limits.ExpectedFileBytes : 0,
                });
            }
            HttpTransferResult result;
            await using (fileTarget)
            {
                result = uri.IsFile
                    ? await ReadFileAsync(uri, fileTarget, limits, progress, check, linked.Token).ConfigureAwait(false)
                    : uri.Scheme is "http" or "https"
                        ? await SendAsync(method, uri, formBody, fileTarget, limits, progress, check, linked.Token).ConfigureAwait(false)
                        : HttpTransferResult.Failed($"Unsupported protocol: {uri.Scheme}");
            }
            if (temporary is not null && result.Error.Length == 0 && check?.Finish(temporary) is { Length: > 0 } refusal)
            {
                result = HttpTransferResult.Failed(refusal, result.StatusCode);
            }
            if (temporary is not null && result.Error.Length == 0)
            {
                File.Move(temporary, targetPath!, overwrite: true);
                temporary = null;
            }
            return result;
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return HttpTransferResult.Failed(AbortError);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return HttpTransferResult.Failed(TimeoutError);
        }
        catch (Exception e)
        {
            // Runs on a pool thread: every failure becomes the request's error text.
            return HttpTransferResult.Failed(Describe(e));
        }
        finally
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
    }

    private static async Task<HttpTransferResult> SendAsync(
        HttpMethodKind method, Uri uri, byte[]? formBody, Stream? fileTarget, BodyLimits limits, TransferProgress progress, IDownloadCheck? check,
        CancellationToken token)
    {
        using var request = new HttpRequestMessage(method == HttpMethodKind.PostForm ? HttpMethod.Post : HttpMethod.Get, uri);
        if (method == HttpMethodKind.PostForm)
        {
            request.Content = new ByteArrayContent(formBody ?? []);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        }
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var status = (long)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            // Never parse or save the body of an error reply.
            return HttpTransferResult.Failed($"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd(), status);
        }
        progress.SetExpected(response.Content.Headers.ContentLength);
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var bytes = await CopyAsync(body, fileTarget, limits, progress, check, token).ConfigureAwait(false);
        return new HttpTransferResult(status, bytes, "");
    }

    private static async Task<HttpTransferResult> ReadFileAsync(
        Uri uri, Stream? fileTarget, BodyLimits limits, TransferProgress progress, IDownloadCheck? check, CancellationToken token)
    {
        var path = uri.LocalPath;
        if (!File.Exists(path))
        {
            return HttpTransferResult.Failed($"Cannot open file: {path}");
        }
        await using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, useAsync: true);
        progress.SetExpected(source.Length);
        var bytes = await CopyAsync(source, fileTarget, limits, progress, check, token).ConfigureAwait(false);
        return new HttpTransferResult(200, bytes, "");
    }

    /// <summary>
    /// Copies the body into the file when there is one (and returns no bytes), else into memory. A body held
    /// in memory stops past its limit; a file stops past its expected size and must reach it. A file's check
    /// sees each chunk as it is written.
    /// </summary>
    private static async Task<byte[]> CopyAsync(
        Stream source, Stream? fileTarget, BodyLimits limits, TransferProgress progress, IDownloadCheck? check, CancellationToken token)
    {
        var memory = fileTarget is null ? new MemoryStream() : null;
        var target = fileTarget ?? memory!;
        var most = fileTarget is null ? limits.MaxMemoryBytes : limits.ExpectedFileBytes;
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        long total = 0;
        try
        {
            int read;
            while ((read = await source.ReadAsync(buffer.AsMemory(0, BufferSize), token).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (most >= 0 && total > most)
                {
                    throw new InvalidDataException(fileTarget is null
                        ? $"Reply body is larger than the {most} bytes a request holds in memory"
                        : $"Download is larger than its expected {most} bytes");
                }
                var chunk = buffer.AsMemory(0, read);
                target.Write(chunk.Span);
                check?.Append(chunk);
                progress.Add(read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        if (fileTarget is not null && most >= 0 && total != most)
        {
            throw new InvalidDataException($"Download ended after {total} of its expected {most} bytes");
        }
        return memory?.ToArray() ?? [];
    }

    /// <summary>
    /// Removes the temporary files of downloads that a killed process left in <paramref name="folder"/>
    /// and its subfolders; returns how many.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + PartEnding, SearchOption.AllDirectories))
        {
            // Only our own: the target's name, a dot, 32 hex digits, the ending.
            var name = Path.GetFileNameWithoutExtension(file);
            var dot = name.LastIndexOf('.');
            if (dot >= 0 && name.Length - dot - 1 == 32 && name.AsSpan(dot + 1).ContainsAnyExcept("0123456789abcdef") is false)
            {
                TryDelete(file);
                removed++;
            }
        }
        return removed;
    }

    private static string Describe(Exception e) => e.InnerException is { } inner && e is HttpRequestException
        ? $"{e.Message} ({inner.Message})"
        : e.Message;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Diagnostics.EngineLog.Warning($"HttpTransfer: cannot delete temporary file {path}: {e.Message}");
        }
    }
}
