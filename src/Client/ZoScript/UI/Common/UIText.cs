/// <summary>
/// The rule by which dialogs and tips tell a localisation key from text to show as it is: a key holds "MSG_"
/// somewhere or starts with "_".
/// </summary>
internal static class UIText
{
    public static bool IsLocalisationKey(string text) =>
        text.Contains("MSG_", StringComparison.Ordinal) || text.IndexOf("_", StringComparison.CurrentCulture) == 0;

    /// <summary>The text to show: a key's localised text, any other text unchanged.</summary>
    public static string Shown(string text) => IsLocalisationKey(text) ? Main.gGlobal.Localize(text) : text;
}
