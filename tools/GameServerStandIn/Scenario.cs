using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace GameServerStandIn;

/// <summary>
/// What the stand-in plays, read from a scenario data file (JSON, see the README): the login results in order, the
/// player's network identifier and class, the server time, the reply to each command by its "func", heartbeat
/// replies on or off, timed events after the player sync or a command, and the key packet's fault.
/// </summary>
public sealed class Scenario
{
    public const string Now = "now";

    private static readonly JsonSerializerOptions s_Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    // The client reads only TAB, LF and CR between tokens and keeps \u escapes as character references, so replies
    // go out compact and with their characters as they are.
    private static readonly JsonWriterOptions s_Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A note for the reader of the file; not used.</summary>
    public string? Comment { get; init; }

    /// <summary>The result of the first, second ... login; logins past the end get the last one; none: no reply.</summary>
    public ushort[] LoginResults { get; init; } = [0];

    public PlayerIdSpec PlayerId { get; init; } = new();

    /// <summary>Class identifier of the object the player sync carries (the player's, unless a test wants another).</summary>
    public ushort PlayerClassId { get; init; } = (ushort)RPC_Player_Enum.Player_CLASSID;

    /// <summary>"now", or seconds since 1970-01-01 UTC.</summary>
    public JsonElement? ServerTime { get; init; }

    /// <summary>Whether each heartbeat is answered.</summary>
    public bool Heartbeat { get; init; } = true;

    /// <summary>The reply to a command by its "func", "default" for any other; a text is sent as it stands.</summary>
    public Dictionary<string, JsonElement> Commands { get; init; } = [];

    public List<ScenarioEvent> Events { get; init; } = [];

    public KeySpec Key { get; init; } = new();

    /// <summary>Answers nothing by itself: what the tests use when they give the replies themselves.</summary>
    public static Scenario Silent { get; } = new() { LoginResults = [], Heartbeat = false };

    /// <summary>The scenario shipped with the stand-in.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "scenarios", "default.json");

    /// <summary>Reads and checks a data file; a file that does not parse fails naming the file and the position.</summary>
    public static Scenario Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScenarioException(path + ": " + e.Message);
        }
        return Parse(text, path);
    }

    public static Scenario Parse(string json, string name)
    {
        Scenario? scenario;
        try
        {
            scenario = JsonSerializer.Deserialize<Scenario>(json, s_Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line
                ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
                : "position unknown";
            var message = e.Message;
            var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            var path = e.Path is null or "$" ? "" : $" ({e.Path})";
            throw new ScenarioException($"{name}: {where}{path}: {Readable(cut > 0 ? message[..cut] : message)}");
        }
        if (scenario is null)
        {
            throw new ScenarioException(name + ": line 1, position 1: the file holds null, not a scenario object");
        }
        var problem = scenario.Check();
        return problem is null ? scenario : throw new ScenarioException($"{name}: {problem}");
    }

    // The reader's message in the words of the file, not of the code that reads it.
    private static string Readable(string message) => Regex.Replace(message, @"(?:System|GameServerStandIn)(?:\.\w+)+(?:`\d+\[[^\]]*\])?", static m => m.Value switch
    {
        "System.Byte" => "a number from 0 to 255",
        "System.UInt16" => "a number from 0 to 65535",
        "System.UInt32" => "a number from 0 to 4294967295",
        "System.Int32" => "a whole number",
        "System.Boolean" => "true or false",
        "System.String" => "a text",
        "GameServerStandIn.Scenario" => "a scenario object",
        _ when m.Value.Contains("[]", StringComparison.Ordinal) || m.Value.Contains("List", StringComparison.Ordinal) => "a list",
        _ => "an object",
    }).Replace("any .NET member contained in type", "any setting of", StringComparison.Ordinal);

    // The first rule the parsed scenario breaks, with its path; none when it is sound.
    private string? Check()
    {
        if (PlayerId.High == 0 || PlayerId.Low == 0)
        {
            return "$.playerId: both parts must be non-zero";
        }
        if (ServerTime is { } time && !(time.ValueKind == JsonValueKind.String && time.GetString() == Now)
            && !(time.ValueKind == JsonValueKind.Number && time.TryGetUInt32(out _)))
        {
            return "$.serverTime: \"now\" or a number of seconds from 0 to 4294967295";
        }
        if (Key.Check() is { } keyProblem)
        {
            return "$.key" + keyProblem;
        }
        for (var i = 0; i < Events.Count; i++)
        {
            if (Events[i].Check() is { } eventProblem)
            {
                return $"$.events[{i}]{eventProblem}";
            }
        }
        return null;
    }

    /// <summary>The server time to send now, in seconds since 1970.</summary>
    public uint ServerSeconds() => ServerTime is { ValueKind: JsonValueKind.Number } time
        ? time.GetUInt32()
        : (uint)DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The result of the login with this number (from 1), or none when the scenario answers no login.</summary>
    public ushort? LoginResult(int login) => LoginResults.Length == 0 ? null : LoginResults[System.Math.Min(login, LoginResults.Length) - 1];

    /// <summary>The reply text to a command whose "func" has this text form (null: the command had none).</summary>
    public string? CommandReply(string? func) =>
        func is not null && Commands.TryGetValue(func, out var reply) ? Text(reply)
        : Commands.TryGetValue("default", out var fallback) ? Text(fallback)
        : null;

    /// <summary>The text a scenario value stands for: a JSON text as it stands, anything else compact JSON.</summary>
    public static string Text(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString()!;
        }
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_Compact))
        {
            value.WriteTo(writer);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The "func" of a command, in the text form the keys of <see cref="Commands"/> use; none without one.</summary>
    public static string? FuncOf(JsonElement command) =>
        command.ValueKind == JsonValueKind.Object && command.TryGetProperty("func", out var func) ? FuncText(func) : null;

    /// <summary>A "func" value as text: a string as it stands, a number in its shortest form, anything else as JSON.</summary>
    public static string FuncText(JsonElement func) => func.ValueKind switch
    {
        JsonValueKind.String => func.GetString()!,
        JsonValueKind.Number when func.TryGetDouble(out var n) => n.ToString("R", CultureInfo.InvariantCulture),
        _ => func.GetRawText(),
    };
}

