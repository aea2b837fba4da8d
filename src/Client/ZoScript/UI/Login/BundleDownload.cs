using Platform;
using Platform.Resources.Bundles;
using Platform.Scene;
using Platform.Web;

/// <summary>
/// The one download of a bundle file, for the script bundle and the loading sequence: the body must have the
/// listed size, open as a bundle and pass every entry's checksum (hashed as the bytes arrive) before it becomes
/// the staging file of the data folder, which is then moved over the bundle's file (also while the old version is
/// loaded). A download that fails in any way leaves the old file as it was and no staging file behind. A routine
/// waits for it by yielding it; a routine stopped meanwhile cancels it.
/// </summary>
public sealed class BundleDownload : AsyncOperation, IDisposable
{
    private const string StagingEnding = ".download";
    private const string HttpTransferAbort = "Request aborted";

    private readonly HttpRequest? _request;
    private readonly string _finalPath = "";
    private readonly string _stagingPath = "";
    private volatile bool _abandoned;

    private BundleDownload(string error)
    {
        Error = error;
        Finish();
    }

    private BundleDownload(HttpRequest request, string finalPath, string stagingPath)
    {
        _request = request;
        _finalPath = finalPath;
        _stagingPath = stagingPath;
    }

    /// <summary>Empty on success; otherwise why the bundle is not in place.</summary>
    public string Error { get; private set; } = "";

    public string Url => _request?.Url ?? "";

    /// <summary>0 to 1 while the body arrives.</summary>
    public float DownloadProgress => IsDone ? 1f : _request?.DownloadProgress ?? 0f;

    public long DownloadedBytes => _request?.DownloadedBytes ?? 0;

    /// <summary>
    /// Starts downloading <paramref name="url"/> to the file <paramref name="fileName"/> of the data folder, which
    /// must be a plain name there; a <paramref name="size"/> of 0 or more is the size the file must have.
    /// </summary>
    public static BundleDownload Start(string url, string fileName, long size, int timeoutSeconds)
    {
        string folder, finalPath, stagingPath;
        try
        {
            folder = DiversePlatformPath.GetLocalDataPath();
            if (!LocalDataFile.TryResolve(fileName, out finalPath) || !LocalDataFile.TryResolve(fileName + StagingEnding, out stagingPath))
            {
                Logger.LogError("BundleDownload: refused the file name " + fileName + ", which is not inside the data folder");
                return new BundleDownload("the file name " + fileName + " is not inside the data folder");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new BundleDownload("the data folder is not usable: " + e.Message);
        }
        var request = HttpRequest.GetToFile(url, folder, fileName + StagingEnding, timeoutSeconds, size, new BundleStreamVerifier());
        var download = new BundleDownload(request, finalPath, stagingPath);
        request.Completed += download.OnDownloaded;
        request.Send();
        return download;
    }

    /// <summary>Cancels a download that has not finished; the old file stays.</summary>
    public void Dispose()
    {
        if (!IsDone)
        {
            _abandoned = true;
            _request?.Abort();
        }
    }

    protected override void OnAbandoned() => Dispose();

    private void OnDownloaded(AsyncOperation _)
    {
        // The request has checked the bundle as it arrived and put it in the staging file only if it passed.
        if (_request!.Error.Length > 0)
        {
            Done(_request.Error);
            return;
        }
        if (_abandoned)
        {
            TryDelete(_stagingPath);
            Done(HttpTransferAbort);
            return;
        }
        try
        {
            File.Move(_stagingPath, _finalPath, overwrite: true);
            Done("");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(_stagingPath);
            Done("cannot move the bundle into place: " + e.Message);
        }
    }

    private void Done(string error)
    {
        Error = error;
        Finish();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("BundleDownload: cannot delete " + path + ": " + e.Message);
        }
    }
}
