using System.Globalization;
using Platform.Maths;
using Platform.Rendering;

// Number texts, list parsers and the game's growth formulas that the scripts share.
public partial class Global
{
    /// <summary>Below 10000 the number itself; then whole ten-thousands, then whole hundred-millions, each with its word.</summary>
    public static string FormatLargeNumber(int num)
    {
        if (num < 10000)
        {
            return num.ToString(CultureInfo.InvariantCulture);
        }
        return num < 100000000
            ? (num / 10000).ToString(CultureInfo.InvariantCulture) + Main.gGlobal.Localize("MSG_CN_NUM10000")
            : (num / 100000000).ToString(CultureInfo.InvariantCulture) + Main.gGlobal.Localize("MSG_CN_NUM100000000");
    }

    /// <summary>A price in cents as dollars: 150 gives "$1.50", 200 gives "$2".</summary>
    public static string GetStringByCent2Dollar(int cent)
    {
        var dollars = "$" + (cent / 100).ToString(CultureInfo.InvariantCulture);
        var rest = cent % 100;
        return rest == 0 ? dollars : dollars + "." + rest.ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>The integer mean (truncated); 0 for an empty list.</summary>
    public static int Average(List<int> scoreList)
    {
        if (scoreList.Count == 0)
        {
            return 0;
        }
        // The mean of ints always fits an int; their sum may not.
        long sum = 0;
        foreach (var score in scoreList)
        {
            sum += score;
        }
        return (int)(sum / scoreList.Count);
    }

    /// <summary>The sum of the list; one that does not fit an int is an overflow error rather than a wrapped number.</summary>
    public static int Sum(List<int> scoreList)
    {
        var sum = 0;
        foreach (var score in scoreList)
        {
            sum = checked(sum + score);
        }
        return sum;
    }

    /// <summary>The items joined by ","; "" when empty.</summary>
    public static string ListToString(List<int> lst)
    {
        var parts = new string[lst.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = lst[i].ToString(CultureInfo.InvariantCulture);
        }
        return string.Join(',', parts);
    }

    public static string ListToString(List<string> lst) => string.Join(',', lst);

    /// <summary>Integers separated by ","; empty text gives an empty list.</summary>
    public static List<int> StringToIntList(string str) => ParseIntList(str, ',');

    /// <summary>Integers separated by ":"; empty text gives an empty list.</summary>
    public static List<int> StringToListEx(string strInfo) => ParseIntList(strInfo, ':');

    /// <summary>Pairs "key,value" separated by blanks; a repeated key takes its last value.</summary>
    public static Dictionary<int, int> StringToIntMap(string str)
    {
        var map = new Dictionary<int, int>();
        foreach (var pair in str.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var comma = pair.IndexOf(',');
            if (comma < 0 || pair.IndexOf(',', comma + 1) >= 0)
            {
                throw new FormatException($"'{pair}' in \"{str}\" is not a pair of integers joined by ','");
            }
            map[ParseListInt(pair[..comma], str)] = ParseListInt(pair[(comma + 1)..], str);
        }
        return map;
    }

    /// <summary>The markup colour tag of a colour: each channel times 255, truncated, as two hexadecimal digits.</summary>
    public static string ColorToTag(Color c) =>
        "[" + ((int)(c.R * 255)).ToString("X2", CultureInfo.InvariantCulture) + ((int)(c.G * 255)).ToString("X2", CultureInfo.InvariantCulture)
        + ((int)(c.B * 255)).ToString("X2", CultureInfo.InvariantCulture) + "]";

    /// <summary>v1 times (3 + 4 + … + (shengping + 2)); 0 below rank 1.</summary>
    public static int CalcRankUpValue(int shengping, int v1)
    {
        if (shengping < 1)
        {
            return 0;
        }
        var top = shengping + 2;
        return v1 * (top * (top + 1) / 2 - 3);
    }

    /// <summary>3 × v1 × (3j + (j - 1)(j - 2) / 2 - 1) for an awakening level j above 0, else 0.</summary>
    public static int CalcAwakenValue(int juexing, int v1)
    {
        if (juexing <= 0)
        {
            return 0;
        }
        var j = juexing;
        return 3 * v1 * (3 * j + (j - 1) * (j - 2) / 2 - 1);
    }

    public static int CalcLevelUpValue(int shengji, int v1) => shengji <= 0 ? v1 : shengji * v1;

    /// <summary>A random whole number from <paramref name="from"/> to <paramref name="to"/> - 1.</summary>
    public static int RandomRange(int from, int to) => GameRandom.Range(from, to);

    /// <summary>A random float from <paramref name="from"/> to <paramref name="to"/>, both included.</summary>
    public static float RandomRange(float from, float to) => GameRandom.Range(from, to);

    private static List<int> ParseIntList(string text, char separator)
    {
        var list = new List<int>();
        if (text.Length == 0)
        {
            return list;
        }
        foreach (var item in text.Split(separator))
        {
            list.Add(ParseListInt(item, text));
        }
        return list;
    }

    private static int ParseListInt(string item, string whole) =>
        int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{item}' in \"{whole}\" is not an integer");
}
