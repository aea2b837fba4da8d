/*
 * Checks what an app asks of its host: the data folder, the streaming assets address, opening
 * URLs, the language, device facts and the screen. The tests replace static values on AppInfo and
 * ScreenInfo, so they share one xUnit collection, whose tests don't run in parallel with each
 * other.
 */
using System.Globalization;
using Platform.App;

namespace Platform.Tests.App;

[Collection(PlatformCollection.Name)]
public sealed class AppInfoTests : PlatformTestBase
{
    [Fact]
    public void DataFolderIsUnderTheRootAndThePackageIdAndEndsWithASlash()
    {
        AppInfo.PackageId = "com.test.pkg";
        var path = AppInfo.PersistentDataPath;
        // The path uses forward slashes on every system, and reading the property is enough to
        // create the folder, as the next check shows.
        Assert.Equal(DataRoot.Replace('\\', '/') + "/com.test.pkg/", path);
        Assert.True(Directory.Exists(path));
    }

    // The home folder is a temporary one too: the fallback creates the data folder, which must not land in the
    // profile of whoever runs the tests.
    [Fact]
    public void DataFolderFollowsXdgDataHomeAndElseTheHomeFolder()
    {
        // Without an override the folder is worked out from the environment variables set below.
        AppInfo.OverrideDataRoot(null);
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block even when a check fails.
        var (xdgBefore, homeBefore) = (Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));
        var home = Path.Combine(DataRoot, "home");
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", DataRoot);
            Assert.Equal(DataRoot + "/" + AppInfo.PackageId + "/", AppInfo.PersistentDataPath);
            // A relative XDG_DATA_HOME is ignored, and the path falls back to .local/share under
            // HOME.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            Assert.Equal(home + "/.local/share/" + AppInfo.PackageId + "/", AppInfo.PersistentDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgBefore);
            Environment.SetEnvironmentVariable("HOME", homeBefore);
        }
    }

    [Fact]
    public void StreamingAssetsHaveAFileAddress()
    {
        AppInfo.OverrideStreamingAssets(Path.Combine(DataRoot, "Stream Assets"));
        Assert.StartsWith("file:///", AppInfo.StreamingAssetsUrl);
        Assert.EndsWith("/Stream%20Assets", AppInfo.StreamingAssetsUrl);
    }

    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OpenUrlOpensOnlyHttpAndHttps(string? url, bool opened)
    {
        var got = new List<string>();
        // The opener is replaced by a list, so no browser starts. A refused address must leave the
        // list empty and log an error, while an accepted one logs none.
        AppInfo.UrlOpener = got.Add;
        Assert.Equal(opened, AppInfo.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, got.Count);
        Assert.Equal(!opened, Errors.Any());
    }

    /// <summary>
    /// "zh-TW" names no script yet must give traditional Chinese, and the empty name is the
    /// invariant culture, which has no language to report.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("", SystemLanguage.Unknown)]
    public void SystemLanguageComesFromTheCulture(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, AppInfo.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void DeviceFactsAreThereAndInjectable()
    {
        Assert.True(AppInfo.SystemMemoryMb > 0);
        Assert.False(string.IsNullOrWhiteSpace(AppInfo.DeviceModel));
        AppInfo.Reachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, AppInfo.Reachability);
        Assert.False(AppInfo.QuitRequested);
        // Quit raises a flag that can be read back; the process running the test goes on.
        AppInfo.Quit();
        Assert.True(AppInfo.QuitRequested);
    }

    [Fact]
    public void ScreenSizeAndSafeAreaAreInjectable()
    {
        Assert.Equal((1280, 720), (ScreenInfo.Width, ScreenInfo.Height));
        ScreenInfo.SetSize(2400, 1080);
        // Until a safe area is set, it covers the whole screen and follows its size.
        Assert.Equal(new Rect(0, 0, 2400, 1080), ScreenInfo.SafeArea);
        // A size that isn't positive is ignored, so the width stays 2400.
        ScreenInfo.SetSize(0, -1);
        Assert.Equal(2400, ScreenInfo.Width);
        ScreenInfo.SafeArea = new Rect(80, 0, 2240, 1080);
        ScreenInfo.HasNotch = true;
        Assert.Equal(80, ScreenInfo.SafeArea.X);
        Assert.True(ScreenInfo.HasNotch);
    }
}
