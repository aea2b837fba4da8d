using System.Text;
using System.Text.RegularExpressions;

// Widths and character classes of mixed Chinese and Latin text, for layouts that count in half-width cells.
public partial class Global
{
    private const char FirstHan = '\u4e00';
    private const char LastHan = '\u9fa5';

    /// <summary>The common Chinese characters, which take two cells.</summary>
    public static readonly Regex re = new("[\u4e00-\u9fa5]", RegexOptions.CultureInvariant);

    /// <summary>2 for each character matched by <see cref="re"/>, 1 for every other one.</summary>
    public static int GetTextWidth(string strMsg)
    {
        // Counted directly over the same range as the expression: a match per character is far too slow for long texts.
        var width = strMsg.Length;
        foreach (var c in strMsg)
        {
            if (c is >= FirstHan and <= LastHan)
            {
                width++;
            }
        }
        return width;
    }

    public static bool isChinese(char c) => c is >= FirstHan and <= LastHan;

    /// <summary>Whether the text contains a common Chinese character.</summary>
    public static bool checkStringIsChinese(string str) => str.AsSpan().IndexOfAnyInRange(FirstHan, LastHan) >= 0;

    public static string BytesToUtf8(byte[] buff) => Encoding.UTF8.GetString(buff);

    public static string[] NewStringArray(int lenght) => new string[lenght];
}
