using System.Text;

// Numbers read out in the localised numeral words.
public partial class Main
{
    private const string NumeralKey = "MSG_CN_NUM";
    private const string MinusKey = "MSG_CN_NUM -";
    private const string TenKey = "MSG_CN_NUM10";
    private const string HundredKey = "MSG_CN_NUM100";
    private const string ThousandKey = "MSG_CN_NUM1000";
    private const string TenThousandKey = "MSG_CN_NUM10000";

    // The key of each digit 1 to 9 (index 0 unused: zero digits have no word).
    private static readonly string[] DigitKeys = [.. Enumerable.Range(0, 10).Select(static d => NumeralKey + d)];

    /// <summary>
    /// The numeral words of a number: the minus word for a negative one, then the words of its digits with their
    /// place words, zero digits left out (0 gives empty text). Anything above one million reads as one million.
    /// </summary>
    public static string NumberToChineseWords(int num)
    {
        var words = new StringBuilder();
        // Negated in 64 bits: the smallest int has no 32-bit opposite.
        long n = num;
        if (n < 0)
        {
            words.Append(gGlobal.Localize(MinusKey));
            n = -n;
        }
        if (n > 1000000)
        {
            return words.Append(gGlobal.Localize(DigitKeys[1])).Append(gGlobal.Localize(HundredKey)).Append(gGlobal.Localize(TenThousandKey)).ToString();
        }
        if (n >= 10000)
        {
            if (n >= 100000)
            {
                // Exactly one million gives 10 here: "ten ten ten-thousand".
                AppendDigitWord(words, n / 100000);
                words.Append(gGlobal.Localize(TenKey));
            }
            var tenThousands = n / 10000 % 10;
            if (tenThousands != 0)
            {
                AppendDigitWord(words, tenThousands);
            }
            words.Append(gGlobal.Localize(TenThousandKey));
        }
        AppendPlace(words, n / 1000 % 10, ThousandKey);
        AppendPlace(words, n / 100 % 10, HundredKey);
        AppendPlace(words, n / 10 % 10, TenKey);
        if (n % 10 != 0)
        {
            AppendDigitWord(words, n % 10);
        }
        return words.ToString();
    }

    private static void AppendPlace(StringBuilder words, long digit, string placeKey)
    {
        if (digit >= 1)
        {
            AppendDigitWord(words, digit);
            words.Append(gGlobal.Localize(placeKey));
        }
    }

    // The word of "MSG_CN_NUM" followed by the number's digits (1 to 10).
    private static void AppendDigitWord(StringBuilder words, long d) =>
        words.Append(gGlobal.Localize(d < DigitKeys.Length ? DigitKeys[d] : NumeralKey + d));
}
