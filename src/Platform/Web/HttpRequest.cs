using Platform.Scene;

namespace Platform.Web;

/// <summary>
/// One HTTP request (or file:// read): made with <see cref="Get"/>, <see cref="Post"/> or
/// <see cref="GetToFile"/>, started with <see cref="Send"/>, run on a pool thread and completed on the
/// main thread, so <see cref="AsyncOperation.IsDone"/> and the results change together between frames.
/// A routine waits for it by yielding it. A status outside 2xx is an error: <see cref="Error"/> says so
/// and the body is dropped. <see cref="Dispose"/> (or <see cref="Abort"/>) cancels a running request;
/// a cancelled or failed file download leaves no file behind.
/// </summary>
public sealed class HttpRequest : AsyncOperation, IDisposable
{
    private readonly HttpMethodKind _method;
    private readonly byte[]? _form;
    private readonly int _timeoutSeconds;
    private readonly TransferProgress _progress;
    private readonly CancellationTokenSource _abort = new();
    private byte[] _body = [];
    private string? _text;
    private int _started;

    /// <summary>
    /// The most bytes a reply body read into memory may have, counted after decompression, unless a request
    /// sets its own: boot configurations and server lists are a few kilobytes.
    /// </summary>
    public const long DefaultMaxBodyBytes = 8L << 20;

    private readonly DownloadTarget? _target;
    private readonly long _expectedBytes;
    private readonly IDownloadCheck? _check;

    private HttpRequest(HttpMethodKind method, string url, byte[]? form, DownloadTarget? target, int timeoutSeconds, long expectedBytes = -1, IDownloadCheck? check = null)
    {
        _check = check;
        _method = method;
        Url = url;
        _form = form;
        _target = target;
        _expectedBytes = expectedBytes;
        _timeoutSeconds = timeoutSeconds;
        _progress = new TransferProgress(ReportProgress);
    }

    public string Url { get; }

    /// <summary>The file a download is written to as given (relative to its folder), or null.</summary>
    public string? TargetPath => _target?.Path;

    /// <summary>
    /// For a body read into memory: the most bytes it may have after decompression; a longer reply fails the
    /// request with an error. Set before <see cref="Send"/>.
    /// </summary>
    public long MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    /// <summary>The reply's status; 0 until done and when no reply came; 200 for a file:// read.</summary>
    public long StatusCode { get; private set; }

    /// <summary>Empty on success; otherwise what went wrong (an error status, a time-out, a network failure).</summary>
    public string Error { get; private set; } = "";

    /// <summary>The body (empty for file downloads, errors and unfinished requests).</summary>
    public byte[] Bytes => _body;

    /// <summary>The body as UTF-8 text without a byte-order mark.</summary>
    public string Text => _text ??= Resources.TextAsset.DecodeUtf8(_body);

    /// <summary>0 to 1 while the body arrives (0 while its size is unknown); 1 once done.</summary>
    public float DownloadProgress => IsDone ? 1f : _progress.Fraction;

    /// <summary>Bytes of the body received so far.</summary>
    public long DownloadedBytes => _progress.Received;

    public bool IsSent => Volatile.Read(ref _started) != 0;

    /// <summary>A GET; <paramref name="timeoutSeconds"/> of 0 or less waits as long as it takes.</summary>
    public static HttpRequest Get(string url, int timeoutSeconds = 0) => new(HttpMethodKind.Get, url, null, null, timeoutSeconds);

    /// <summary>A form POST (application/x-www-form-urlencoded).</summary>
    public static HttpRequest Post(string url, WebForm form, int timeoutSeconds = 0) =>
        new(HttpMethodKind.PostForm, url, form.ToBytes(), null, timeoutSeconds);

    /// <summary>
    /// A GET whose body goes into <paramref name="path"/> under <paramref name="folder"/>, replaced only when
    /// the download succeeds. A path that resolves outside the folder fails the request before anything is
    /// written. With <paramref name="expectedBytes"/> of 0 or more, a body of another size is an error and
    /// the download stops as soon as it is longer. A <paramref name="check"/> sees the bytes as they arrive and
    /// must pass the complete file before it replaces the target; the request owns it from here on.
    /// </summary>
    public static HttpRequest GetToFile(string url, string folder, string path, int timeoutSeconds = 0, long expectedBytes = -1, IDownloadCheck? check = null) =>
        new(HttpMethodKind.GetToFile, url, null, new DownloadTarget(folder, path), timeoutSeconds, expectedBytes, check);

    /// <summary>
    /// Removes the temporary files that downloads killed with the process left in <paramref name="folder"/>
    /// (run at start, before any download); returns how many.
    /// </summary>
    public static int RemoveLeftoverDownloads(string folder) => HttpTransfer.RemoveLeftovers(folder);

    /// <summary>Starts the request (once); returns it so that a routine can yield it directly.</summary>
    public HttpRequest Send()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return this;
        }
        Task.Run(async () =>
        {
            var limits = new BodyLimits(MaxBodyBytes, _expectedBytes);
            HttpTransferResult result;
            using (_check)
            {
                result = await HttpTransfer.RunAsync(_method, Url, _form, _target, _timeoutSeconds, limits, _progress, _check, _abort.Token).ConfigureAwait(false);
            }
            MainThread.Post(() => Complete(result));
        });
        return this;
    }

    /// <summary>Cancels a request that has not finished; it then completes with an error.</summary>
    public void Abort()
    {
        if (!IsDone && !_abort.IsCancellationRequested)
        {
            _abort.Cancel();
        }
    }

    /// <summary>A routine that waited on the request was stopped: nobody wants the reply any more.</summary>
    protected internal override void OnAbandoned() => Abort();

    /// <summary>Releases the request: a running one is cancelled and completes with an error.</summary>
    public void Dispose()
    {
        Abort();
        if (!IsSent)
        {
            _check?.Dispose();
            Complete(HttpTransferResult.Failed(HttpTransfer.AbortError));
        }
    }

    private void Complete(HttpTransferResult result)
    {
        if (IsDone)
        {
            return;
        }
        StatusCode = result.StatusCode;
        Error = result.Error;
        _body = result.Body;
        _text = null;
        Finish();
    }
}
