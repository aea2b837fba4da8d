namespace Platform.Timing;

/// <summary>A source of real (unscaled) time in seconds; injected so that tests drive time by hand.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed origin; never goes backwards.</summary>
    double Seconds { get; }
}
