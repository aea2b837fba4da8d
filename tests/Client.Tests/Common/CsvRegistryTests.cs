namespace Client.Tests.Common;

public class CsvRegistryTests : ShellTestBase
{
    public CsvRegistryTests()
    {
        Store.gCsvs["T"] = Csv.Table(
            "id,text,num,list,vec2,vec3,dict\n" +
            "1,a，b,2,1|2|3,1:2|3.5:-4,1:2:3|4:5:6,1:2|3|4:5:6\n" +
            "2,,0,,,,\n" +
            "3,x,-1,7,0.5:0,0:0:1,\n" +
            "4,0.5|0|1|1,1.25,a|b,1,1:2,",
            "id");
    }

    [Theory]
    [InlineData("T", "1", "text", "a,b")]
    [InlineData("T", "2", "text", "")]
    [InlineData("T", "9", "text", "")]
    [InlineData("T", "1", "none", "")]
    [InlineData("Missing", "1", "text", "")]
    [InlineData("T", null, "text", "")]
    [InlineData("T", "1", null, "")]
    public void StringCellsTurnFullWidthCommas(string file, string? row, string? column, string expected)
    {
        Assert.Equal(expected, Store.GetCsvString(file, row, column));
    }

    [Theory]
    [InlineData("1", 2, true, 2f)]
    [InlineData("2", 0, false, 0f)]
    [InlineData("3", -1, false, -1f)]
    [InlineData("4", null, null, 1.25f)]
    [InlineData("9", 0, false, 0f)]
    public void NumberCells(string row, int? asInt, bool? asBool, float asFloat)
    {
        if (asInt is { } i)
        {
            Assert.Equal(i, Store.GetCsvInt("T", row, "num"));
        }
        if (asBool is { } b)
        {
            Assert.Equal(b, Store.GetCsvBool("T", row, "num"));
        }
        Assert.Equal(asFloat, Store.GetCsvFloat("T", row, "num"));
    }

    [Fact]
    public void MissingTablesGiveDefaults()
    {
        Assert.Equal(0, Store.GetCsvInt("Missing", "1", "num"));
        Assert.False(Store.GetCsvBool("Missing", "1", "num"));
        Assert.Equal(0f, Store.GetCsvFloat("Missing", "1", "num"));
        Assert.Empty(Store.GetCsvIntList("Missing", "1", "list"));
        Assert.Empty(Store.GetIntList("Missing"));
        Assert.Empty(Store.GetIntMap("Missing"));
        Assert.Empty(Store.GetCsvDictionaryList("Missing", "1", "dict"));
        Assert.Null(Store.GetCsv("Missing"));
    }

    [Fact]
    public void ListCells()
    {
        Assert.Equal([1, 2, 3], Store.GetCsvIntList("T", "1", "list"));
        Assert.Equal([1f, 2f, 3f], Store.GetCsvFloatList("T", "1", "list"));
        Assert.Equal(["a", "b"], Store.GetCsvStringList("T", "4", "list"));
        Assert.Empty(Store.GetCsvIntList("T", "2", "list"));
        Assert.Equal([new(1, 2), new(3.5f, -4)], Store.GetCsvVector2List("T", "1", "vec2"));
        Assert.Equal([new(1, 2, 3), new(4, 5, 6)], Store.GetCsvVector3List("T", "1", "vec3"));
        Assert.Empty(Store.GetCsvVector3List("T", "2", "vec3"));
        var dict = Store.GetCsvDictionaryList("T", "1", "dict");
        Assert.Equal([0, 1, 2], dict.Keys);
        Assert.Equal([1, 2], dict[0]);
        Assert.Equal([3], dict[1]);
        Assert.Equal([4, 5, 6], dict[2]);
    }

    [Theory]
    [InlineData("4", "text", 0.5f, 0f, 1f, 1f)]
    [InlineData("1", "list", 0f, 0f, 1f, 1f)]
    [InlineData("2", "list", 0f, 0f, 1f, 1f)]
    [InlineData("9", "list", 0f, 0f, 1f, 1f)]
    public void RectangleCellsNeedExactlyFourNumbers(string row, string column, float x, float y, float w, float h)
    {
        Assert.Equal(new Platform.Rect(x, y, w, h), Store.GetCsvRect("T", row, column));
    }

    [Fact]
    public void BadListItemsAreErrorsOfTheData()
    {
        Assert.Throws<IndexOutOfRangeException>(() => Store.GetCsvVector2List("T", "4", "vec2"));
        Assert.Throws<FormatException>(() => Store.GetCsvIntList("T", "4", "list"));
    }

    [Fact]
    public void ConstantsTable()
    {
        Assert.Equal("", Store.GetConstString("k"));
        Assert.Equal(0, Store.GetConstInt("k"));
        Store.gConstValue = Csv.Table("name,value\nk,12\ns,text", "name");
        Assert.Equal("12", Store.GetConstString("k"));
        Assert.Equal(12, Store.GetConstInt("k"));
        Assert.Equal("text", Store.GetConstString("s"));
    }
}
