using System.Text;

namespace ContentPacker.Shell;

/// <summary>Scrambles a file the way the client's marker unscrambler turns it back.</summary>
internal static class MarkerScrambler
{
    /// <summary>The marker, the start value, then each byte minus the key stream's byte.</summary>
    public static byte[] Scramble(ReadOnlySpan<byte> plain, int keyNumber, byte start)
    {
        var marker = Encoding.UTF8.GetBytes(ResourceManager.FileHeadMarker);
        var key = ResourceManager.KeyBytes(keyNumber);
        var output = new byte[marker.Length + 1 + plain.Length];
        marker.CopyTo(output, 0);
        output[marker.Length] = start;
        var payload = output.AsSpan(marker.Length + 1);
        var v = start % key.Length;
        for (var i = 0; i < plain.Length; i++)
        {
            payload[i] = (byte)(plain[i] - key[v]);
            v = (v + (i + 1) % 100 + 1) % key.Length;
        }
        return output;
    }
}
