/*
 * Feeds entry texts to PanelZoLogin.CreateAssetContent and checks the parsed address, file name
 * and size, and whether the file counts as ready. Readiness is settled while the entry is created,
 * so a test writes the file into the data folder first. Malformed names give null and a warning,
 * whereas a malformed size throws; entries under StreamingAssetsPath take a separate route with no
 * size check and no cache record.
 */
using Platform.App;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>Bundle entries ("address|size") and whether their file is on the device.</summary>
public sealed class BundleEntryTests : LauncherTestBase
{
    /// <summary>
    /// The cases cover thousands separators in the size, a third field that is ignored, spaces
    /// around the size, and an address without any folder.
    /// </summary>
    public static TheoryData<string, string, string, int> Entries => new()
    {
        { "a/b/ui.ab|2,097,152", "a/b/ui.ab", "ui.ab", 2097152 },
        { "a/b/ui.ab|100|x", "a/b/ui.ab", "ui.ab", 100 },
        { "http://h:1/ab/cs.ab| 2048 ", "http://h:1/ab/cs.ab", "cs.ab", 2048 },
        { "cs.ab|1", "cs.ab", "cs.ab", 1 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void AnEntryGivesItsAddressFileNameAndSize(string text, string url, string fileName, int size)
    {
        var ac = PanelZoLogin.CreateAssetContent(text)!;
        Assert.Equal((url, fileName, size, false, false), (ac.url, ac.fileName, ac.size, ac.isLocalReady, ac.isStreamingAssets));
        Assert.Equal(LocalData + fileName, ac.urlLocal);
        Assert.Equal($"{fileName}size={size}isLocalReady=Falseurl={url}", ac.info);
    }

    /// <summary>
    /// The last part of the address becomes a file name in the data folder, so parent steps, an
    /// empty name, a backslash, a colon and a query are turned away.
    /// </summary>
    [Theory]
    [InlineData("a/b/ui.ab")]
    [InlineData("http://h/ab/..|10")]
    [InlineData("http://h/ab/|10")]
    [InlineData("http://h/ab/..\\x|10")]
    [InlineData("http://h/ab/c:x|10")]
    [InlineData("http://h/ab/x?v=1|10")]
    [InlineData("..|10")]
    public void AnEntryWithoutABarOrAPlainFileNameIsRefusedWithAWarning(string text)
    {
        Assert.Null(PanelZoLogin.CreateAssetContent(text));
        Assert.Contains(Warnings, w => w.StartsWith("format invalid url=" + text, StringComparison.Ordinal));
    }

    /// <summary>
    /// 3000000000 is a number but exceeds the int maximum of 2,147,483,647; it must raise the same
    /// FormatException, not an OverflowException, because Assert.Throws accepts the exact type
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("a/b/ui.ab|")]
    [InlineData("a/b/ui.ab|1,0a")]
    [InlineData("a/b/ui.ab|3000000000")]
    public void ASizeThatIsNotANumberFailsTheReply(string text) =>
        Assert.Throws<FormatException>(() => PanelZoLogin.CreateAssetContent(text));

    [Fact]
    public void AStreamingAssetsEntryIsReadyWithoutAFileAndNeverCached()
    {
        var ac = PanelZoLogin.CreateAssetContent("StreamingAssetsPath/img0.ab|512")!;
        Assert.True(ac.isStreamingAssets && ac.isLocalReady);
        Assert.Equal(DiversePlatformPath.GetStreamingAssetsPath() + "AssetBundles/img0.ab", ac.url);
        Assert.Equal(AppInfo.StreamingAssetsPath + "/AssetBundles/img0.ab", ac.urlLocal);
        ac.Cache();
        Assert.False(PlayerPreferences.HasKey("ABCache"));
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    [InlineData(999, false)]
    public void AFileIsReadyOnlyWithTheListedSize(int size, bool ready)
    {
        // The file has 1000 bytes, and a listed size one above or one below makes it not ready, so
        // the sizes must be equal.
        File.WriteAllBytes(DataFile("ui.ab"), new byte[1000]);
        var ac = PanelZoLogin.CreateAssetContent("a/b/ui.ab|" + size)!;
        Assert.Equal(ready, ac.isLocalReady);
        Assert.Contains($"{LocalData}ui.abfileInfo.Length=1000,config size={size}", Log.Texts);
    }

    [Fact]
    public void CachingAnEntryRecordsItsDataFileTenDaysAhead()
    {
        // No ui.ab exists here: Cache records the path without needing the file.
        PanelZoLogin.CreateAssetContent("a/b/ui.ab|10")!.Cache();
        Assert.Equal($"{LocalData}ui.ab,{Today + 10}", PlayerPreferences.GetString("ABCache"));
    }
}
