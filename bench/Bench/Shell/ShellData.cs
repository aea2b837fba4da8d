/*
 * Builds repeatable JSON and CSV text for the shell benchmarks to parse. Both generators seed
 * their own random source with a constant and append to a presized builder, so on one runtime the
 * same argument gives the same text and results stay comparable. No state is shared between them;
 * changing a seed, or the order of the random draws, changes the whole payload.
 */
using System.Globalization;
using System.Text;

namespace Bench.Shell;

/// <summary>Generated inputs shaped like the client's real data.</summary>
internal static class ShellData
{
    /// <summary>A command reply of about <paramref name="size"/> characters: a "ret", item records, number lists, texts.</summary>
    public static string CommandReply(int size)
    {
        var random = new Random(7);
        var sb = new StringBuilder(size + 4096);
        sb.Append("{\"ret\":0,\"func\":1203,\"items\":[");
        // Length is tested before an item starts, so the last item overshoots the size and the
        // JSON still closes properly. The opening is 30 characters long, so a size of 30 or less
        // gives an empty item array.
        for (var i = 0; sb.Length < size; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }
            // The doubled backslashes put escape sequences into the reply itself, so a decoder has
            // to unescape every name and description.
            sb.Append("{\"id\":").Append(100000 + i)
                .Append(",\"name\":\"item_").Append(i).Append("\\u4e2d\\u6587\"")
                .Append(",\"desc\":\"A sword of the ").Append(random.Next(1000)).Append("th legion, forged\\nin fire\"")
                .Append(",\"lv\":").Append(random.Next(1, 100))
                .Append(",\"rate\":").Append((random.NextDouble() * 100).ToString("0.###", CultureInfo.InvariantCulture))
                .Append(",\"locked\":").Append(random.Next(2) == 0 ? "true" : "false")
                .Append(",\"attrs\":[");
            for (var a = 0; a < 8; a++)
            {
                sb.Append(a > 0 ? "," : "").Append(random.Next(100000));
            }
            sb.Append("],\"tags\":[\"a\",\"b\",null],\"owner\":null}");
        }
        sb.Append("]}");
        return sb.ToString();
    }

    /// <summary>A game table of <paramref name="rows"/> rows and twelve columns.</summary>
    public static string CsvTable(int rows)
    {
        var random = new Random(11);
        var sb = new StringBuilder(rows * 96);
        sb.Append("id,name,type,lv,hp,atk,def,speed,icon,desc,drop,cost\n");
        for (var i = 0; i < rows; i++)
        {
            // Twelve fields in header order. The description's comma is full-width, so it doesn't
            // split the field, and icons repeat: row 300 gets icon_0 again.
            sb.Append(10000 + i).Append(",怪物").Append(i).Append(',').Append(random.Next(5)).Append(',')
                .Append(random.Next(1, 100)).Append(',').Append(random.Next(100000)).Append(',').Append(random.Next(5000)).Append(',')
                .Append(random.Next(5000)).Append(',').Append(random.Next(1, 10)).Append(",icon_").Append(i % 300)
                .Append(",\"描述文字，很长的一段说明\"").Append(',').Append(random.Next(100)).Append('|').Append(random.Next(100))
                .Append(',').Append(random.Next(1000)).Append('\n');
        }
        return sb.ToString();
    }
}
