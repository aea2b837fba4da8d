/*
 * Times the text helpers of Main and Global on fixed inputs. Setup first installs a small
 * localization table in the shared Main.gGlobal, then builds the text and the map that the width
 * and round-trip benchmarks read; the others pass constants.
 */
using System.Text;
using BenchmarkDotNet.Attributes;

namespace Bench.Shell;

/// <summary>
/// The scripts' text helpers: duration and number texts (target 1 µs each), the width of a 1,000-character mixed
/// text (target 20 µs), and a 100-entry map to bytes and back (target 50 µs).
/// </summary>
[MemoryDiagnoser]
public class ShellFormattingBenchmarks
{
    private string _text = "";
    private Dictionary<string, int> _map = [];

    [GlobalSetup]
    public void Setup()
    {
        var words = new StringBuilder("MSG_KEY,MSG_CONTENT\nMSG_DAY,天\nMSG_BAOHUFEI_HOUR,时\nMSG_BAOHUFEI_MINUTE,分\nMSG_SECOND,秒\n");
        words.Append("MSG_CN_NUM -,负\nMSG_CN_NUM10,十\nMSG_CN_NUM100,百\nMSG_CN_NUM1000,千\nMSG_CN_NUM10000,万\nMSG_CN_NUM100000000,亿\n");
        for (var d = 1; d <= 9; d++)
        {
            // The digit string is indexed from zero, so d = 1 writes the key MSG_CN_NUM1 with 一
            // and d = 9 the key MSG_CN_NUM9 with 九.
            words.Append("MSG_CN_NUM").Append(d).Append(',').Append("一二三四五六七八九"[d - 1]).Append('\n');
        }
        Main.gGlobal.gLocalization = DynCsv.FromText("bench", words.ToString(), "MSG_KEY", "MSG_KEY", "MSG_KEY", "MSG_KEY");

        var text = new StringBuilder();
        while (text.Length < 1000)
        {
            text.Append("中文字abc, ");
        }
        // Each chunk has 8 characters, so 125 chunks make exactly 1,000; the cut keeps that length
        // if the chunk is edited.
        _text = text.ToString(0, 1000);
        _map = Enumerable.Range(0, 100).ToDictionary(i => "key" + i, i => i * 7919);
    }

    /// <summary>
    /// 100,000 seconds are 1 day, 3 hours, 46 minutes and 40 seconds, so no unit is zero.
    /// </summary>
    [Benchmark]
    public string SecondToDayTimeString() => Main.SecondToDayTimeString(100_000);

    [Benchmark]
    public string SecondToDayOrTimeString() => Main.SecondToDayOrTimeString(100_000);

    [Benchmark]
    public string SecondToTimeStringNoDayEx() => Main.SecondToTimeStringNoDayEx(100_000);

    [Benchmark]
    public string SecondsToHms() => Global.SecondsToHms(100_000);

    [Benchmark]
    public string NumberToChineseWords() => Main.NumberToChineseWords(999_999);

    [Benchmark]
    public string FormatLargeNumber() => Global.FormatLargeNumber(123_456);

    [Benchmark]
    public string GetStringByCent2Dollar() => Global.GetStringByCent2Dollar(12_345);

    [Benchmark]
    public int GetTextWidth1000() => Global.GetTextWidth(_text);

    [Benchmark]
    public object? SerializeAndDeserialize100EntryMap() => Main.DeserializeObject(Main.SerializeObject(_map));
}
