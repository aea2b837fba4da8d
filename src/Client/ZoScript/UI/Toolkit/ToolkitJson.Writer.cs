/*
 * Turns a tree of plain values into JSON text by recursive descent. Encode creates one
 * StringBuilder and passes it down; SerializeValue picks a writer by runtime type, and the writers
 * for arrays, lists and hash tables call it again for each element. A value of an unsupported
 * type, or nesting too deep for the stack, returns false; that result passes up through every
 * level, and Encode then drops the half-written text. No state is kept between calls.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

public static partial class ToolkitJson
{
    /// <summary>
    /// Printable ASCII without the quote and the backslash. Any character outside this set is
    /// escaped, so the output is pure ASCII.
    /// </summary>
    private static readonly SearchValues<char> PlainChars = SearchValues.Create(
        " !#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[]^_`abcdefghijklmnopqrstuvwxyz{|}~");

    /// <summary>The JSON text of the value, or null when some part of it has a type that cannot be written.</summary>
    public static string? Encode(object? json)
    {
        var sb = new StringBuilder(BUILDER_CAPACITY);
        // On failure the builder still holds text up to the bad value, such as an unclosed
        // bracket, so it must not be returned.
        return SerializeValue(json, sb) ? sb.ToString() : null;
    }

    private static bool SerializeValue(object? value, StringBuilder sb)
    {
        // Matching is by exact boxed type for the simple values: a decimal or an enum value
        // matches no case and fails the whole encode.
        switch (value)
        {
            case null:
                sb.Append("null");
                return true;
            case Array array:
                return SerializeArray(array, sb);
            case string text:
                SerializeString(text, sb);
                return true;
            case char c:
                SerializeString(c.ToString(), sb);
                return true;
            case Hashtable table:
                return SerializeObject(table, sb);
            case Dictionary<string, string?> map:
                SerializeMap(map, sb);
                return true;
            case ArrayList list:
                return SerializeArray(list, sb);
            case bool b:
                sb.Append(b ? "true" : "false");
                return true;
            case sbyte or byte or short or ushort or int or uint or long or ulong or float or double:
                // Whole numbers go through double as well, so a long keeps fifteen digits:
                // 1234567890123456789 is written as 1.23456789012346E+18. A float shows its
                // widened value: 0.1f becomes 0.100000001490116.
                SerializeNumber(Convert.ToDouble(value, CultureInfo.InvariantCulture), sb);
                return true;
            default:
                return false;
        }
    }

    private static bool SerializeObject(Hashtable table, StringBuilder sb)
    {
        if (!EnterContainer())
        {
            return false;
        }
        sb.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in table)
        {
            if (!first)
            {
                sb.Append(',');
            }
            // JSON names must be strings, so a key of another type is written as its text: the int
            // key 1 becomes "1".
            SerializeString(entry.Key.ToString() ?? "", sb);
            sb.Append(':');
            if (!SerializeValue(entry.Value, sb))
            {
                return false;
            }
            first = false;
        }
        sb.Append('}');
        return true;
    }

    /// <summary>
    /// Values here are strings or null, so nothing recurses: it needs no stack check and cannot
    /// fail.
    /// </summary>
    private static void SerializeMap(Dictionary<string, string?> map, StringBuilder sb)
    {
        sb.Append('{');
        var first = true;
        foreach (var (key, value) in map)
        {
            if (!first)
            {
                sb.Append(',');
            }
            SerializeString(key, sb);
            sb.Append(':');
            if (value == null)
            {
                sb.Append("null");
            }
            else
            {
                SerializeString(value, sb);
            }
            first = false;
        }
        sb.Append('}');
    }

    /// <summary>
    /// Takes IEnumerable so that arrays and ArrayList share one path; elements arrive boxed and may
    /// be of mixed types.
    /// </summary>
    private static bool SerializeArray(IEnumerable elements, StringBuilder sb)
    {
        if (!EnterContainer())
        {
            return false;
        }
        sb.Append('[');
        var first = true;
        foreach (var element in elements)
        {
            if (!first)
            {
                sb.Append(',');
            }
            if (!SerializeValue(element, sb))
            {
                return false;
            }
            first = false;
        }
        sb.Append(']');
        return true;
    }

    // A list that holds itself (or absurdly deep nesting) would overflow the stack and end the process.
    private static bool EnterContainer()
    {
        // The limit is the stack left on the current thread, not a fixed depth, so there is no
        // counter to lower when a container ends.
        if (RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            return true;
        }
        Logger.LogError("Encode:nesting too deep");
        return false;
    }

    /// <summary>
    /// Copies whole runs of plain characters and escapes the single character that ends each run.
    /// For a"b the first pass writes a and \", then the rest, b, has nothing to escape and ends the
    /// loop.
    /// </summary>
    private static void SerializeString(string text, StringBuilder sb)
    {
        sb.Append('"');
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            var run = rest.IndexOfAnyExcept(PlainChars);
            if (run < 0)
            {
                sb.Append(rest);
                break;
            }
            sb.Append(rest[..run]);
            var c = rest[run];
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
            rest = rest[(run + 1)..];
        }
        sb.Append('"');
    }

    // Fifteen significant digits, exponent form below 1E-04 and from 1E+15 on: the form the server expects.
    private static void SerializeNumber(double number, StringBuilder sb) =>
        sb.Append(number.ToString("G15", CultureInfo.InvariantCulture));
}
