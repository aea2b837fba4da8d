using System.Collections;
using Platform.App;
using Platform.Scene;
using Platform.Timing;
using Platform.Web;

// The download of a new installer package, and its hand-over to the package installer (which a desktop lacks).
public partial class Main
{
    /// <summary>Download progress 0 to 1 is reported with these values after it.</summary>
    public const float ApkDownloadFailed = -1f;
    public const float ApkSaved = 2f;
    public const float ApkInstallFailed = 3f;
    public const float ApkInstallStarted = 4f;

    /// <summary>The preference naming an installer file that was saved and not yet handed over.</summary>
    public const string LastInstallApkKey = "lastInstallApk";

    private const float ApkReportInterval = 0.2f;

    /// <summary>
    /// Downloads the installer package at <paramref name="strUrl"/> into the data folder and starts it, reporting
    /// each step as a float to <paramref name="strFunc"/>: a function of <paramref name="dsb"/> when it is live,
    /// else a message to <paramref name="mb"/>'s object, else to nobody.
    /// </summary>
    public static void DownloadApkAndInstall(string strUrl, string strFunc, DynScirptBehaviour? dsb, Component? mb) =>
        StartService(main => main.CorDownloadApkAndInstall(strUrl, strFunc, dsb, mb), nameof(DownloadApkAndInstall));

    public IEnumerator CorDownloadApkAndInstall(string strUrl, string strFunc, DynScirptBehaviour? dsb, Component? mb)
    {
        // The file is named by the package identifier; it may only ever land inside the data folder.
        var fileName = TolvaneSDK.GetPackageName() + ".apk";
        if (!LocalDataFile.TryResolve(fileName, out var path))
        {
            Logger.LogError("DownloadApkAndInstall: refused, the installer file '" + fileName + "' would lie outside the data folder");
            ReportApk(strFunc, dsb, mb, ApkDownloadFailed);
            yield break;
        }
        // Streamed into a temporary file that replaces an older package only once the download is complete.
        var request = HttpRequest.GetToFile(strUrl, DiversePlatformPath.GetLocalDataPath(), fileName).Send();
        var nextReport = GameTime.Time + ApkReportInterval;
        while (!request.IsDone)
        {
            if (GameTime.Time >= nextReport)
            {
                ReportApk(strFunc, dsb, mb, request.DownloadProgress);
                nextReport += ApkReportInterval;
            }
            yield return null;
        }
        if (request.Error.Length > 0)
        {
            Logger.LogError("download strUrl faild for" + request.Error);
            ReportApk(strFunc, dsb, mb, ApkDownloadFailed);
            yield break;
        }
        PlayerPreferences.SetString(LastInstallApkKey, path);
        PlayerPreferences.Save();
        ReportApk(strFunc, dsb, mb, ApkSaved);
        yield return new WaitSeconds(ApkReportInterval);

        ReportApk(strFunc, dsb, mb, InstallApk(path, true).Length == 0 ? ApkInstallStarted : ApkInstallFailed);

        if (File.Exists(path))
        {
            File.Delete(path);
        }
        PlayerPreferences.SetString(LastInstallApkKey, "");
        PlayerPreferences.Save();
    }

    /// <summary>
    /// Hands the package at <paramref name="path"/> to the system's package installer: empty text when it was
    /// started, else the reason. A desktop has no package installer, so the package is never opened or run here.
    /// </summary>
    public static string InstallApk(string path, bool bReTry)
    {
        try
        {
            StartPackageInstaller(path);
            Logger.LogWarning("Install New Apk Ok");
            return "";
        }
        catch (Exception e)
        {
            Logger.LogError("Error Install APK:" + e.Message + " -- " + e.StackTrace + " bRetry=" + bReTry);
            return e.Message;
        }
    }

    private static void StartPackageInstaller(string path) =>
        throw new PlatformNotSupportedException("This desktop has no package installer: '" + Path.GetFileName(path) + "' was not installed.");

    private static void ReportApk(string strFunc, DynScirptBehaviour? dsb, Component? mb, float value)
    {
        if (dsb != null)
        {
            dsb.Call(strFunc, value);
        }
        else if (mb != null)
        {
            mb.SceneObject.SendMessage(strFunc, value, requireReceiver: false);
        }
    }
}
