using System.Globalization;

/// <summary>
/// One CSV table of the game data: the first row names the columns, every further row is keyed
/// by the cells of one to four key columns joined by "_". Cells cannot hold commas; quotes are dropped.
/// </summary>
public partial class DynCsv
{
    /// <summary>Column name to column index, from the header row.</summary>
    public Dictionary<string, int> mFirstLineData = [];

    /// <summary>Row key to the row's cells in column order.</summary>
    public Dictionary<string, string[]> mData = [];

    public int mKeyIndex;
    public int mKeyIndex2;
    public int mKeyIndex3;
    public int mKeyIndex4;

    private DynCsv()
    {
    }

    public DynCsv(string fileName, string keyName)
        : this(fileName, keyName, keyName, keyName, keyName)
    {
    }

    public DynCsv(string fileName, string keyName, string keyName2)
        : this(fileName, keyName, keyName2, keyName2, keyName2)
    {
    }

    public DynCsv(string fileName, string keyName, string keyName2, string keyName3)
        : this(fileName, keyName, keyName2, keyName3, keyName3)
    {
    }

    public DynCsv(string fileName, string keyName, string keyName2, string keyName3, string keyName4)
    {
        ReadCSV(fileName, keyName, keyName2, keyName3, keyName4);
    }

    /// <summary>The cell of row <paramref name="key"/> in column <paramref name="strName"/>; "" when any of them is missing.</summary>
    public string GetCell(string? key, string? strName)
    {
        if (key != null && strName != null && mData.TryGetValue(key, out var row) && mFirstLineData.TryGetValue(strName, out var column) &&
            column < row.Length)
        {
            return row[column];
        }
        return "";
    }

    /// <summary>The cell as a decimal integer; 0 when it is missing or empty.</summary>
    public int GetCellInt(string? key, string? strName)
    {
        var cell = GetCell(key, strName);
        return cell.Length == 0 ? 0 : int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the second cell of the row, adding a row of two cells when the key is new.</summary>
    public void SetCell(string key, string v)
    {
        if (!mData.TryGetValue(key, out var row))
        {
            mData[key] = [key, v];
            return;
        }
        if (row.Length < 2)
        {
            // A one-column table has no second cell yet; grow the row rather than fail.
            Array.Resize(ref row, 2);
            row[1] = "";
            mData[key] = row;
        }
        row[1] = v;
    }

    public void SetCellInt(string key, int v) => SetCell(key, v.ToString(CultureInfo.InvariantCulture));

    /// <summary>Every row key as an integer, in the order the rows were read.</summary>
    public List<int> GetIntList()
    {
        var list = new List<int>(mData.Count);
        foreach (var key in mData.Keys)
        {
            list.Add(int.Parse(key, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        return list;
    }

    /// <summary>Row keys of the form a_b as a -> b; other keys are skipped.</summary>
    public Dictionary<int, int> GetIntMap()
    {
        var map = new Dictionary<int, int>();
        foreach (var key in mData.Keys)
        {
            var span = key.AsSpan();
            var cut = span.IndexOf('_');
            if (cut < 0 || span[(cut + 1)..].Contains('_'))
            {
                continue;
            }
            map[int.Parse(span[..cut], NumberStyles.Integer, CultureInfo.InvariantCulture)] =
                int.Parse(span[(cut + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        return map;
    }
}
