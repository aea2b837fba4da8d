using System.Globalization;
using System.Text;

/// <summary>
/// A small typed key/value bag: integers, floats, texts and host objects, each kind in its own table. Every key
/// passes through the global store's alias table of its kind, so keys are stored in their aliased form. Not
/// locked: a bag is used by one thread at a time.
/// </summary>
public sealed class DynObject
{
    // Entries are never removed, so each table enumerates in the order its keys were first added.
    private readonly Dictionary<string, int> mInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> mFloats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> mStrings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> mObjects = new(StringComparer.Ordinal);

    /// <summary>Four empty tables, whatever <paramref name="dt"/> says.</summary>
    public DynObject(DynObjectDataType dt)
    {
    }

    public static DynObject NewInstance(DynObjectDataType dt) => new(dt);

    public void SetInt(string key, int v) => mInts[Global.ResolveIntAlias(key)] = v;

    public void SetString(string key, string? v) => mStrings[Global.ResolveStringAlias(key)] = v;

    public void SetObject(string key, object? v) => mObjects[Global.ResolveObjectAlias(key)] = v;

    public void SetFloat(string key, float v) => mFloats[Global.ResolveFloatAlias(key)] = v;

    public int GetInt(string key, int iDefault) => mInts.TryGetValue(Global.ResolveIntAlias(key), out var v) ? v : iDefault;

    /// <summary>The stored text, null when null was stored; the default only for an absent key.</summary>
    public string? GetString(string key, string? strDefault) =>
        mStrings.TryGetValue(Global.ResolveStringAlias(key), out var v) ? v : strDefault;

    public float GetFloat(string key, float fDefault) => mFloats.TryGetValue(Global.ResolveFloatAlias(key), out var v) ? v : fDefault;

    public object? GetObject(string key, object? oDefault) =>
        mObjects.TryGetValue(Global.ResolveObjectAlias(key), out var v) ? v : oDefault;

    /// <summary>Whether the stored integer shares a bit with <paramref name="mask"/>; bit 31 alone reads as negative, so false.</summary>
    public bool getMask(string key, int mask) => (mask & GetInt(key, 0)) > 0;

    /// <summary>A bag with the same entries under the same (already aliased) keys; objects are shared, not copied.</summary>
    public DynObject Clone()
    {
        var clone = new DynObject(DynObjectDataType.DT_ALL);
        foreach (var (key, v) in mInts)
        {
            clone.mInts[key] = v;
        }
        foreach (var (key, v) in mStrings)
        {
            clone.mStrings[key] = v;
        }
        foreach (var (key, v) in mObjects)
        {
            clone.mObjects[key] = v;
        }
        foreach (var (key, v) in mFloats)
        {
            clone.mFloats[key] = v;
        }
        return clone;
    }

    /// <summary>Logs one line "[key=value]…": integers, texts, objects, then floats; numbers in the invariant form.</summary>
    public void Dump()
    {
        var sb = new StringBuilder();
        foreach (var (key, v) in mInts)
        {
            Entry(sb, key, v);
        }
        foreach (var (key, v) in mStrings)
        {
            Entry(sb, key, v);
        }
        foreach (var (key, v) in mObjects)
        {
            Entry(sb, key, v);
        }
        foreach (var (key, v) in mFloats)
        {
            Entry(sb, key, v);
        }
        Logger.LogInfo(sb.ToString());

        static void Entry(StringBuilder sb, string key, object? v) =>
            sb.Append(CultureInfo.InvariantCulture, $"[{key}={v}]");
    }
}
