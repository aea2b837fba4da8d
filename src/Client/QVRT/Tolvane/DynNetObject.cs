using System.Collections;
using System.Globalization;
using System.Text;

/// <summary>
/// The client's mirror of one server object: the decoded reply table as its data, with typed reads and writes
/// whose keys pass the global store's alias tables, bit flags, nested maps, server times and sorting. Mirrors
/// live in one registry under their network identifier, so a later reply about the same object updates it. Not
/// locked: mirrors are used on the main thread, where replies are dispatched.
/// </summary>
public sealed partial class DynNetObject
{
    /// <summary>The server object's class identifier (key "ClassID").</summary>
    public int ClassID;

    /// <summary>The network identifier as the reply writes it (key "RPCNetID"); "0,0" when made empty, "clone" in a copy.</summary>
    public string? RPCNetID;

    /// <summary>The object's data: the decoded reply table itself, or a copy.</summary>
    public Hashtable mData;

    /// <summary>An empty object, not registered.</summary>
    public DynNetObject()
    {
        RPCNetID = "0,0";
        mData = new OrderedHashtable();
    }

    /// <summary>An object over <paramref name="ht"/> itself (shared, not copied), not registered.</summary>
    public DynNetObject(Hashtable ht)
    {
        RPCNetID = ht["RPCNetID"] as string;
        ClassID = ToInt(ht["ClassID"]);
        mData = ht;
    }

    public string? GetString(string key, string? strDefault) =>
        TryGet(Global.ResolveStringAlias(key), out var v) ? (string?)v : strDefault;

    public void SetString(string key, string? v) => mData[Global.ResolveStringAlias(key)] = v;

    public int GetInt(string key, int iDefault) => TryGet(Global.ResolveIntAlias(key), out var v) ? ToInt(v) : iDefault;

    public void SetInt(string key, int v) => mData[Global.ResolveIntAlias(key)] = v;

    public float GetFloat(string key, float fDefault) => TryGet(Global.ResolveFloatAlias(key), out var v) ? ToFloat(v) : fDefault;

    public void SetFloat(string key, float v) => mData[Global.ResolveFloatAlias(key)] = v;

    public object? GetObject(string key, object? oDefault) => TryGet(Global.ResolveObjectAlias(key), out var v) ? v : oDefault;

    public void SetObject(string key, object? v) => mData[Global.ResolveObjectAlias(key)] = v;

    /// <summary><c>mData</c> becomes a new table holding a copy of <paramref name="ht"/>'s entries.</summary>
    public void SetData(Hashtable ht) => mData = new OrderedHashtable(ht);

    /// <summary>Stores every entry of <paramref name="ht"/>, in its order, into the data (added or replaced).</summary>
    public void Merge(Hashtable ht)
    {
        // Key and value read apart, so that no entry is boxed.
        var entries = ht.GetEnumerator();
        while (entries.MoveNext())
        {
            mData[entries.Key] = entries.Value;
        }
    }

    /// <summary>A copy with the same class, the identifier "clone" and its own top-level table (nested tables shared); not registered.</summary>
    public DynNetObject Clone() => new() { ClassID = ClassID, RPCNetID = "clone", mData = new OrderedHashtable(mData) };

    /// <summary>Logs one text with a line "[key=value]" for every entry, in the table's order.</summary>
    public void Dump()
    {
        var sb = new StringBuilder();
        foreach (DictionaryEntry entry in mData)
        {
            sb.Append(CultureInfo.InvariantCulture, $"[{entry.Key}={entry.Value}]\n");
        }
        Logger.LogInfo(sb.ToString());
    }

    // One lookup for a present value; a null read is told apart from an absent key only when it happens.
    private bool TryGet(string key, out object? value)
    {
        value = mData[key];
        return value is not null || mData.ContainsKey(key);
    }

    // The platform's general conversions: numbers to the nearest integer (halves to even), texts parsed with the
    // invariant culture, null to 0; anything else fails with the conversion error.
    private static int ToInt(object? v) => Convert.ToInt32(v, CultureInfo.InvariantCulture);

    private static uint ToUInt(object? v) => Convert.ToUInt32(v, CultureInfo.InvariantCulture);

    private static ulong ToULong(object? v) => Convert.ToUInt64(v, CultureInfo.InvariantCulture);

    private static float ToFloat(object? v) => Convert.ToSingle(v, CultureInfo.InvariantCulture);
}
