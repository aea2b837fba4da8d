using System.Globalization;

namespace Nusk;

/// <summary>The text of a host value in dumps, traces and string concatenation.</summary>
public static class HostText
{
    /// <summary>
    /// Texts as they are, bools "True"/"False", numbers in the invariant culture, anything else by its own
    /// text form (the class's full name when it has none); the empty text for null.
    /// </summary>
    public static string Of(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal =>
            ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? value.GetType().FullName ?? "",
    };
}
