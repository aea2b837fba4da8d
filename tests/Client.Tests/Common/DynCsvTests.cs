/*
 * Parses small literal texts with Csv.Table and checks the resulting table: its row keys in mData,
 * its key column indices, its cells and its warnings. Keys are built while parsing, so most tests
 * compare mData.Keys first and then read cells through GetCell with the joined key. Tests that
 * look at Log need it to hold nothing but the lines of their own parse.
 */
using Platform.Diagnostics;

namespace Client.Tests.Common;

public class DynCsvTests : ShellTestBase
{
    /// <summary>
    /// Row 2 has an empty name and row 3 ends before price, so an empty cell and a missing one are
    /// both covered.
    /// </summary>
    private const string Items = "id,name,price\n1,Sword,10\n2,,20\n3,Shield";

    /// <summary>
    /// An unknown row (4), an unknown column (weight) and a cell past the end of its row (3, price)
    /// read as "" rather than null or an exception.
    /// </summary>
    [Theory]
    [InlineData("1", "name", "Sword")]
    [InlineData("1", "price", "10")]
    [InlineData("2", "name", "")]
    [InlineData("3", "price", "")]
    [InlineData("4", "name", "")]
    [InlineData("1", "weight", "")]
    public void CellsByRowKeyAndColumn(string row, string column, string expected)
    {
        Assert.Equal(expected, Csv.Table(Items, "id").GetCell(row, column));
    }

    // Row keys are the key cells joined by "_", one to four of them.
    [Theory]
    [InlineData("a,b,c,d,v\n1,2,3,4,x", new[] { "a" }, "1")]
    [InlineData("a,b,c,d,v\n1,2,3,4,x", new[] { "a", "b" }, "1_2")]
    [InlineData("a,b,c,d,v\n1,2,3,4,x", new[] { "a", "b", "c" }, "1_2_3")]
    [InlineData("a,b,c,d,v\n1,2,3,4,x", new[] { "a", "b", "c", "d" }, "1_2_3_4")]
    [InlineData("a,b,c,d,v\n1,2,3,4,x", new[] { "d", "a" }, "4_1")]
    [InlineData("a,b,c,d,v\n1,2,3,4,x", new[] { "a", "a" }, "1")]
    // A key name missing from the header makes column 0 the key column.
    [InlineData("a,b,c,d,v\n1,2,3,4,x", new[] { "missing" }, "1")]
    [InlineData("a,b,c,d,v\n1,2,3,4,x", new[] { "b", "missing" }, "2_1")]
    public void RowsAreKeyedByOneToFourColumns(string text, string[] keys, string rowKey)
    {
        // Absent key names arrive as null. A column repeated as the next key adds nothing to the
        // row key, so "a","a" gives "1" and not "1_1".
        var table = Csv.Table(text, keys[0], keys.ElementAtOrDefault(1), keys.ElementAtOrDefault(2), keys.ElementAtOrDefault(3));
        Assert.Equal([rowKey], table.mData.Keys);
        Assert.Equal("x", table.GetCell(rowKey, "v"));
    }

    [Fact]
    public void ConstructorsRepeatTheLastKeyName()
    {
        var two = new DynCsv("none", "a", "b");
        Assert.Equal((0, 0, 0, 0), (two.mKeyIndex, two.mKeyIndex2, two.mKeyIndex3, two.mKeyIndex4));
        var table = Csv.Table("a,b,c\n1,2,3", "a", "b");
        // Column b has index 1, and the unused third and fourth keys repeat it.
        Assert.Equal((0, 1, 1, 1), (table.mKeyIndex, table.mKeyIndex2, table.mKeyIndex3, table.mKeyIndex4));
    }

    [Fact]
    public void QuotesAreRemovedAndLineEndsOfAnyKindSplitRows()
    {
        // Quotes are dropped rather than unescaped: the last cell is z followed by doubled quotes,
        // yet reads as plain z.
        var table = Csv.Table("\"id\",\"name\"\r\n\"7\",\"x\"\r8,y\n9,\"z\"\"\"", "id");
        Assert.Equal(["7", "8", "9"], table.mData.Keys);
        Assert.Equal("x", table.GetCell("7", "name"));
        Assert.Equal("z", table.GetCell("9", "name"));
    }

