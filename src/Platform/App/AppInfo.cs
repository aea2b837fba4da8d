using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using Platform.Diagnostics;

namespace Platform.App;

/// <summary>Facts about the application and the device, and the few things it asks of the system.</summary>
public static class AppInfo
{
    public const string DefaultVersion = "1.0.0";

    private static string? _dataRootOverride;
    private static string? _streamingAssetsOverride;
    private static NetworkReachability? _reachabilityOverride;
    private static NetworkReachability _reachability;
    private static long _reachabilityDueAt;

    /// <summary>The application's package identifier, which the application sets at start; it names the data folder.</summary>
    public static string PackageId { get; set; } = DefaultPackageId();

    public static string Version { get; set; } = DefaultVersion;

    /// <summary>
    /// The per-user folder for files that persist, followed by "/": <c>$XDG_DATA_HOME/&lt;package id&gt;/</c>
    /// (or <c>~/.local/share/&lt;package id&gt;/</c>) on Linux, the roaming application data folder elsewhere.
    /// Created on first use.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = Path.Combine(_dataRootOverride ?? DefaultDataRoot(), PackageId);
            Directory.CreateDirectory(path);
            return path.Replace('\\', '/').TrimEnd('/') + "/";
        }
    }

    /// <summary>Files shipped beside the executable that the client reads as they are.</summary>
    public static string StreamingAssetsPath => (_streamingAssetsOverride ?? Path.Combine(DataPath, "StreamingAssets")).Replace('\\', '/');

    /// <summary>The streaming assets folder as a file address, for the HTTP client.</summary>
    public static string StreamingAssetsUrl => new Uri(Path.GetFullPath(StreamingAssetsPath)).AbsoluteUri;

    /// <summary>The folder the application runs from.</summary>
    public static string DataPath => AppContext.BaseDirectory.Replace('\\', '/').TrimEnd('/');

    public static int SystemMemoryMb => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static string DeviceModel { get; set; } = DetectDeviceModel();

    public static RuntimePlatform RuntimePlatform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static SystemLanguage SystemLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>
    /// Whether a network is up: a desktop reaches it through its local network or not at all. The system is asked at
    /// most once a second, since the connection reads this every frame. Setting it fixes the answer (tests).
    /// </summary>
    public static NetworkReachability Reachability
    {
        get
        {
            if (_reachabilityOverride is { } injected)
            {
                return injected;
            }
            var now = Environment.TickCount64;
            if (now >= Volatile.Read(ref _reachabilityDueAt))
            {
                _reachability = ReadReachability();
                Volatile.Write(ref _reachabilityDueAt, now + 1000);
            }
            return _reachability;
        }
        set => _reachabilityOverride = value;
    }

    /// <summary>Set once <see cref="Quit"/> was called; the window's loop ends on it.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Opens web addresses for <see cref="OpenUrl"/>; replaced in tests.</summary>
    public static Action<string> UrlOpener { get; set; } = OpenInBrowser;

    /// <summary>Asks the application to end after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address in the browser; anything else is refused with an error log.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Error($"OpenUrl: refused '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            UrlOpener(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Error($"OpenUrl: {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>Puts the data folder under another root (tests); null goes back to the user's folder.</summary>
    public static void OverrideDataRoot(string? root) => _dataRootOverride = root;

    public static void OverrideStreamingAssets(string? folder) => _streamingAssetsOverride = folder;

    internal static SystemLanguage LanguageOf(CultureInfo culture)
    {
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            var name = culture.Name;
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "en" => SystemLanguage.English,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "it" => SystemLanguage.Italian,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "id" => SystemLanguage.Indonesian,
            _ => SystemLanguage.Unknown,
        };
    }

    internal static void Reset()
    {
        PackageId = DefaultPackageId();
        Version = DefaultVersion;
        DeviceModel = DetectDeviceModel();
        QuitRequested = false;
        UrlOpener = OpenInBrowser;
        _reachabilityOverride = null;
        _reachabilityDueAt = 0;
        _dataRootOverride = null;
        _streamingAssetsOverride = null;
    }

    /// <summary>Until the application names itself, the name of the program that runs.</summary>
    private static string DefaultPackageId() => Assembly.GetEntryAssembly()?.GetName().Name ?? "app";

    private static NetworkReachability ReadReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static string DefaultDataRoot()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The base-directory rules say a relative value is to be ignored.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return xdg;
            }
            // The base-directory rules name $HOME; the runtime's profile folder does not follow a changed HOME.
            var home = Environment.GetEnvironmentVariable("HOME");
            return Path.Combine(string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home, ".local", "share");
        }
        return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
    }

    private static string DetectDeviceModel()
    {
        try
        {
            const string product = "/sys/devices/virtual/dmi/id/product_name";
            if (OperatingSystem.IsLinux() && File.Exists(product))
            {
                var name = File.ReadAllText(product).Trim();
                if (name.Length > 0)
                {
                    return name;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return $"PC {RuntimeInformation.OSArchitecture}";
    }

    private static void OpenInBrowser(string url)
    {
        var opener = OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = opener is null ? new ProcessStartInfo(url) { UseShellExecute = true } : new ProcessStartInfo(opener) { UseShellExecute = false };
        if (opener is not null)
        {
            // The address goes as one argument, never through a shell.
            start.ArgumentList.Add(url);
        }
        using var _ = Process.Start(start);
    }
}
