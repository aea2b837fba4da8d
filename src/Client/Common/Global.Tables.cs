using System.Globalization;
using System.Numerics;
using Platform;

public partial class Global
{
    /// <summary>Loaded CSV tables by file name.</summary>
    public Dictionary<string, DynCsv> gCsvs = [];

    /// <summary>The constants table, keyed by its column "name"; none until initialised.</summary>
    public DynCsv? gConstValue;

    public void loadCsv(string fileName, string keyName) => gCsvs[fileName] = new DynCsv(fileName, keyName);

    public void loadCsv(string fileName, string keyName, string keyName2) => gCsvs[fileName] = new DynCsv(fileName, keyName, keyName2);

    public void loadCsv(string fileName, string keyName, string keyName2, string keyName3) =>
        gCsvs[fileName] = new DynCsv(fileName, keyName, keyName2, keyName3);

    public void loadCsv(string fileName, string keyName, string keyName2, string keyName3, string keyName4) =>
        gCsvs[fileName] = new DynCsv(fileName, keyName, keyName2, keyName3, keyName4);

    public DynCsv? GetCsv(string fileName) => gCsvs.GetValueOrDefault(fileName);

    public List<int> GetIntList(string fileName) => GetCsv(fileName)?.GetIntList() ?? [];

    public Dictionary<int, int> GetIntMap(string fileName) => GetCsv(fileName)?.GetIntMap() ?? [];

    /// <summary>The cell with full-width commas turned into ","; "" when the table, row, column or text is missing.</summary>
    public string GetCsvString(string fileName, string? strName, string? strKey) =>
        GetCsv(fileName)?.GetCell(strName, strKey).Replace('，', ',') ?? "";

    public int GetCsvInt(string fileName, string? strName, string? strKey) => GetCsv(fileName)?.GetCellInt(strName, strKey) ?? 0;

    public bool GetCsvBool(string fileName, string? strName, string? strKey)
    {
        var text = GetCsvString(fileName, strName, strKey);
        return text.Length > 0 && ParseInt(text) > 0;
    }

    public float GetCsvFloat(string fileName, string? strName, string? strKey)
    {
        var text = GetCsvString(fileName, strName, strKey);
        return text.Length == 0 ? 0f : ParseFloat(text);
    }

    /// <summary>The cell x|y|w|h of four numbers; anything else gives the whole unit rectangle.</summary>
    public Rect GetCsvRect(string fileName, string? strName, string? strKey)
    {
        var parts = GetCsvString(fileName, strName, strKey).Split('|');
        return parts.Length == 4
            ? new Rect(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]), ParseFloat(parts[3]))
            : new Rect(0, 0, 1, 1);
    }

    public List<Vector2> GetCsvVector2List(string fileName, string? strName, string? strKey) =>
        ParseItems(fileName, strName, strKey, item =>
        {
            var parts = item.Split(':');
            return new Vector2(ParseFloat(parts[0]), ParseFloat(parts[1]));
        });

    public List<Vector3> GetCsvVector3List(string fileName, string? strName, string? strKey) =>
        ParseItems(fileName, strName, strKey, item =>
        {
            var parts = item.Split(':');
            return new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
        });

    public List<int> GetCsvIntList(string fileName, string? strName, string? strKey) => ParseItems(fileName, strName, strKey, ParseInt);

    public List<float> GetCsvFloatList(string fileName, string? strName, string? strKey) => ParseItems(fileName, strName, strKey, ParseFloat);

    public List<string> GetCsvStringList(string fileName, string? strName, string? strKey) => ParseItems(fileName, strName, strKey, item => item);

    /// <summary>Items separated by "|"; item i becomes i -> its ":"-separated integers.</summary>
    public Dictionary<int, List<int>> GetCsvDictionaryList(string fileName, string? strName, string? strKey)
    {
        var lists = ParseItems(fileName, strName, strKey, item => item.Split(':').Select(ParseInt).ToList());
        var map = new Dictionary<int, List<int>>(lists.Count);
        for (var i = 0; i < lists.Count; i++)
        {
            map[i] = lists[i];
        }
        return map;
    }

    public void LoadConstTable(string fileName) => gConstValue = new DynCsv(fileName, "name");

    public string GetConstString(string key) => gConstValue?.GetCell(key, "value") ?? "";

    public int GetConstInt(string key) => gConstValue?.GetCellInt(key, "value") ?? 0;

    private List<T> ParseItems<T>(string fileName, string? strName, string? strKey, Func<string, T> parse)
    {
        var text = GetCsvString(fileName, strName, strKey);
        return text.Length == 0 ? [] : text.Split('|').Select(parse).ToList();
    }

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
