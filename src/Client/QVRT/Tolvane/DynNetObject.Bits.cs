using System.Globalization;

// Bit flags kept in integer values of the data; keys are used as written.
public sealed partial class DynNetObject
{
    /// <summary>Bits per key of the unlimited bit set: bit 63 of each value is never used.</summary>
    private const int BitsPerExKey = 63;

    /// <summary>Bit <paramref name="mask"/> mod 64 of the value as an unsigned 64-bit integer, or the default when absent.</summary>
    public bool GetBit64(string key, int mask, bool bDefault) =>
        TryGet(key, out var v) ? (ToULong(v) & (1UL << mask)) != 0 : bDefault;

    /// <summary>Sets or clears bit <paramref name="mask"/> mod 64; an absent key is stored only to set a bit.</summary>
    public void SetBit64(string key, int mask, bool b)
    {
        var m = 1UL << mask;
        if (TryGet(key, out var v))
        {
            mData[key] = b ? ToULong(v) | m : ToULong(v) & ~m;
        }
        else if (b)
        {
            mData[key] = m;
        }
    }

    /// <summary>Bit <paramref name="mask"/> mod 32 of the value as an unsigned 32-bit integer, or the default when absent.</summary>
    public bool GetBit32(string key, int mask, bool bDefault) =>
        TryGet(key, out var v) ? (ToUInt(v) & (1U << mask)) != 0 : bDefault;

    /// <summary>Sets or clears bit <paramref name="mask"/> mod 32; an absent key is stored only to set a bit.</summary>
    public void SetBit32(string key, int mask, bool b)
    {
        var m = 1U << mask;
        if (TryGet(key, out var v))
        {
            mData[key] = b ? ToUInt(v) | m : ToUInt(v) & ~m;
        }
        else if (b)
        {
            mData[key] = m;
        }
    }

    /// <summary>Bit n of a set spread over the keys <paramref name="key"/>1, 2, …, 63 bits each: bit n mod 63 under key + (n / 63 + 1).</summary>
    public bool GetBitEx(string key, int mask, bool bDefault) => GetBit64(ExKey(key, mask), mask % BitsPerExKey, bDefault);

    public void SetBitEx(string key, int mask, bool b) => SetBit64(ExKey(key, mask), mask % BitsPerExKey, b);

    private static string ExKey(string key, int mask) => key + (mask / BitsPerExKey + 1).ToString(CultureInfo.InvariantCulture);
}
