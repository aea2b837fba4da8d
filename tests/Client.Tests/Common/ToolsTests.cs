using System.Text;
using ContentPacker.Shell;
using Platform.Resources.Formats;

namespace Client.Tests.Common;

// Each content tool writes what the client's own reader then reads back.
public class ToolsTests : ShellTestBase
{
    private const string Script = "class Loader { void OnActivate() { Global.SetInt(\"csBundleState\", 0); } } // 加载\r\n";

    private readonly string _dir = Directory.CreateTempSubdirectory("shell-tools-").FullName;

    public ToolsTests() => ResourceManager.mfileHead = Encoding.UTF8.GetBytes("Tolvane");

    public override void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        base.Dispose();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 255)]
    [InlineData(200, 17)]
    public void LoaderPictureGivesBackItsScriptAndStaysAPicture(byte odd, byte even)
    {
        var picture = LoaderPictureWriter.Write(LoaderPictureWriter.DefaultPicture(), Script, odd, even);
        Assert.Equal(Script, LoaderPicture.ExtractScript(ResourceManager.DecryptData(picture)));
        Assert.True(ImageDecoder.TryDecode(picture, out var image, out var error), error);
        Assert.Equal(16, image!.Width);
    }

    [Fact]
    public void LoaderPictureCommandWithScrambling()
    {
        var scriptPath = Path.Combine(_dir, "loader.txt");
        var output = Path.Combine(_dir, "MainScene.jpg");
        File.WriteAllText(scriptPath, Script);
        Store.SetInt("Num", 4711);
        var code = ContentPacker.Cli.Run(["loader-picture", scriptPath, output, "--seeds", "3", "250", "--scramble", "4711"], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        var bytes = File.ReadAllBytes(output);
        Assert.Equal("Tolvane"u8.ToArray(), bytes[..7]);
        Assert.Equal(Script, LoaderPicture.ExtractScript(ResourceManager.DecryptData(bytes)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(20140101, 99)]
    [InlineData(-5, 255)]
    public void ScrambledFilesTurnBack(int key, byte start)
    {
        Store.SetInt("Num", key);
        var plain = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray();
        Assert.Equal(plain, ResourceManager.DecryptData(MarkerScrambler.Scramble(plain, key, start)));
    }

    [Fact]
    public void ScrambleCommandUsesTheDefaultKeyWithoutOne()
    {
        var input = Path.Combine(_dir, "in.png");
        var output = Path.Combine(_dir, "out.png");
        File.WriteAllBytes(input, [1, 2, 3, 4, 5]);
        Assert.Equal(0, ContentPacker.Cli.Run(["scramble", input, output], TextWriter.Null, TextWriter.Null));
        Assert.Equal([1, 2, 3, 4, 5], ResourceManager.DecryptData(File.ReadAllBytes(output)));
    }

    [Fact]
    public void ScrambleCommandRefusesBadArguments()
    {
        var error = new StringWriter();
        Assert.Equal(1, ContentPacker.Cli.Run(["scramble", "a", "b", "--start", "300"], TextWriter.Null, error));
        Assert.Contains("not a byte", error.ToString());
    }

    [Fact]
    public void ACheckedTableReadsBackCellForCell()
    {
        const string text = "id,name,\"note\"\n1,剑,\"sharp\"\n2,盾,\n";
        Assert.Empty(CsvTableChecker.Check(Encoding.UTF8.GetBytes(text)));
        var table = Csv.Table(text, "id");
        Assert.Equal(["id", "name", "note"], table.mFirstLineData.Keys);
        Assert.Equal(["1", "剑", "sharp"], table.mData["1"]);
        Assert.Equal(["2", "盾", ""], table.mData["2"]);
    }

    [Theory]
    [InlineData("\uFEFFid,name\n1,a\n", "line 1: starts with a byte order mark")]
    [InlineData("id,name\r\n1,a\r\n", "line 1: CR in line end (use LF only)")]
    [InlineData("id,name\n1,\"a,b\"\n", "line 2: comma inside a quoted cell")]
    [InlineData("id,name,price\n1,Sword, big,10\n", "line 2: 4 cells, the header names 3 (a comma inside a cell?)")]
    [InlineData("id,name,id\n1,a,2\n", "line 1: column 'id' named twice")]
    [InlineData("id,,name\n1,a,2\n", "line 1: empty column name")]
    [InlineData("", "line 1: no header line")]
    public void TableProblemsAreFound(string text, string problem)
    {
        Assert.Contains(problem, CsvTableChecker.Check(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void CheckCsvCommandFailsOnAProblem()
    {
        var good = Path.Combine(_dir, "good.csv");
        var bad = Path.Combine(_dir, "bad.csv");
        File.WriteAllText(good, "id,v\n1,2\n");
        File.WriteAllText(bad, "id,id\n");
        Assert.Equal(0, ContentPacker.Cli.Run(["check-csv", good], TextWriter.Null, TextWriter.Null));
        Assert.Equal(1, ContentPacker.Cli.Run(["check-csv", good, bad], TextWriter.Null, TextWriter.Null));
    }

    [Theory]
    [InlineData(0x5A3C96E1u)]
    [InlineData(0u)]
    [InlineData(0xFFFFFFFFu)]
    public void AliasDataFileDeciphersIntoEachKindsTable(uint mask)
    {
        string[] sections =
        [
            "MSG_STORED=MSG_USED\nMSG_B=MSG_C", "i=int", "", "s=str", "b=bool", "f=float", "mi=mapint", "mt=maptime\n中=文",
        ];
        var data = AliasDataWriter.Write(sections, mask);
        Assert.NotEqual(Encoding.UTF8.GetBytes(string.Concat(sections)), data[32..]);
        var maps = AliasMaps;
        AliasDataFile.Read(data, (section, length) => Kalmo.Math.AES2.Decrypt(section, length, mask), maps);
        Assert.Equal("MSG_STORED", Global.ResolveMsgAlias("MSG_USED"));
        Assert.Equal("MSG_B", Global.ResolveMsgAlias("MSG_C"));
        Assert.Equal("i", Global.ResolveIntAlias("int"));
        Assert.Empty(Global.mObfuscationGetSetObjects);
        Assert.Equal("s", Global.ResolveStringAlias("str"));
        Assert.Equal("b", Global.ResolveBoolAlias("bool"));
        Assert.Equal("f", Global.ResolveFloatAlias("float"));
        Assert.Equal("mi", Global.ResolveMapIntAlias("mapint"));
        Assert.Equal("中", Global.ResolveMapTimeAlias("文"));
    }

    [Fact]
    public void AliasDataCommandWritesTheDefaultMask()
    {
        var ints = Path.Combine(_dir, "ints.txt");
        var output = Path.Combine(_dir, "_D__s.bytes");
        File.WriteAllText(ints, "stored=used\n");
        string[] args = ["alias-data", output, "-", ints, "-", "-", "-", "-", "-", "-"];
        Assert.Equal(0, ContentPacker.Cli.Run(args, TextWriter.Null, TextWriter.Null));
        AliasDataFile.Read(File.ReadAllBytes(output), (s, l) => Kalmo.Math.AES2.Decrypt(s, l, Global.AliasDataMask), AliasMaps);
        Assert.Equal("stored", Global.ResolveIntAlias("used"));
    }

    // The mask is hexadecimal with or without "0x": digits alone must not be taken as a decimal number.
    [Theory]
    [InlineData("12345678")]
    [InlineData("0x12345678")]
    public void AliasDataCommandReadsTheMaskAsHex(string mask)
    {
        var ints = Path.Combine(_dir, "ints.txt");
        var output = Path.Combine(_dir, "_D__s.bytes");
        File.WriteAllText(ints, "stored=used\n");
        string[] args = ["alias-data", output, "-", ints, "-", "-", "-", "-", "-", "-", "--mask", mask];
        Assert.Equal(0, ContentPacker.Cli.Run(args, TextWriter.Null, TextWriter.Null));
        AliasDataFile.Read(File.ReadAllBytes(output), (s, l) => Kalmo.Math.AES2.Decrypt(s, l, 0x12345678u), AliasMaps);
        Assert.Equal("stored", Global.ResolveIntAlias("used"));
    }

    [Theory]
    [InlineData("a=b\nc=d\n\n", null)]
    [InlineData("a=b\r\nc=d", "line 1: CR in line end (use LF only)")]
    [InlineData("a=b\nplain\n", "line 2: not of the form stored=used")]
    [InlineData("a=b=c", "line 1: not of the form stored=used")]
    [InlineData("a=b\nc=b", "line 2: 'b' is already mapped (the first line wins)")]
    public void AliasSectionProblemsAreFound(string section, string? problem)
    {
        var problems = AliasSectionChecker.Check(section);
        if (problem == null)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Equal([problem], problems);
        }
    }

    [Theory]
    [InlineData("stored=used\r\n", "--mask", "0x1", "ints.txt: line 1: CR in line end")]
    [InlineData("stored=used\n", "--mask", "zz", "--mask: 'zz' is not a hexadecimal 32-bit number")]
    public void AliasDataCommandRefusesWhatTheClientCouldNotUse(string ints, string option, string value, string message)
    {
        var intsPath = Path.Combine(_dir, "ints.txt");
        var output = Path.Combine(_dir, "_D__s.bytes");
        File.WriteAllText(intsPath, ints);
        var error = new StringWriter();
        string[] args = ["alias-data", output, "-", intsPath, "-", "-", "-", "-", "-", "-", option, value];
        Assert.Equal(1, ContentPacker.Cli.Run(args, TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
        Assert.False(File.Exists(output));
    }
}