    /// <summary>
    /// A row whose cells are empty or blanks, such as " , ", counts as blank too, and skipping it
    /// logs nothing.
    /// </summary>
    [Theory]
    [InlineData("id,name\n\n1,a\n\n2,b\n")]
    [InlineData("id,name\n,\n1,a\n , \n2,b\n\n")]
    [InlineData("id,name\r\n1,a\r\n\r\n2,b\r\n\r\n")]
    public void BlankRowsAreSkipped(string text)
    {
        var table = Csv.Table(text, "id");
        Assert.Equal(["1", "2"], table.mData.Keys);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void DuplicateKeysKeepTheFirstRowAndWarnUnlessEmpty()
    {
        // The row ",x" has a filled cell, so it is not blank and is stored under the key "". The
        // second empty key is dropped silently, which leaves one warning, for key 1.
        var table = Csv.Table("id,name\n1,first\n1,second\n,x\n,y", "id");
        Assert.Equal("first", table.GetCell("1", "name"));
        Assert.Equal("x", table.GetCell("", "name"));
        var warning = Assert.Single(Log.Of(LogSeverity.Warning));
        Assert.StartsWith("dulpucate key=1 at ", warning);
    }

    [Fact]
    public void RowsTooShortForTheKeyColumnsAreSkipped()
    {
        // Row "3" has no cell for key column b and is dropped; "4,5" lacks just the non-key column
        // c and stays.
        var table = Csv.Table("a,b,c\n1,2,x\n3\n4,5", "a", "b");
        Assert.Equal(["1_2", "4_5"], table.mData.Keys);
    }

    [Fact]
    public void EmptyTextWarnsAndGivesAnEmptyTable()
    {
        var table = Csv.Table("", "id");
        Assert.Empty(table.mData);
        Assert.StartsWith("loadtestfaild for first line empty at ", Assert.Single(Log.Of(LogSeverity.Warning)));
    }

    [Fact]
    public void AColumnNamedTwiceIsAnErrorOfTheTable()
    {
        Assert.Throws<ArgumentException>(() => Csv.Table("id,name,name\n1,a,b", "id"));
    }

    [Fact]
    public void IntegerCellsAndSettingCells()
    {
        var table = Csv.Table("id,value\n1,42\n2,", "id");
        Assert.Equal(42, table.GetCellInt("1", "value"));
        Assert.Equal(0, table.GetCellInt("2", "value"));
        Assert.Equal(0, table.GetCellInt("3", "value"));
        // The setters take no column name: they write the second column, here "value", and add the
        // row if its key is new.
        table.SetCellInt("1", 7);
        table.SetCell("new", "v");
        Assert.Equal(7, table.GetCellInt("1", "value"));
        Assert.Equal("v", table.GetCell("new", "value"));
        Assert.Throws<FormatException>(() => Csv.Table("id,value\n1,x", "id").GetCellInt("1", "value"));
    }

    /// <summary>
    /// The second column lies past the end of a one-cell row, so the row is lengthened to two
    /// cells.
    /// </summary>
    [Fact]
    public void SettingACellOfAOneColumnTableGrowsTheRow()
    {
        var table = Csv.Table("id\n1", "id");
        table.SetCell("1", "v");
        Assert.Equal(["1", "v"], table.mData["1"]);
    }

    [Fact]
    public void IntegerListAndMapFromRowKeys()
    {
        var list = Csv.Table("id,v\n3,a\n1,b\n2,c", "id");
        // The list follows the order of the rows and is not sorted.
        Assert.Equal([3, 1, 2], list.GetIntList());
        var pairs = Csv.Table("a,b,c\n3,5,x\n4,6,y", "a", "b");
        // A two-part key such as 3_5 becomes the entry 3 to 5; the three-part key 3_5_7 below
        // gives no entry.
        Assert.Equal(new Dictionary<int, int> { [3] = 5, [4] = 6 }, pairs.GetIntMap());
        var triples = Csv.Table("a,b,c\n3,5,7", "a", "b", "c");
        Assert.Empty(triples.GetIntMap());
    }
}
