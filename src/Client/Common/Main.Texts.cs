using System.Collections;
using System.Globalization;
using System.Text;
using Platform.Rendering;
using Platform.UI.Text;

// Texts of bytes, collections and colours, and small operations on the label markup.
public partial class Main
{
    /// <summary>Weights of the first five bytes of a text in <see cref="GetNumByString"/>.</summary>
    public static int[] mGetNumByStringTable = [10000, 1000, 100, 10, 1];

    /// <summary>
    /// The UTF-8 text of the bytes; a byte-order mark in front of more bytes is skipped (the three mark bytes
    /// alone stay the character U+FEFF). None gives none.
    /// </summary>
    public static string? BytesToString(byte[]? buff)
    {
        if (buff == null)
        {
            return null;
        }
        var bytes = buff.AsSpan();
        if (bytes.Length > 3 && bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The weighted sum of the first five UTF-8 bytes of the text (bytes unsigned).</summary>
    public static int GetNumByString(string str)
    {
        // Six characters always encode whole into at least the five bytes that count, surrogate pairs included.
        var head = str.AsSpan(0, Math.Min(str.Length, 6));
        Span<byte> bytes = stackalloc byte[Encoding.UTF8.GetMaxByteCount(6)];
        var count = Encoding.UTF8.GetBytes(head, bytes);
        var sum = 0;
        var table = mGetNumByStringTable;
        for (var i = 0; i < Math.Min(count, 5); i++)
        {
            sum += table[i] * bytes[i];
        }
        return sum;
    }

    /// <summary>Texts are always UTF-8 here; the switch stays for the scripts that call it.</summary>
    public static void SetUsingGbk(bool isUsingGBK)
    {
    }

    /// <summary>Each element's text followed by ","; a missing element gives only the ",".</summary>
    public static string ListToString(IList lst)
    {
        var text = new StringBuilder();
        foreach (var item in lst)
        {
            text.Append(TextOf(item)).Append(',');
        }
        return text.ToString();
    }

    /// <summary>"(" + key + "," + value + ")" for each entry, in the map's order, without separators.</summary>
    public static string ListToString(IDictionary map)
    {
        var text = new StringBuilder();
        foreach (DictionaryEntry entry in map)
        {
            text.Append('(').Append(TextOf(entry.Key)).Append(',').Append(TextOf(entry.Value)).Append(')');
        }
        return text.ToString();
    }

    /// <summary>The text as the label shows it: without its colour and link markup.</summary>
    public static string StripSymbols(string text) => LabelMarkup.Strip(text);

    /// <summary>
    /// The characters of a text that are drawn: units above U+001A, except those between U+000F and U+0010,
    /// which mark a hidden run.
    /// </summary>
    public static int CountVisibleChars(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }
        var count = 0;
        var hidden = false;
        foreach (var c in text)
        {
            if (c == '\u000f')
            {
                hidden = true;
            }
            else if (c == '\u0010')
            {
                hidden = false;
            }
            else if (c > '\u001a' && !hidden)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether the text has at least two characters.</summary>
    public static bool HasMarker(string? text) => text is { Length: >= 2 };

    /// <summary>"[RRGGBB]" in upper-case hexadecimal; each channel clamped to 0..1, times 255, rounded half to even.</summary>
    public static string ColorToHexTag(Color c) =>
        string.Format(CultureInfo.InvariantCulture, "[{0:X2}{1:X2}{2:X2}]", ChannelByte(c.R), ChannelByte(c.G), ChannelByte(c.B));

    private static byte ChannelByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);

    private static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
