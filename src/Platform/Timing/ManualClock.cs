namespace Platform.Timing;

/// <summary>A clock that moves only when told to. The frame driver advances it by each stepped frame's delta.</summary>
public sealed class ManualClock : IClock
{
    private long _bits;

    public double Seconds => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _bits));

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "a clock never goes backwards");
        }
        Interlocked.Exchange(ref _bits, BitConverter.DoubleToInt64Bits(Seconds + seconds));
    }
}
