/*
 * Fills a table from CSV text, which ReadCSV loads by name and FromText is handed directly. Both
 * pass it to ReadText, where LineReader cuts the lines and the first one, the header, fixes the
 * column and key indexes. Those indexes must be set before the rows, because they decide how many
 * cells a row needs and how its key in mData is built. Header and rows go through the same
 * SplitLine, so quotes vanish from column names as well as from cells.
 */
using Platform.Resources;

public partial class DynCsv
{
    /// <summary>Reads the table from the CSV bundle, else from the built-in "CSV/" folder; a table found nowhere stays empty.</summary>
    public void ReadCSV(string fileName, string keyName, string keyName2, string keyName3, string keyName4)
    {
        // Reading adds to the dictionaries without clearing them, so it expects a fresh table: a
        // second header repeating a column name would throw.
        var text = LoadTableText(fileName);
        if (text != null)
        {
            ReadText(fileName, text, keyName, keyName2, keyName3, keyName4);
        }
    }

    private static string? LoadTableText(string fileName)
    {
        if (ResourceManager.LoadBundleText(ResourceManager.ResourceType.Csv, fileName) is { } asset)
        {
            return asset.Text;
        }
        Logger.LogInfo("load" + fileName + "from bundle faild,and try load from Resources");
        return BuiltinResources.Load<TextAsset>("CSV/" + fileName)?.Text;
    }

    /// <summary>A table read from text that is already at hand (tools, tests, benchmarks).</summary>
    internal static DynCsv FromText(string fileName, string text, string keyName, string keyName2, string keyName3, string keyName4)
    {
        var table = new DynCsv();
        table.ReadText(fileName, text, keyName, keyName2, keyName3, keyName4);
        return table;
    }

    private void ReadText(string fileName, string text, string keyName, string keyName2, string keyName3, string keyName4)
    {
        var lines = new LineReader(text);
        if (!lines.TryRead(out var header))
        {
            Logger.LogWarning("load" + fileName + "faild for first line empty");
            return;
        }
        ReadHeader(header, keyName, keyName2, keyName3, keyName4);
        var keyCount = KeyCount();
        // A row must reach its rightmost key column, so key indexes 0 and 3 need at least four
        // cells. Shorter rows are skipped, which keeps RowKey within bounds.
        var needed = Math.Max(Math.Max(mKeyIndex, mKeyIndex2), Math.Max(mKeyIndex3, mKeyIndex4)) + 1;
        while (lines.TryRead(out var line))
        {
            var cells = SplitLine(line);
            // Blank rows (empty lines, or only separators) carry no data; exports often end with them.
            if (cells.Length < needed || IsBlank(cells))
            {
                continue;
            }
            var key = RowKey(cells, keyCount);
            // The first row with a key wins and later ones are dropped, with a warning unless the
            // key is empty.
            if (!mData.TryAdd(key, cells) && key.Length > 0)
            {
                Logger.LogWarning("dulpucate key=" + key);
            }
        }
    }

    private void ReadHeader(ReadOnlySpan<char> header, string keyName, string keyName2, string keyName3, string keyName4)
    {
        var names = SplitLine(header);
        for (var i = 0; i < names.Length; i++)
        {
            // A column named twice is an error of the table: Add throws.
            mFirstLineData.Add(names[i], i);
        }
        // A key name not in the header gives index 0, so the first column then serves as that key.
        mKeyIndex = mFirstLineData.GetValueOrDefault(keyName);
        mKeyIndex2 = mFirstLineData.GetValueOrDefault(keyName2);
        mKeyIndex3 = mFirstLineData.GetValueOrDefault(keyName3);
        mKeyIndex4 = mFirstLineData.GetValueOrDefault(keyName4);
    }

    /// <summary>
    /// Counts the keys by dropping repeats at the end, since the shorter constructors fill unused
    /// key names with the last one given. Indexes 0, 2, 2, 2 give 2, and 0, 1, 2, 2 give 3.
    /// </summary>
    private int KeyCount()
    {
        if (mKeyIndex == mKeyIndex2 && mKeyIndex2 == mKeyIndex3 && mKeyIndex3 == mKeyIndex4)
        {
            return 1;
        }
        if (mKeyIndex2 == mKeyIndex3 && mKeyIndex3 == mKeyIndex4)
        {
            return 2;
        }
        return mKeyIndex3 == mKeyIndex4 ? 3 : 4;
    }

    private string RowKey(string[] cells, int keyCount) => keyCount switch
    {
        1 => cells[mKeyIndex],
        2 => string.Concat(cells[mKeyIndex], "_", cells[mKeyIndex2]),
        3 => string.Concat(cells[mKeyIndex], "_", cells[mKeyIndex2], "_", cells[mKeyIndex3]),
        _ => string.Join('_', cells[mKeyIndex], cells[mKeyIndex2], cells[mKeyIndex3], cells[mKeyIndex4]),
    };

    private static string[] SplitLine(ReadOnlySpan<char> line)
    {
        // One cell more than there are commas, the same number of ranges Split yields, so the
        // array is filled exactly. Quotes do not protect a comma: "a,b" in quotes becomes the
        // cells a and b.
        var count = 1;
        foreach (var c in line)
        {
            if (c == ',')
            {
                count++;
            }
        }
        var cells = new string[count];
        var next = 0;
        foreach (var range in line.Split(','))
        {
            cells[next++] = WithoutQuotes(line[range]);
        }
        return cells;
    }

    private static string WithoutQuotes(ReadOnlySpan<char> cell)
    {
        if (cell.IsEmpty)
        {
            return "";
        }
        if (!cell.Contains('"'))
        {
            return cell.ToString();
        }
        // The result is never longer than the cell, so its length is enough; only cells over 256
        // characters take the buffer from the heap.
        Span<char> buffer = cell.Length <= 256 ? stackalloc char[cell.Length] : new char[cell.Length];
        var length = 0;
        foreach (var c in cell)
        {
            if (c != '"')
            {
                buffer[length++] = c;
            }
        }
        return buffer[..length].ToString();
    }

    private static bool IsBlank(string[] cells)
    {
        foreach (var cell in cells)
        {
            if (!string.IsNullOrWhiteSpace(cell))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Lines split at LF, CR LF or a lone CR, without copying the text.</summary>
    private ref struct LineReader(string text)
    {
        private ReadOnlySpan<char> _rest = text;
        private bool _done = text.Length == 0;

        public bool TryRead(out ReadOnlySpan<char> line)
        {
            if (_done)
            {
                line = default;
                return false;
            }
            var end = _rest.IndexOfAny('\r', '\n');
            if (end < 0)
            {
                line = _rest;
                _done = true;
                return true;
            }
            line = _rest[..end];
            // CR LF counts as one break: in "a\r\nb" the break is at 1, two characters are skipped
            // and "b" remains.
            var skip = _rest[end] == '\r' && end + 1 < _rest.Length && _rest[end + 1] == '\n' ? 2 : 1;
            _rest = _rest[(end + skip)..];
            // A break at the very end yields no extra empty line, while empty lines in between are
            // returned.
            _done = _rest.IsEmpty;
            return true;
        }
    }
}
