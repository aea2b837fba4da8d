namespace WebStandIn;

/// <summary>What the boot configuration and server-state replies say; several may be on at once.</summary>
[Flags]
public enum Scenario
{
    Normal = 0,

    /// <summary>The boot configuration carries a <c>Maintain</c> element after its servers and script bundle.</summary>
    Maintenance = 1 << 0,

    /// <summary>The boot configuration asks for a new installer (<c>needUpdate</c> 1).</summary>
    NeedUpdate = 1 << 1,

    /// <summary>The boot configuration reply is plain text, not XML.</summary>
    NotXml = 1 << 2,

    /// <summary>The boot configuration reply stops in the middle of an element.</summary>
    CutXml = 1 << 3,

    /// <summary>The server list also holds a port "80a1", an id "x" and a server without <c>Server_Id</c>.</summary>
    GarbageServers = 1 << 4,

    /// <summary>The server state is "faild_open".</summary>
    StateFaildOpen = 1 << 5,

    /// <summary>The server state is "faild" followed by <see cref="StandInSwitches.FaildText"/>.</summary>
    StateFaild = 1 << 6,

    /// <summary>The server state names a second script bundle.</summary>
    SecondCs = 1 << 7,
}

/// <summary>The names scenarios have on the command line.</summary>
public static class ScenarioNames
{
    private static readonly Dictionary<string, Scenario> Names = new(StringComparer.Ordinal)
    {
        ["normal"] = Scenario.Normal,
        ["maintenance"] = Scenario.Maintenance,
        ["need-update"] = Scenario.NeedUpdate,
        ["not-xml"] = Scenario.NotXml,
        ["cut-xml"] = Scenario.CutXml,
        ["garbage-servers"] = Scenario.GarbageServers,
        ["state-faild-open"] = Scenario.StateFaildOpen,
        ["state-faild"] = Scenario.StateFaild,
        ["second-cs"] = Scenario.SecondCs,
    };

    public static IEnumerable<string> All => Names.Keys;

    public static bool TryParse(string name, out Scenario scenario) => Names.TryGetValue(name, out scenario);
}
