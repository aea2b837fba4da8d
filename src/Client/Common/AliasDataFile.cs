using System.Buffers.Binary;
using System.Text;

/// <summary>
/// The key alias data file of the script bundle: a header of eight little-endian section lengths,
/// then the sections with a positive length back to back, each enciphered as a whole. A deciphered
/// section is UTF-8 lines "stored=used"; each maps the used name to the stored one, the first line winning.
/// </summary>
internal static class AliasDataFile
{
    public const string AssetName = "_D__s";
    public const int SectionCount = 8;
    public const int HeaderSize = SectionCount * 4;

    /// <summary>
    /// Fills <paramref name="maps"/> (one per section, in file order) from the file. A file shorter than
    /// its header fills nothing; a section that runs past the end stops the load with an error log,
    /// keeping the sections read before it.
    /// </summary>
    public static void Read(byte[] data, Func<byte[], int, byte[]> decipher, IReadOnlyList<Dictionary<string, string>> maps)
    {
        if (data.Length < HeaderSize)
        {
            return;
        }
        long position = HeaderSize;
        for (var section = 0; section < SectionCount; section++)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(section * 4));
            if (length <= 0)
            {
                continue;
            }
            if (position + length > data.Length)
            {
                Logger.LogError("LoadLocalizationAndAliases:" + AssetName + " section " + (section + 1) + " needs " + length +
                    " bytes at " + position + " of " + data.Length);
                return;
            }
            var copy = data.AsSpan((int)position, length).ToArray();
            FillSection(decipher(copy, length), maps[section]);
            position += length;
        }
    }

    /// <summary>Adds the lines of one deciphered section; only lines of exactly two names count.</summary>
    public static void FillSection(ReadOnlySpan<byte> plain, Dictionary<string, string> map)
    {
        var text = Encoding.UTF8.GetString(plain);
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = text.AsSpan(range);
            var cut = line.IndexOf('=');
            if (cut < 0 || line[(cut + 1)..].Contains('='))
            {
                continue;
            }
            // A CR before the LF stays part of the used name, as the file has always been read.
            map.TryAdd(line[(cut + 1)..].ToString(), line[..cut].ToString());
        }
    }
}
