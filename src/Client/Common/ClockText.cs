using System.Globalization;

/// <summary>
/// Duration texts from whole-number fields: each field at least two digits with leading zeros (more when the value
/// is larger), joined by ":" or by unit words. Built in one buffer, since lists of timers redraw them every second.
/// </summary>
internal static class ClockText
{
    // Three fields of at most 20 characters, two separators.
    private const int MaxLength = 64;

    /// <summary>"hh:mm:ss".</summary>
    public static string Hms(long hours, long minutes, long seconds)
    {
        Span<char> text = stackalloc char[MaxLength];
        var at = 0;
        Field(text, ref at, hours);
        text[at++] = ':';
        Field(text, ref at, minutes);
        text[at++] = ':';
        Field(text, ref at, seconds);
        return new string(text[..at]);
    }

    /// <summary>"mm:ss".</summary>
    public static string Ms(long minutes, long seconds)
    {
        Span<char> text = stackalloc char[MaxLength];
        var at = 0;
        Field(text, ref at, minutes);
        text[at++] = ':';
        Field(text, ref at, seconds);
        return new string(text[..at]);
    }

    /// <summary>Each field followed by its unit word.</summary>
    public static string WithUnits(long hours, string hourWord, long minutes, string minuteWord, long seconds, string secondWord)
    {
        Span<char> digits = stackalloc char[MaxLength];
        var at = 0;
        Field(digits, ref at, hours);
        var h = at;
        Field(digits, ref at, minutes);
        var m = at;
        Field(digits, ref at, seconds);
        return string.Concat(
            string.Concat(digits[..h], hourWord, digits[h..m]),
            string.Concat(minuteWord, digits[m..at], secondWord));
    }

    /// <summary>Appends one field of at least two digits.</summary>
    public static void Field(Span<char> text, ref int at, long value)
    {
        value.TryFormat(text[at..], out var written, "D2", CultureInfo.InvariantCulture);
        at += written;
    }
}
