using System.Collections.Concurrent;

namespace WebStandIn;

/// <summary>
/// The scenario and the fault switches of a running stand-in. Set from the command line or by tests at run time;
/// every request reads them afresh, from its own thread.
/// </summary>
public sealed class StandInSwitches
{
    private volatile Scenario _scenario;
    private volatile string _faildText = "服务器已关闭";

    public Scenario Scenario
    {
        get => _scenario;
        set => _scenario = value;
    }

    /// <summary>The text after "faild" in the <see cref="Scenario.StateFaild"/> reply.</summary>
    public string FaildText
    {
        get => _faildText;
        set => _faildText = value;
    }

    /// <summary>Routes (<see cref="StandInRoutes"/>) that answer 500.</summary>
    public ConcurrentDictionary<string, bool> ServerErrors { get; } = new(StringComparer.Ordinal);

    /// <summary>Routes that wait this long before they answer (make it longer than the client's time-outs).</summary>
    public ConcurrentDictionary<string, TimeSpan> Delays { get; } = new(StringComparer.Ordinal);

    /// <summary>Faults of single bundles, by file name under "/ab/" ("Image.ab").</summary>
    public ConcurrentDictionary<string, BundleFault> Bundles { get; } = new(StringComparer.Ordinal);

    /// <summary>Back to the normal replies with no fault.</summary>
    public void Clear()
    {
        Scenario = Scenario.Normal;
        ServerErrors.Clear();
        Delays.Clear();
        Bundles.Clear();
    }
}
