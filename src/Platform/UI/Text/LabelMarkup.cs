/*
 * Turns label text into code points paired with colours, in one pass from left to right. Decode
 * offers each '[' to TrySkipTag, which either steps past a tag, updating the colour stack, or
 * refuses it, so that the bracket is output like any other character. The caller owns the stack
 * and the output list; Strip runs the same pass and keeps only the characters.
 */
using System.Text;
using Platform.UI.Drawing;

namespace Platform.UI.Text;

/// <summary>
/// The label's inline markup: "[url=…]" and "[/url]" (kept in the text, not shown), colour tags
/// "[rrggbb]" and "[-]" (back to the previous colour). Anything else in brackets is shown as typed.
/// </summary>
public static class LabelMarkup
{
    private const string UrlOpen = "[url=";
    private const string UrlClose = "[/url]";

    /// <summary>Appends the characters to show to <paramref name="output"/>, decoding markup when asked.</summary>
    public static void Decode(ReadOnlySpan<char> text, bool decodeMarkup, List<MarkupChar> output, Stack<Color32> colours)
    {
        // A colour left open by an earlier text must not tint this one; the output list is not
        // cleared.
        colours.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (decodeMarkup && text[i] == '[' && TrySkipTag(text, i, colours, out var next))
            {
                i = next;
                continue;
            }
            // An unpaired surrogate becomes U+FFFD and uses one char, so the loop still advances.
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = 1;
            }
            // With no open tag the colour is null, and LabelGeometry falls back to the style's
            // colour.
            output.Add(new MarkupChar(rune.Value, colours.Count > 0 ? colours.Peek() : null));
            i += used;
        }
    }

    /// <summary>The text without its markup, as it is shown.</summary>
    public static string Strip(string text)
    {
        var chars = new List<MarkupChar>(text.Length);
        Decode(text, true, chars, new Stack<Color32>());
        var sb = new StringBuilder(chars.Count);
        foreach (var c in chars)
        {
            sb.Append(char.ConvertFromUtf32(c.Codepoint));
        }
        return sb.ToString();
    }

    private static bool TrySkipTag(ReadOnlySpan<char> text, int at, Stack<Color32> colours, out int next)
    {
        var rest = text[at..];
        next = at;
        if (rest.StartsWith(UrlOpen, StringComparison.OrdinalIgnoreCase))
        {
            var close = rest.IndexOf(']');
            if (close < 0)
            {
                // Without a closing bracket the text is shown as typed.
                return false;
            }
            next = at + close + 1;
            return true;
        }
        if (rest.StartsWith(UrlClose, StringComparison.OrdinalIgnoreCase))
        {
            next = at + UrlClose.Length;
            return true;
        }
        if (rest.StartsWith("[-]"))
        {
            // A surplus "[-]" changes no colour but is still hidden.
            if (colours.Count > 0)
            {
                colours.Pop();
            }
            next = at + 3;
            return true;
        }
        if (rest.Length >= 8 && rest[7] == ']' && TryParseHex(rest.Slice(1, 6), out var colour))
        {
            colours.Push(colour);
            next = at + 8;
            return true;
        }
        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color32 colour)
    {
        colour = default;
        if (!int.TryParse(hex, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        // "ff8000" gives 255, 128, 0; LabelGeometry later replaces the alpha with the style's.
        colour = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255);
        return true;
    }
}
