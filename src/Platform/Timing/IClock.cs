namespace Platform.Timing;

/// <summary>
/// The source of real time: unscaled seconds for frame timing and local wall-clock time for logs and dates. Injected,
/// so that tests drive both by hand.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed origin; never goes backwards.</summary>
    double Seconds { get; }

    /// <summary>The local wall-clock time; it may jump when the system's time is set.</summary>
    DateTime LocalNow { get; }
}
