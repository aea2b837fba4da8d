namespace Platform.Resources.Formats;

/// <summary>
/// Walks the codebooks at the start of a Vorbis setup header, checking that each one's entries and lookup
/// values are present in the packet: the library sizes a codebook's tables from its entry count before it
/// reads the entries, so damage there would allocate for millions of entries that do not exist.
/// </summary>
internal static class VorbisCodebooks
{
    public static void Check(ReadOnlySpan<byte> setup)
    {
        if (setup.Length < 8 || setup[0] != 5 || !setup.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("Ogg Vorbis setup header is missing");
        }
        var bits = new BitReader(setup[7..]);
        var count = bits.Read(8) + 1;
        for (var book = 0; book < count; book++)
        {
            if (bits.Read(24) != 0x564342)
            {
                throw new InvalidDataException("Ogg Vorbis codebook " + book + " has no sync pattern");
            }
            long dimensions = bits.Read(16);
            long entries = bits.Read(24);
            if (bits.Read(1) == 0)
            {
                var sparse = bits.Read(1) == 1;
                for (var i = 0L; i < entries; i++)
                {
                    if (!sparse || bits.Read(1) == 1)
                    {
                        bits.Read(5);
                    }
                }
            }
            else
            {
                bits.Read(5);
                for (var current = 0L; current < entries;)
                {
                    current += bits.Read(ILog(entries - current));
                    if (current > entries)
                    {
                        throw new InvalidDataException("Ogg Vorbis codebook " + book + " has more lengths than entries");
                    }
                }
            }
            var lookup = bits.Read(4);
            if (lookup > 2)
            {
                throw new InvalidDataException("Ogg Vorbis codebook " + book + " has lookup type " + lookup);
            }
            if (lookup > 0)
            {
                bits.Read(32);
                bits.Read(32);
                var valueBits = bits.Read(4) + 1;
                bits.Read(1);
                var values = lookup == 1 ? Lookup1Values(entries, dimensions) : entries * dimensions;
                bits.Skip(values * valueBits);
            }
        }
    }

    private static int ILog(long value)
    {
        var n = 0;
        for (; value > 0; value >>= 1)
        {
            n++;
        }
        return n;
    }

    // The greatest r whose dimensions-th power is at most entries.
    private static long Lookup1Values(long entries, long dimensions)
    {
        if (dimensions == 0)
        {
            return 0;
        }
        var r = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (r > 0 && Math.Pow(r, dimensions) > entries)
        {
            r--;
        }
        while (Math.Pow(r + 1, dimensions) <= entries)
        {
            r++;
        }
        return r;
    }

    private ref struct BitReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private long _position;

        // Vorbis packs bits from the least significant end of each byte.
        public long Read(int count)
        {
            Need(count);
            long value = 0;
            for (var i = 0; i < count; i++, _position++)
            {
                value |= (long)((_bytes[(int)(_position >> 3)] >> (int)(_position & 7)) & 1) << i;
            }
            return value;
        }

        public void Skip(long count)
        {
            Need(count);
            _position += count;
        }

        private readonly void Need(long count)
        {
            if (count > (long)_bytes.Length * 8 - _position)
            {
                throw new InvalidDataException("Ogg Vorbis setup header is cut short in its codebooks");
            }
        }
    }
}
