using System.Collections;
using System.Globalization;

// Nested tables, server times and lists read from the data.
public sealed partial class DynNetObject
{
    private const string MaskKey = "PRCMask";

    /// <summary>The entry <paramref name="key2"/> of the table at <paramref name="key"/>, or the default; a value that is not a table fails.</summary>
    public object? GetMapObject(string key, string key2, object? oDefault) =>
        TryGet(key, out var v) && (Hashtable?)v is { } map && map.ContainsKey(key2) ? map[key2] : oDefault;

    /// <summary>Stores <paramref name="key2"/> in the table at <paramref name="key"/>; a null or absent value becomes a new table.</summary>
    public void SetMapObject(string key, string key2, object? v)
    {
        if (TryGet(key, out var value) && (Hashtable?)value is { } map)
        {
            map[key2] = v;
        }
        else
        {
            mData[key] = new OrderedHashtable { [key2] = v };
        }
    }

    public int GetMapInt(string key, string key2, int iDefault) =>
        GetMapObject(Global.ResolveMapIntAlias(key), key2, null) is { } v ? ToInt(v) : iDefault;

    public void SetMapInt(string key, string key2, int v) => SetMapObject(Global.ResolveMapIntAlias(key), key2, v);

    public string? GetMapString(string key, string key2, string? strDefault) =>
        GetMapObject(key, key2, null) is { } v ? Convert.ToString(v, CultureInfo.InvariantCulture) : strDefault;

    public void SetMapString(string key, string key2, string? v) => SetMapObject(key, key2, v);

    /// <summary>The server time at <paramref name="key"/> as a local date-time; the current local time when absent.</summary>
    public DateTime GetTime(string key) => TryGet(key, out var v) ? Global.TimeToDateTime(ToUInt(v)) : Now;

    /// <summary>Whole seconds from now until the server time at <paramref name="key"/>, negative once passed; the default when absent.</summary>
    public int GetRemainSeconds(string key, int iDefault) => TryGet(key, out var v) ? Global.SecondsBetween(ToUInt(v), Now) : iDefault;

    /// <summary>Whole seconds from now until the nested server time; the default when it is absent, null, 0 or less.</summary>
    public int GetMapRemainSeconds(string key, string key2, int iDefault)
    {
        var t = GetMapObject(Global.ResolveMapTimeAlias(key), key2, null) is { } v ? ToInt(v) : 0;
        return t <= 0 ? iDefault : Global.SecondsBetween((uint)t, Now);
    }

    /// <summary>The keys of the table at <paramref name="sKey"/> as integers, in the table's order; empty when absent.</summary>
    public List<int> GetIntList(string sKey)
    {
        var list = new List<int>();
        if (TryGet(sKey, out var v) && (Hashtable?)v is { } map)
        {
            foreach (DictionaryEntry entry in map)
            {
                list.Add(ToInt(entry.Key));
            }
        }
        return list;
    }

    /// <summary>The numbers of the text at "PRCMask", split at every ","; a missing text or a part that is no number fails.</summary>
    public List<int> GetMaskList()
    {
        var parts = MaskParts();
        var list = new List<int>(parts.Length);
        foreach (var part in parts)
        {
            list.Add(int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        return list;
    }

    /// <summary>Whether a part of the text at "PRCMask" is exactly the decimal text of <paramref name="mask"/>.</summary>
    public bool HasMask(int mask) => Array.IndexOf(MaskParts(), mask.ToString(CultureInfo.InvariantCulture)) >= 0;

    private static DateTime Now => Platform.Timing.GameTime.LocalNow;

    private string[] MaskParts() =>
        (TryGet(MaskKey, out var v) ? (string?)v : null)?.Split(',')
        ?? throw new KeyNotFoundException("DynNetObject " + RPCNetID + " has no text under \"" + MaskKey + "\"");
}
