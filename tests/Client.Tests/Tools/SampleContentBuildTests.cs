using System.Globalization;
using System.Text;
using System.Xml;
using ContentPacker.Sample;
using Platform.Resources.Bundles;
using Platform.Resources.Formats;

namespace Client.Tests.Tools;

/// <summary>The sample content build from the repository's sources: what it makes, and that it makes nothing twice.</summary>
public sealed class SampleContentBuildTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sample-build-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Built(string relative) => Path.Combine(SampleContent.Built, relative);

    public static TheoryData<string> Bundles => [.. new[] { "ab/Cs.ab", "ab/Cs2.ab", "ab/Csv.ab", "ab/Image.ab", "ab/Icons.ab", "ab/Interface.ab", "ab/MainMenu.ab", "StreamingAssets/AssetBundles/ImageLocal.ab" }];

    [Theory]
    [MemberData(nameof(Bundles))]
    public void EveryBundlePassesTheVerification(string bundle)
    {
        var check = BundleVerifier.Check(Built(bundle));
        Assert.True(check.IsSound, string.Join("\n", check.Problems));
        Assert.True(check.AssetCount > 0);
    }

    [Fact]
    public void TheBundlesHoldTheScriptsTablesAndTemplatesTheLauncherLooksFor()
    {
        using var cs = BundleArchive.OpenFile(Built("ab/Cs.ab"));
        Assert.Equal(["MainMenuFirst", "ProcessNetwork"], cs.Manifest.Assets.Select(a => a.Name).Order(StringComparer.Ordinal));
        using var csv = BundleArchive.OpenFile(Built("ab/Csv.ab"));
        Assert.Equal(["ST_ChargeShop", "ST_Item", "ST_Localization", "ST_SpecialPrefabAndCS", "ST_ValueConst"], csv.Manifest.Assets.Select(a => a.Name).Order(StringComparer.Ordinal));
        using var ui = BundleArchive.OpenFile(Built("ab/Interface.ab"));
        Assert.Contains(ui.Manifest.Assets, a => a is { Name: "ProcessNetwork", Kind: "template" });
        // The download's progress must show: the picture is stored, not packed smaller.
        Assert.InRange(new FileInfo(Built("ab/Image.ab")).Length, 4_000_000, 4_400_000);
    }

    [Theory]
    [InlineData("web/GatewayBz.xml", 1)]
    [InlineData("web/ServerStateBz.xml", 6)]
    [InlineData("web/ServerStateBz.second-cs.xml", 7)]
    public void EverySizeInTheRepliesIsTheBuiltFilesLengthWithThousandsSeparators(string reply, int entries)
    {
        var xml = new XmlDocument();
        xml.Load(Built(reply));
        var texts = xml.SelectNodes("//*[not(*)]")!.Cast<XmlElement>().Select(e => e.InnerText).Where(t => t.Contains('|')).ToList();
        Assert.Equal(entries, texts.Count);
        foreach (var text in texts)
        {
            var (url, size) = (text.Split('|')[0], text.Split('|')[1]);
            var file = url.StartsWith("StreamingAssetsPath/", StringComparison.Ordinal)
                ? Built(SampleBuild.StreamingBundles + url["StreamingAssetsPath/".Length..])
                : Built(url.Replace("{base}", "", StringComparison.Ordinal));
            Assert.Equal(new FileInfo(file).Length.ToString("N0", CultureInfo.InvariantCulture), size);
        }
    }

    [Fact]
    public void TheManifestListsEveryBuiltFileWithItsLength()
    {
        var listed = File.ReadAllLines(Built(SampleBuild.ManifestFile)).Select(l => l.Split('\t')).ToDictionary(p => p[0], p => long.Parse(p[1], CultureInfo.InvariantCulture));
        var files = Directory.EnumerateFiles(SampleContent.Built, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(SampleContent.Built, f).Replace('\\', '/'))
            .Where(f => f is not (SampleBuild.ManifestFile or BuildState.FileName))
            .ToList();
        Assert.Equal(files.Order(StringComparer.Ordinal), listed.Keys.Order(StringComparer.Ordinal));
        Assert.All(files, f => Assert.Equal(new FileInfo(Built(f)).Length, listed[f]));
    }

    [Fact]
    public void ThePicturesUnderTheImagePathDecode()
    {
        var pictures = Enumerable.Range(1, 11).Select(n => $"Bz/Loading/LoadingBg{n}.jpg").Concat(Enumerable.Range(0, 9).Select(n => $"Bz/CharHead/charhead{n}.png"));
        Assert.All(pictures, p => Assert.True(ImageDecoder.TryDecode(File.ReadAllBytes(Built(p)), out _, out var error), p + ": " + error));
    }

    [Fact]
    public void TheGameScenarioAcceptsTheLoginThenSendsTheReplyTheNetworkScriptWaitsFor()
    {
        var scenario = GameServerStandIn.Scenario.Load(Built("game/sample.json"));
        Assert.Equal([(ushort)0], scenario.LoginResults);
        var reply = Assert.Single(scenario.Events);
        Assert.Equal(GameServerStandIn.ScenarioEvent.AfterPlayerSync, reply.After);
        Assert.Equal(0, reply.Reply!.Value.GetProperty("ret").GetInt32());
        Assert.False(string.IsNullOrEmpty(reply.Reply.Value.GetProperty("nickName").GetString()));
    }

    [Fact]
    public void TheRuleTextsAreUtf8WithoutAByteOrderMark()
    {
        foreach (var name in new[] { "user.txt", "policy.txt", "age.txt" })
        {
            var bytes = File.ReadAllBytes(Built("web/" + name));
            Assert.False(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]), name);
            Assert.Matches(@"\p{IsCJKUnifiedIdeographs}", new UTF8Encoding(false, true).GetString(bytes));
        }
    }

    [Fact]
    public void AnUnchangedSourceIsNotBuiltAgainAndAChangedOneRebuildsWhatUsesIt()
    {
        var sources = CopySources();
        var outFolder = Path.Combine(_dir, "out");
        var first = SampleContent.BuildInto(sources, outFolder).Result;
        Assert.Equal(first.Files, first.Built);
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(outFolder, "ab/Image.ab"));

        var again = SampleContent.BuildInto(sources, outFolder);
        Assert.Equal((0, first.Files), (again.Result.Built, again.Result.UpToDate));
        Assert.Equal("", again.Printed);

        File.AppendAllText(Path.Combine(sources, "scripts", "MainMenuFirst.txt"), "\n// one more line\n");
        var changed = SampleContent.BuildInto(sources, outFolder).Printed.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Both script bundles grow, and so do the replies that give their sizes.
        Assert.Equal(["built ab/Cs.ab", "built ab/Cs2.ab", "built web/GatewayBz.xml", "built web/ServerStateBz.second-cs.xml"], changed);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(outFolder, "ab/Image.ab")));

        // A removed output is made again even though its sources did not change.
        File.Delete(Path.Combine(outFolder, "web/age.txt"));
        Assert.Equal("built web/age.txt\n", SampleContent.BuildInto(sources, outFolder).Printed.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void APlaceholderThatNamesNoBuiltFileFailsWithItsName()
    {
        var sources = CopySources();
        File.AppendAllText(Path.Combine(sources, "web", "GatewayBz.xml"), "<!-- -->\n<Extra>{size:ab/Nope.ab}</Extra>\n");
        var error = new StringWriter();
        var exit = ContentPacker.Cli.Run(["sample", sources, Path.Combine(_dir, "out")], TextWriter.Null, error);
        Assert.Equal(1, exit);
        Assert.Equal("sample: web/GatewayBz.xml: the placeholder {size:ab/Nope.ab} names no built file", error.ToString().Trim());
    }

    [Theory]
    [InlineData("48213", "48,213")]
    [InlineData("999", "999")]
    [InlineData("4196366", "4,196,366")]
    public void SizesAreWrittenWithThousandsSeparators(string length, string written)
    {
        var text = SampleBuild.FillSizes("a|{size:f}|b", "t", _ => long.Parse(length, CultureInfo.InvariantCulture));
        Assert.Equal($"a|{written}|b", text);
    }

    [Fact]
    public void AnOutFolderInsideTheSourcesIsRefused()
    {
        var sources = CopySources();
        var error = new StringWriter();
        Assert.Equal(1, ContentPacker.Cli.Run(["sample", sources, Path.Combine(sources, "out")], TextWriter.Null, error));
        Assert.Contains("is inside the content folder", error.ToString());
        Assert.False(Directory.Exists(Path.Combine(sources, "out")));
    }

    private string CopySources()
    {
        var target = Path.Combine(_dir, "sample");
        foreach (var file in Directory.EnumerateFiles(SampleContent.Sources, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(SampleContent.Sources, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }
}