/// <summary>The player's network identifier: service (8 bits) and object (32 bits), both non-zero.</summary>
public sealed class PlayerIdSpec
{
    public byte High { get; init; } = 1;

    public uint Low { get; init; } = 100001;
}

/// <summary>The key packet's fault: none, delayed, omitted or twice; on every connection or on one.</summary>
public sealed class KeySpec
{
    public static readonly string[] Faults = ["none", "delayed", "omitted", "twice"];

    public string Fault { get; init; } = "none";

    public int DelayMs { get; init; }

    /// <summary>The connection (from 1) the fault is for; 0: every connection.</summary>
    public int Connection { get; init; }

    internal string? Check() =>
        !Faults.Contains(Fault) ? $".fault: '{Fault}' is not one of {string.Join(", ", Faults)}"
        : DelayMs < 0 ? ".delayMs: must not be negative"
        : Connection < 0 ? ".connection: must not be negative"
        : null;

    internal void ApplyTo(PeerFaults faults)
    {
        faults.KeyFaultConnection = Connection;
        faults.KeyDelayMs = Fault == "delayed" ? DelayMs : 0;
        faults.OmitKey = Fault == "omitted";
        faults.SecondKey = Fault == "twice";
    }
}

/// <summary>
/// One timed event: after the player sync or a command of a given "func", on every connection or on one, wait, then
/// do one thing.
/// </summary>
public sealed class ScenarioEvent
{
    public const string AfterPlayerSync = "playerSync";
    public const string AfterCommand = "command";

    /// <summary>The fault of a server that fails while a command is in flight: the command is not answered.</summary>
    public const string Drop = "drop";

    public static readonly string[] FaultNames = ["close", "badCrc", "size0", Drop];

    public string After { get; init; } = AfterPlayerSync;

    /// <summary>With "after": "command", the "func" of the command it follows.</summary>
    public JsonElement? Func { get; init; }

    public int DelayMs { get; init; }

    /// <summary>The connection (from 1) the event is for; 0: every connection.</summary>
    public int Connection { get; init; }

    /// <summary>An unsolicited command reply to the player.</summary>
    public JsonElement? Reply { get; init; }

    /// <summary>A chat group: one chat object a message.</summary>
    public List<JsonElement>? Chat { get; init; }

    /// <summary>The server's logout.</summary>
    public bool? Logout { get; init; }

    /// <summary>
    /// close, badCrc (a reply whose CRC is wrong), size0 (a frame of size 0) or drop (after a command: the command is
    /// not answered and the connection closes).
    /// </summary>
    public string? Fault { get; init; }

    /// <summary>The text form of <see cref="Func"/>.</summary>
    public string? FuncText => Func is { } func ? Scenario.FuncText(func) : null;

    /// <summary>Whether the event is for the connection with this number (from 1).</summary>
    public bool AppliesTo(int connectionNumber) => Connection == 0 || Connection == connectionNumber;

    internal string? Check()
    {
        if (After != AfterPlayerSync && After != AfterCommand)
        {
            return $".after: '{After}' is not {AfterPlayerSync} or {AfterCommand}";
        }
        if (After == AfterCommand && Func is null)
        {
            return ".func: an event after a command names the command's func";
        }
        if (DelayMs < 0)
        {
            return ".delayMs: must not be negative";
        }
        if (Connection < 0)
        {
            return ".connection: must not be negative";
        }
        var actions = (Reply is null ? 0 : 1) + (Chat is null ? 0 : 1) + (Logout is true ? 1 : 0) + (Fault is null ? 0 : 1);
        if (actions != 1)
        {
            return ": one of reply, chat, logout (true) or fault, not " + actions;
        }
        return Fault is not null && !FaultNames.Contains(Fault) ? $".fault: '{Fault}' is not one of {string.Join(", ", FaultNames)}"
            : Fault == Drop && After != AfterCommand ? ".fault: drop follows a command (\"after\": \"command\")"
            : null;
    }
}

/// <summary>A scenario file that cannot be used; the message names the file and the position.</summary>
public sealed class ScenarioException(string message) : Exception(message);
