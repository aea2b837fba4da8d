using System.Diagnostics;

namespace Platform.Timing;

/// <summary>The real clock of a running client.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_origin).TotalSeconds;

    public DateTime LocalNow => DateTime.Now;
}
