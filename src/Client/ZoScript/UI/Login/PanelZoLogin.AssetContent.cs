using System.Globalization;
using Platform.App;

// Bundle entries of the web services' replies ("address|size"), and the bundle lists of the last server-state check.
public partial class PanelZoLogin
{
    private const string StreamingAssetsMarker = "StreamingAssetsPath/";
    private const string StreamingBundleFolder = "AssetBundles/";

    /// <summary>
    /// The bundle lists of the last server-state check by kind, in ascending kind order; never a list for the
    /// script bundle, never an empty list. The boot fetch clears it.
    /// </summary>
    public static SortedDictionary<ResourceManager.ResourceType, List<AssetContent>> abContents = new();

    /// <summary>One bundle a web service lists: where to fetch it, how big it is, and whether it is on the device.</summary>
    public class AssetContent
    {
        /// <summary>Download address, or a file address inside the streaming assets.</summary>
        public string url = "";

        /// <summary>The address's last segment: the bundle's local file name.</summary>
        public string fileName = "";

        /// <summary>Size of the bundle file in bytes.</summary>
        public int size;

        /// <summary>The bundle loads without a download: it is in the streaming assets, or its file has exactly <see cref="size"/> bytes.</summary>
        public bool isLocalReady;

        /// <summary>Packed with the application and never downloaded.</summary>
        public bool isStreamingAssets;

        /// <summary>Where the bundle is loaded from, and where its download goes.</summary>
        public string urlLocal => isStreamingAssets
            ? AppInfo.StreamingAssetsPath + "/" + StreamingBundleFolder + fileName
            : DiversePlatformPath.GetLocalDataPath() + fileName;

        public string info => string.Create(CultureInfo.InvariantCulture, $"{fileName}size={size}isLocalReady={(isLocalReady ? "True" : "False")}url={url}");

        /// <summary>Sets <see cref="isLocalReady"/> from the file on the device.</summary>
        public void CheckExist()
        {
            if (isStreamingAssets)
            {
                isLocalReady = true;
                return;
            }
            var path = urlLocal;
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                isLocalReady = false;
                return;
            }
            isLocalReady = file.Length == size;
            Logger.LogInfo(string.Create(CultureInfo.InvariantCulture, $"{path}fileInfo.Length={file.Length},config size={size}"));
        }

        /// <summary>Records the downloaded file as used today, so the clean-up keeps it ten more days.</summary>
        public void Cache()
        {
            if (!isStreamingAssets)
            {
                ABCache.Add(DiversePlatformPath.GetLocalDataPath() + fileName);
            }
        }

        /// <summary>Deletes the downloaded bundle files not used for ten days.</summary>
        public static void CacheClear() => ABCache.Clear();

        /// <summary>The key a script bundle is known by: its address followed by its size.</summary>
        internal string Key => url + size.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Parses one entry such as "b/ui_2.ab|1,048,576". An entry without "|", or whose file name is not a plain
    /// name inside the data folder, is logged and gives nothing; a size that is not a number is a
    /// <see cref="FormatException"/>, which fails the whole reply it came in.
    /// </summary>
    internal static AssetContent? CreateAssetContent(string text)
    {
        var ac = new AssetContent();
        if (text.Contains(StreamingAssetsMarker, StringComparison.Ordinal))
        {
            text = text.Replace(StreamingAssetsMarker, DiversePlatformPath.GetStreamingAssetsPath() + StreamingBundleFolder, StringComparison.Ordinal);
            ac.isLocalReady = true;
            ac.isStreamingAssets = true;
        }
        var pieces = text.Split('|');
        if (pieces.Length < 2)
        {
            Logger.LogWarning("format invalid url=" + text);
            return null;
        }
        ac.url = pieces[0];
        var sizeText = pieces[1].Replace(",", "", StringComparison.Ordinal);
        if (!int.TryParse(sizeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out ac.size))
        {
            throw new FormatException($"bundle entry '{text}': the size '{pieces[1]}' is not a number");
        }
        ac.fileName = ac.url[(ac.url.LastIndexOf('/') + 1)..];
        // The name becomes a file of the data folder: it may not name another one.
        if (!IsPlainFileName(ac.fileName))
        {
            Logger.LogWarning("format invalid url=" + text);
            return null;
        }
        ac.CheckExist();
        return ac;
    }

    private static bool IsPlainFileName(string name) =>
        name.Length > 0 && name is not ("." or "..") && name.AsSpan().IndexOfAny("/\\:?\0") < 0;
}
