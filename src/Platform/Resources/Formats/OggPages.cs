using System.Buffers.Binary;

namespace Platform.Resources.Formats;

/// <summary>
/// Checks the page structure of an Ogg file before the Vorbis library sees it, which trusts what the pages
/// claim: a page that runs past the end, or a sample count (granule position) larger than the packets
/// present can decode to, makes it spin or allocate for samples that do not exist.
/// </summary>
internal static class OggPages
{
    private const int HeaderSize = 27;

    // The longest Vorbis block is 8192 samples, and consecutive blocks overlap by half.
    private const long MaxFramesPerPacket = 4096;

    /// <summary>
    /// The most sample frames the file's packets can decode to; an error when its pages are not sound.
    /// <paramref name="headers"/> receives the first three packets (the Vorbis headers), as far as present.
    /// </summary>
    public static long MaxFrames(ReadOnlySpan<byte> bytes, List<byte[]> headers)
    {
        var packet = new List<byte>();
        long packets = 0;
        long lastGranule = 0;
        var position = 0;
        while (position < bytes.Length)
        {
            var page = bytes[position..];
            if (page.Length < HeaderSize || !page[..4].SequenceEqual("OggS"u8))
            {
                throw new InvalidDataException("Ogg page " + position + " is cut short or does not start with OggS");
            }
            if (page[4] != 0)
            {
                throw new InvalidDataException("Ogg page " + position + " has version " + page[4]);
            }
            var granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            int segments = page[26];
            if (page.Length < HeaderSize + segments)
            {
                throw new InvalidDataException("Ogg page " + position + " is cut short in its segment table");
            }
            var size = HeaderSize + segments;
            foreach (var lacing in page.Slice(HeaderSize, segments))
            {
                size += lacing;
            }
            if (page.Length < size)
            {
                throw new InvalidDataException("Ogg page " + position + " runs past the end of the file");
            }
            var body = HeaderSize + segments;
            foreach (var lacing in page.Slice(HeaderSize, segments))
            {
                if (headers.Count < 3)
                {
                    packet.AddRange(page.Slice(body, lacing));
                }
                body += lacing;
                if (lacing < 255)
                {
                    packets++;
                    if (headers.Count < 3)
                    {
                        headers.Add([.. packet]);
                        packet.Clear();
                    }
                }
            }
            // -1 marks a page on which no packet ends; any other value counts the samples up to it.
            if (granule != -1)
            {
                if (granule < 0 || granule > packets * MaxFramesPerPacket)
                {
                    throw new InvalidDataException("Ogg page " + position + " claims " + granule + " samples, more than its packets hold");
                }
                lastGranule = Math.Max(lastGranule, granule);
            }
            position += size;
        }
        if (packets == 0)
        {
            throw new InvalidDataException("Ogg file holds no packets");
        }
        return Math.Max(lastGranule, packets * MaxFramesPerPacket);
    }
}
