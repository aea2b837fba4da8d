using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using Kalmo.Math;
using Platform.Scene;
using Platform.UI.Widgets;

public partial class Global
{
    // Used name -> stored name, one table per kind of key; filled by the alias loader, read-only afterwards.
    public static Dictionary<string, string> mObfuscationMsgs = [];
    public static Dictionary<string, string> mObfuscationGetSetInts = [];
    public static Dictionary<string, string> mObfuscationGetSetObjects = [];
    public static Dictionary<string, string> mObfuscationGetSetStrings = [];
    public static Dictionary<string, string> mObfuscationGetSetBools = [];
    public static Dictionary<string, string> mObfuscationGetSetFloats = [];
    public static Dictionary<string, string> mObfuscationGetSetMapInts = [];
    public static Dictionary<string, string> mObfuscationGetSetMapTimes = [];

    /// <summary>The step mask of every section of the alias data file: a setting, shared with the tool that writes the file.</summary>
    internal static uint AliasDataMask => ClientSettings.Current.AliasDataMask;

    /// <summary>The localisation table, keyed by "MSG_KEY"; none until initialised.</summary>
    public DynCsv? gLocalization;

    [return: NotNullIfNotNull(nameof(strSrc))]
    public static string? ResolveMsgAlias(string? strSrc) => Resolve(mObfuscationMsgs, strSrc);

    [return: NotNullIfNotNull(nameof(strSrc))]
    public static string? ResolveIntAlias(string? strSrc) => Resolve(mObfuscationGetSetInts, strSrc);

    [return: NotNullIfNotNull(nameof(strSrc))]
    public static string? ResolveObjectAlias(string? strSrc) => Resolve(mObfuscationGetSetObjects, strSrc);

    [return: NotNullIfNotNull(nameof(strSrc))]
    public static string? ResolveStringAlias(string? strSrc) => Resolve(mObfuscationGetSetStrings, strSrc);

    [return: NotNullIfNotNull(nameof(strSrc))]
    public static string? ResolveBoolAlias(string? strSrc) => Resolve(mObfuscationGetSetBools, strSrc);

    [return: NotNullIfNotNull(nameof(strSrc))]
    public static string? ResolveFloatAlias(string? strSrc) => Resolve(mObfuscationGetSetFloats, strSrc);

    [return: NotNullIfNotNull(nameof(strSrc))]
    public static string? ResolveMapIntAlias(string? strSrc) => Resolve(mObfuscationGetSetMapInts, strSrc);

    [return: NotNullIfNotNull(nameof(strSrc))]
    public static string? ResolveMapTimeAlias(string? strSrc) => Resolve(mObfuscationGetSetMapTimes, strSrc);

    /// <summary>The little-endian 32-bit integer at <paramref name="index"/>.</summary>
    public static int byte2int(byte[] values, int index) => BinaryPrimitives.ReadInt32LittleEndian(values.AsSpan(index));

    /// <summary>Loads the localisation table and the constants table.</summary>
    public void Initialize()
    {
        gLocalization = new DynCsv("ST_Localization", "MSG_KEY");
        gConstValue = new DynCsv("ST_ValueConst", "name");
    }

    /// <summary>The player's text for a "MSG_" key; a key without text shows itself (after its alias).</summary>
    [return: NotNullIfNotNull(nameof(key))]
    public string? Localize(string? key)
    {
        key = ResolveMsgAlias(key);
        if (gLocalization == null)
        {
            Initialize();
        }
        var text = gLocalization!.GetCell(key, "MSG_CONTENT");
        return text.Length == 0 ? key : text.Replace('，', ',');
    }

    /// <summary>
    /// Localises every label under <paramref name="p"/>: a label whose object is named with a "MSG_" key shows
    /// that key's text; otherwise a label whose text holds "MSG_" has that text looked up.
    /// </summary>
    public void LocalizeLabels(SceneObject p, bool includeInactive)
    {
        foreach (var label in p.GetComponentsInChildren<ToolkitLabel>(includeInactive))
        {
            var name = label.SceneObject.Name;
            if (name.Contains("MSG_", StringComparison.Ordinal))
            {
                label.text = Localize(name);
            }
            else if (label.text.Contains("MSG_", StringComparison.Ordinal))
            {
                label.text = Localize(label.text);
            }
        }
    }

    /// <summary>Replaces the localisation table and reloads every alias table from the script bundle's data file.</summary>
    public void LoadLocalizationAndAliases(string fileName)
    {
        gLocalization = new DynCsv(fileName, "MSG_KEY");
        Dictionary<string, string>[] maps =
        [
            mObfuscationMsgs, mObfuscationGetSetInts, mObfuscationGetSetObjects, mObfuscationGetSetStrings,
            mObfuscationGetSetBools, mObfuscationGetSetFloats, mObfuscationGetSetMapInts, mObfuscationGetSetMapTimes,
        ];
        foreach (var map in maps)
        {
            map.Clear();
        }
        var data = ResourceManager.LoadBundleText(ResourceManager.ResourceType.Cs, AliasDataFile.AssetName)?.Bytes;
        if (data != null)
        {
            AliasDataFile.Read(data, static (section, length) => AES2.Decrypt(section, length, AliasDataMask), maps);
        }
    }

    // Look-ups never fail: a null key from a script has no alias and comes back as it is.
    [return: NotNullIfNotNull(nameof(key))]
    private static string? Resolve(Dictionary<string, string> map, string? key) =>
        key != null && map.TryGetValue(key, out var stored) ? stored : key;
}
