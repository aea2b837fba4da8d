/// <summary>
/// Reads and writes the client's JSON dialect: objects become hash tables that keep the order of their keys, numbers doubles,
/// arrays of numbers integer lists. Only TAB, LF and CR count as whitespace between tokens,
/// and a \u escape is kept as the character reference "&amp;#x" + four characters + ";".
/// Decoding never throws: malformed text gives null and an error log.
/// </summary>
public static partial class ToolkitJson
{
    public const int TOKEN_NONE = 0;
    public const int TOKEN_CURLY_OPEN = 1;
    public const int TOKEN_CURLY_CLOSE = 2;
    public const int TOKEN_SQUARED_OPEN = 3;
    public const int TOKEN_SQUARED_CLOSE = 4;
    public const int TOKEN_COLON = 5;
    public const int TOKEN_COMMA = 6;
    public const int TOKEN_STRING = 7;
    public const int TOKEN_NUMBER = 8;
    public const int TOKEN_TRUE = 9;
    public const int TOKEN_FALSE = 10;
    public const int TOKEN_NULL = 11;

    public const int BUILDER_CAPACITY = 2000;

    // The most recent decode of any caller; process-wide by design (scripts query it after a call).
    private static int lastErrorIndex = -1;
    // Null after a null text, which leaves lastErrorIndex as it was but has no snippet.
    private static string? lastDecode = "";

    /// <summary>The decoded value, or null for null text, the text "null" and malformed text.</summary>
    public static object? Decode(string? json)
    {
        lastDecode = json;
        if (json == null)
        {
            return null;
        }
        var reader = new Reader(json);
        var success = true;
        var value = reader.ParseValue(ref success);
        if (reader.Fault is { } fault)
        {
            // A number that does not parse or does not fit its list spoils the whole text.
            lastErrorIndex = reader.FaultIndex;
            LogFault(fault, reader.FaultIndex, json.Length);
            return null;
        }
        lastErrorIndex = success ? -1 : reader.Index;
        if (!success)
        {
            LogFault("malformed json", reader.Index, json.Length);
        }
        else if (reader.FirstFailure >= 0)
        {
            LogFault(value == null ? "malformed json" : "malformed part of json", reader.FirstFailure, json.Length);
        }
        return value;
    }

    public static bool lastDecodeSuccessful() => lastErrorIndex == -1;

    public static int getLastErrorIndex() => lastErrorIndex;

    /// <summary>The text around the last top-level failure, or "" after a success or a null text.</summary>
    public static string GetLastErrorSnippet()
    {
        if (lastErrorIndex == -1 || string.IsNullOrEmpty(lastDecode))
        {
            return "";
        }
        var start = Math.Max(lastErrorIndex - 5, 0);
        var end = Math.Min(lastErrorIndex + 15, lastDecode.Length - 1);
        return lastDecode.Substring(start, end - start + 1);
    }

    // Command replies may carry account data, so only the position is logged, never the text.
    private static void LogFault(string what, int index, int length) =>
        Logger.LogError("Decode:" + what + " at index " + index + " of " + length);
}
