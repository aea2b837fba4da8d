using Client.Tests.Common;
using Client.Tests.Tools;
using Platform.Resources;
using WebStandIn;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>The checked bundle download against the web stand-in: only a sound bundle of the listed size replaces the file.</summary>
public sealed class BundleDownloadTests : LauncherTestBase
{
    private readonly StandInService _standIn = new(SampleContent.Built);
    private static readonly byte[] Built = File.ReadAllBytes(Path.Combine(SampleContent.Built, "ab", "Cs.ab"));
    private static readonly byte[] OldVersion = "the old bundle"u8.ToArray();

    public override void Dispose()
    {
        _standIn.Dispose();
        base.Dispose();
    }

    private string CsUrl => _standIn.BaseUrl + "ab/Cs.ab";

    /// <summary>
    /// Steps frames until the download reports that it is done, with or without an error, and
    /// returns the same object so that callers can read Error at once.
    /// </summary>
    private static BundleDownload Run(BundleDownload download)
    {
        Bundles.StepUntil(() => download.IsDone);
        return download;
    }

    private BundleDownload Download(string fileName = "Cs.ab", long? size = null) =>
        Run(BundleDownload.Start(CsUrl, fileName, size ?? Built.Length, 300));

    /// <summary>
    /// Lists files and directories alike, so a blocked or forgotten staging entry shows up.
    /// testhost.prefs shares the folder and is no product of a download.
    /// </summary>
    private static string[] LeftInData => [.. Directory.EnumerateFileSystemEntries(LocalData).Select(Path.GetFileName).Where(n => n != "testhost.prefs")!];

    [Fact]
    public void ASoundBundleLandsInTheDataFolderAndNothingElseStays()
    {
        Assert.Equal("", Download().Error);
        Assert.Equal(Built, File.ReadAllBytes(DataFile("Cs.ab")));
        Assert.Equal(["Cs.ab"], LeftInData);
    }

    [Fact]
    public void TheNewVersionReplacesTheFileOfABundleThatIsStillLoaded()
    {
        // The bundle is loaded from the very file that is to be replaced, so the placing step must
        // cope with a target that is in use.
        File.WriteAllBytes(DataFile("Cs.ab"), Built);
        var loaded = ResourceBundle.LoadFromFile(DataFile("Cs.ab"));
        Assert.NotNull(loaded);
        try
        {
            Assert.Equal("", Download().Error);
            Assert.Equal(Built, File.ReadAllBytes(DataFile("Cs.ab")));
        }
        finally
        {
            loaded.Unload(true);
        }
    }

    /// <summary>
    /// The last value changes the listed size only when positive: -1 leaves it right so that the
    /// fault alone causes the failure, while 1 lists one byte too many for a sound bundle.
    /// </summary>
    public static TheoryData<string, BundleFault?, long> Failures => new()
    {
        { "truncated", new BundleFault.Truncated(), -1 },
        { "corrupted", new BundleFault.Corrupted(), -1 },
        { "404", new BundleFault.Missing(), -1 },
        { "another size", null, 1 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedDownloadKeepsTheOldFileAndLeavesNoStagingFile(string _, BundleFault? fault, long sizeChange)
    {
        File.WriteAllBytes(DataFile("Cs.ab"), OldVersion);
        if (fault is not null)
        {
            _standIn.Switches.Bundles["Cs.ab"] = fault;
        }
        var download = Download(size: Built.Length + (sizeChange > 0 ? sizeChange : 0));
        Assert.NotEqual("", download.Error);
        Assert.Equal(OldVersion, File.ReadAllBytes(DataFile("Cs.ab")));
        Assert.Equal(["Cs.ab"], LeftInData);
    }

    [Fact]
    public void AnUnwritableTargetIsADownloadErrorAndNothingIsWrittenElsewhere()
    {
        // A directory that already bears the staging name makes it impossible to create the
        // staging file there.
        Directory.CreateDirectory(DataFile("Cs.ab.download"));
        Assert.NotEqual("", Download().Error);
        Assert.Equal(["Cs.ab.download"], LeftInData);
        Assert.Empty(Directory.EnumerateFileSystemEntries(DataFile("Cs.ab.download")));
    }

    [Theory]
    [InlineData("../Cs.ab")]
    [InlineData("/tmp/Cs.ab")]
    [InlineData("..")]
    public void ANameOutsideTheDataFolderIsRefusedBeforeAnyRequest(string name)
    {
        // The address is valid, so the name alone causes the error, and the empty request log
        // shows that the check comes before the network.
        Assert.NotEqual("", Download(name).Error);
        Assert.Empty(_standIn.Log.Records);
        Assert.Contains(Errors, e => e.StartsWith("BundleDownload: refused the file name", StringComparison.Ordinal));
    }

    [Fact]
    public void ACancelledDownloadLeavesTheOldFile()
    {
        File.WriteAllBytes(DataFile("Cs.ab"), OldVersion);
        // A rate just above a quarter of the bundle per second stretches the transfer to nearly
        // four seconds, leaving time to cancel it midway.
        _standIn.Switches.Bundles["Cs.ab"] = new BundleFault.Throttled(Built.Length / 4 + 1);
        var download = BundleDownload.Start(CsUrl, "Cs.ab", Built.Length, 300);
        Bundles.StepUntil(() => download.DownloadedBytes > 0);
        download.Dispose();
        // The download still has to reach its done state after Dispose, so frames are stepped
        // before the error and the folder are checked.
        Run(download);
        Assert.NotEqual("", download.Error);
        Assert.Equal(OldVersion, File.ReadAllBytes(DataFile("Cs.ab")));
        Assert.Equal(["Cs.ab"], LeftInData);
    }

    [Fact]
    public void ACancelAfterTheBundleArrivedButBeforeItIsPlacedLeavesTheOldFileAndNoStagingFile()
    {
        File.WriteAllBytes(DataFile("Cs.ab"), OldVersion);
        var download = BundleDownload.Start(CsUrl, "Cs.ab", Built.Length, 300);
        // The checked body is in the staging file; its completion waits for the main thread, which is not run here.
        var staged = DateTime.UtcNow.AddSeconds(30);
        // Sleeps instead of stepping, since a stepped frame could run the completion and place the
        // file. After 30 seconds the loop gives up and the assertion below fails instead of the
        // test hanging.
        while (!File.Exists(DataFile("Cs.ab.download")) && DateTime.UtcNow < staged)
        {
            Thread.Sleep(1);
        }
        Assert.True(File.Exists(DataFile("Cs.ab.download")));
        download.Dispose();
        Run(download);
        Assert.NotEqual("", download.Error);
        Assert.Equal(OldVersion, File.ReadAllBytes(DataFile("Cs.ab")));
        Assert.Equal(["Cs.ab"], LeftInData);
    }
}
