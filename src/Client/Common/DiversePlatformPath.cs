using Platform.App;

/// <summary>
/// The folders the client reads and writes, as addresses ending in "/". On a desktop the read-only assets that
/// a phone packs into its installer ("jar:file://…!/assets/", unreadable here) are the streaming-assets folder.
/// </summary>
public static class DiversePlatformPath
{
    /// <summary>The persistent data folder.</summary>
    public static string GetLocalDataPath() => WithSlash(AppInfo.PersistentDataPath);

    /// <summary>The <c>file://</c> address of the streaming-assets folder.</summary>
    public static string GetStreamingAssetsPath() => WithSlash(AppInfo.StreamingAssetsUrl);

    public static string GetPhotoPath() => WithSlash(AppInfo.DataPath);

    public static string GetCustomFacePath() => WithSlash(AppInfo.DataPath);

    // The platform gives some folders with their "/" already: never two.
    private static string WithSlash(string path) => path.EndsWith('/') ? path : path + "/";
}
