using System.Globalization;
using System.Text;

public partial class ResourceManager
{
    /// <summary>The text that opens every scrambled file.</summary>
    internal const string FileHeadMarker = "Tolvane";

    private const int MarkerLength = 7;

    /// <summary>The marker's bytes; seven zero bytes until <c>Init</c> sets them.</summary>
    internal static byte[] mfileHead = new byte[MarkerLength];

    /// <summary>The key number used when the boot configuration gives none ("Num"): a setting.</summary>
    internal static int DefaultKeyNumber => ClientSettings.Current.ScrambleKeyNumber;

    /// <summary>Script API: the unscrambled bytes of <paramref name="src"/>.</summary>
    public static byte[] DecryptData(byte[] src) => Decrypt(src);

    /// <summary>
    /// Turns back a file that begins with the marker (byte 7 is the start of the key stream); any other
    /// input, and input of 7 bytes or fewer, is returned as it is.
    /// </summary>
    internal static byte[] Decrypt(byte[] src)
    {
        if (src.Length <= MarkerLength || !src.AsSpan(0, MarkerLength).SequenceEqual(mfileHead))
        {
            return src;
        }
        var key = KeyBytes(CurrentKeyNumber());
        var output = new byte[src.Length - MarkerLength - 1];
        var payload = src.AsSpan(MarkerLength + 1);
        // The running position is kept reduced modulo the key length so it can never overflow.
        var v = src[MarkerLength] % key.Length;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = (byte)(key[v] + payload[i]);
            v = (v + (i + 1) % 100 + 1) % key.Length;
        }
        return output;
    }

    /// <summary>The key stream's bytes: the decimal text of the key number.</summary>
    internal static byte[] KeyBytes(int keyNumber) => Encoding.UTF8.GetBytes(keyNumber.ToString(CultureInfo.InvariantCulture));

    // Read on every call, so a new "Num" from the boot configuration applies to the next file.
    private static int CurrentKeyNumber()
    {
        var global = Main.gGlobal;
        return global == null ? DefaultKeyNumber : global.GetInt("Num", DefaultKeyNumber);
    }
}
