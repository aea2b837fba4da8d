using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalRun;

/// <summary>The client's shipped settings with every web service and the game server moved to the local stand-ins.</summary>
public static class LocalSettings
{
    private static readonly string[] Services = ["gateway", "login", "serverState", "content"];

    /// <summary>Writes to <paramref name="target"/> the settings of <paramref name="shipped"/>, pointed at the stand-ins.</summary>
    public static void Write(string shipped, string target, int webPort, int gamePort)
    {
        var root = JsonNode.Parse(File.ReadAllText(shipped))!.AsObject();
        root["gameServer"]!["host"] = "127.0.0.1";
        root["gameServer"]!["port"] = gamePort;
        foreach (var name in Services)
        {
            root["services"]![name] = new JsonObject { ["scheme"] = "http", ["host"] = "127.0.0.1", ["port"] = webPort };
        }
        File.WriteAllText(target, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
