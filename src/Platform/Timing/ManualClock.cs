namespace Platform.Timing;

/// <summary>
/// A clock that moves only when told to. The frame driver advances it by each stepped frame's delta; its wall-clock
/// time starts at the real local time of its making (or at the time given) and moves with it.
/// </summary>
public sealed class ManualClock(DateTime localStart) : IClock
{
    private long _bits;
    private long _localStartTicks = localStart.Ticks;

    public ManualClock()
        : this(DateTime.Now)
    {
    }

    public double Seconds => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _bits));

    public DateTime LocalNow => new(Interlocked.Read(ref _localStartTicks) + GameTime.ToTicks(Seconds), DateTimeKind.Local);

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "a clock never goes backwards");
        }
        Interlocked.Exchange(ref _bits, BitConverter.DoubleToInt64Bits(Seconds + seconds));
    }

    /// <summary>Sets the wall-clock time (as the system's time can be set); the seconds count goes on unchanged.</summary>
    public void SetLocalNow(DateTime now) => Interlocked.Exchange(ref _localStartTicks, now.Ticks - GameTime.ToTicks(Seconds));
}
