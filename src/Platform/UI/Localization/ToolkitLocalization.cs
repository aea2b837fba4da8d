using Platform.UI.Utilities;

namespace Platform.UI.Localization;

/// <summary>The current language's table of texts by key; a key without a text stands for itself.</summary>
public static class ToolkitLocalization
{
    private static Dictionary<string, string> mTexts = new(StringComparer.Ordinal);

    static ToolkitLocalization() => PlatformState.OnReset(static () =>
    {
        mTexts = new(StringComparer.Ordinal);
        currentLanguage = "";
    });

    public static string currentLanguage { get; private set; } = "";

    /// <summary>Makes <paramref name="language"/> current with the "key = value" lines of <paramref name="bytes"/>.</summary>
    public static void Load(string language, byte[] bytes)
    {
        mTexts = new ByteReader(bytes).ReadDictionary();
        currentLanguage = language;
    }

    public static bool Exists(string key) => mTexts.ContainsKey(key);

    public static string Get(string key) => mTexts.GetValueOrDefault(key, key);
}
