using System.Text;

namespace Platform.UI.Utilities;

/// <summary>Reads text lines, and "key = value" pairs, from bytes such as a text asset's, without copying them first.</summary>
public sealed class ByteReader(byte[] bytes)
{
    private readonly byte[] mBuffer = bytes ?? throw new ArgumentNullException(nameof(bytes));
    private int mOffset = bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0;

    public bool canRead => mOffset < mBuffer.Length;

    /// <summary>The next line without its line break, or null at the end.</summary>
    public string? ReadLine()
    {
        if (!canRead)
        {
            return null;
        }
        var rest = mBuffer.AsSpan(mOffset);
        var end = rest.IndexOfAny((byte)'\n', (byte)'\r');
        var length = end < 0 ? rest.Length : end;
        var line = Encoding.UTF8.GetString(rest[..length]);
        mOffset += length;
        if (mOffset < mBuffer.Length && mBuffer[mOffset] == '\r')
        {
            mOffset++;
        }
        if (mOffset < mBuffer.Length && mBuffer[mOffset] == '\n')
        {
            mOffset++;
        }
        return line;
    }

    /// <summary>
    /// The "key = value" lines up to the end, in order; blank lines and lines starting with "//" are skipped,
    /// a later key replaces an earlier one.
    /// </summary>
    public Dictionary<string, string> ReadDictionary()
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        while (ReadLine() is { } line)
        {
            if (line.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }
            var eq = line.IndexOf('=');
            if (eq > 0)
            {
                pairs[line[..eq].Trim()] = line[(eq + 1)..].Trim().Replace("\\n", "\n");
            }
        }
        return pairs;
    }
}
