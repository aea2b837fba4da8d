using System.Buffers.Binary;
using System.Text;
using Platform.Diagnostics;

namespace Client.Tests.Common;

public class AliasDataFileTests : ShellTestBase
{
    private static readonly Func<byte[], int, byte[]> Plain = (section, _) => section;

    private static Dictionary<string, string>[] NewMaps() => [.. Enumerable.Range(0, 8).Select(_ => new Dictionary<string, string>())];

    private static byte[] File(int[] lengths, string body)
    {
        var header = new byte[32];
        for (var i = 0; i < lengths.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(i * 4), lengths[i]);
        }
        return [.. header, .. Encoding.UTF8.GetBytes(body)];
    }

    [Fact]
    public void AllSectionsEmptyFillsNothing()
    {
        var maps = NewMaps();
        AliasDataFile.Read(File([0, 0, 0, 0, 0, 0, 0, 0], ""), Plain, maps);
        Assert.All(maps, Assert.Empty);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void OnlyPositiveLengthsTakeRoom()
    {
        // Lengths 10, 0, 5: section 3 lies at bytes 42 to 46; the negative length of section 4 takes none.
        var maps = NewMaps();
        AliasDataFile.Read(File([10, 0, 5, -3, 4], "m1=MSG_12\no1=O\ns1=S"), Plain, maps);
        Assert.Equal(new Dictionary<string, string> { ["MSG_12"] = "m1" }, maps[0]);
        Assert.Empty(maps[1]);
        Assert.Equal(new Dictionary<string, string> { ["O"] = "o1" }, maps[2]);
        Assert.Empty(maps[3]);
        Assert.Equal(new Dictionary<string, string> { ["S"] = "s1" }, maps[4]);
    }

    [Fact]
    public void FirstLineWinsAndLinesNeedExactlyOneEquals()
    {
        var map = new Dictionary<string, string>();
        AliasDataFile.FillSection("a=b\nc=b\nd=e=f\nnoequals\n=\nx=y\r\n"u8, map);
        Assert.Equal(new Dictionary<string, string> { ["b"] = "a", [""] = "", ["y\r"] = "x" }, map);
    }

    [Fact]
    public void ATruncatedFileKeepsEarlierSectionsAndLogsAnError()
    {
        var maps = NewMaps();
        AliasDataFile.Read(File([4, 100, 4], "a=b\nc=d\n"), Plain, maps);
        Assert.Equal("a", maps[0]["b"]);
        Assert.Empty(maps[1]);
        Assert.Empty(maps[2]);
        var error = Assert.Single(Log.Of(LogSeverity.Error));
        Assert.StartsWith("LoadLocalizationAndAliases:_D__s section 2 needs 100 bytes at 36 of 40", error);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    public void AFileShorterThanItsHeaderFillsNothing(int length)
    {
        var maps = NewMaps();
        AliasDataFile.Read(new byte[length], Plain, maps);
        Assert.All(maps, Assert.Empty);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void HugeLengthsDoNotOverflowThePosition()
    {
        var maps = NewMaps();
        AliasDataFile.Read(File([int.MaxValue, int.MaxValue], "a=b"), Plain, maps);
        Assert.All(maps, Assert.Empty);
        Assert.Single(Log.Of(LogSeverity.Error));
    }
}
