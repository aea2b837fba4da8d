using System.Globalization;

namespace Platform.Skeletal;

/// <summary>
/// Reads a replace string: comma-separated fields (empty ones kept) in groups of six, key, name, scaleX, scaleY,
/// offsetX, offsetY. Numbers are read in the invariant culture, so a skeleton reads the same on every machine.
/// </summary>
public static class ReplaceStrings
{
    private const int GroupSize = 6;

    /// <summary>
    /// The replace map of <paramref name="replaces"/>, or none when it has no fields or a count of fields that is not
    /// a multiple of six. A bad number or a repeated key stops the parse: the groups before it stay in the map and
    /// <paramref name="failure"/> tells what stopped it.
    /// </summary>
    public static Dictionary<string, ReplaceInfo>? Parse(string replaces, out Exception? failure)
    {
        failure = null;
        var fields = replaces.Split(',');
        if (fields.Length == 0 || fields.Length % GroupSize != 0)
        {
            return null;
        }
        var map = new Dictionary<string, ReplaceInfo>(StringComparer.Ordinal);
        try
        {
            for (var i = 0; i < fields.Length; i += GroupSize)
            {
                var info = new ReplaceInfo(fields[i + 1], Number(fields[i + 2]), Number(fields[i + 3]), Number(fields[i + 4]), Number(fields[i + 5]));
                map.Add(fields[i], info);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            failure = e;
        }
        return map;
    }

    private static float Number(string field) => float.Parse(field, NumberStyles.Float, CultureInfo.InvariantCulture);
}
