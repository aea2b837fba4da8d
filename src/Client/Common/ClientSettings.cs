using System.Globalization;
using System.Text.Json;

/// <summary>
/// Deployment values of the client read from "Config/client-settings.json": the game server, the key the stand-in
/// servers send, the cipher step mask of every RPC identifier (shared with the server) and the web service addresses.
/// The client, the tests and the stand-in servers read the same file.
/// </summary>
public sealed class ClientSettings
{
    public const string FileName = "client-settings.json";

    private static ClientSettings? s_current;

    public string GameHost { get; private init; } = "game.example.net";

    public int GamePort { get; private init; } = 10000;

    /// <summary>The 256-byte key table that stand-in game servers send in their key packet.</summary>
    public byte[] KeyPacketKey { get; private init; } = [];

    public IReadOnlyDictionary<ushort, uint> CipherMasks { get; private init; } = new Dictionary<ushort, uint>();

    /// <summary>The step mask of every section of the key alias data file (shared with the content tools).</summary>
    public uint AliasDataMask { get; private init; } = 0x5A3C96E1;

    /// <summary>The marker unscrambler's key number when the boot configuration gives none.</summary>
    public int ScrambleKeyNumber { get; private init; } = 20140101;

    public ServiceAddress Gateway { get; private init; } = new("https", "gate.example.net", 9999);

    public ServiceAddress Login { get; private init; } = new("http", "gate.example.net", 9999);

    public ServiceAddress ServerState { get; private init; } = new("https", "gate.example.net", 9999);

    public ServiceAddress Content { get; private init; } = new("http", "content.example.net", 80);

    /// <summary>The host whose HTTPS service on port 9999 takes the channel's payment notices.</summary>
    public string PayCallbackHost { get; private init; } = "gate.example.net";

    /// <summary>The name of the in-house bridge's object, to which the platform layer sends its results.</summary>
    public string BridgeObjectName { get; private init; } = "TolvaneSDK";

    /// <summary>The package identifier of the one channel build whose SDK ends the game itself; empty for none.</summary>
    public string SdkExitPackageId { get; private init; } = "";

    /// <summary>The web-site filing registry's page the login screen links to; empty for none.</summary>
    public string FilingPageUrl { get; private init; } = "";

    /// <summary>Bytes of received frames not yet dispatched past which the client stops reading the game server.</summary>
    public long ReceiveHoldLimit { get; private init; } = 4 * 1024 * 1024;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Config", FileName);

    /// <summary>The settings of this process, read once from <see cref="DefaultPath"/>.</summary>
    public static ClientSettings Current => LazyInitializer.EnsureInitialized(ref s_current, () => Load(DefaultPath));

    /// <summary>The mask registered for an identifier in the file, 0 for one it does not list.</summary>
    public uint CipherMask(ushort rpcID) => CipherMasks.TryGetValue(rpcID, out var mask) ? mask : 0;

    /// <summary>Reads a settings file; a missing or broken file is logged and gives the built-in defaults.</summary>
    public static ClientSettings Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Logger.LogError("ClientSettings:Load faild:" + path + ":" + e.Message);
            return new ClientSettings();
        }
    }

    /// <summary>Whether reading a settings file failed because of the file (missing, unreadable or not valid settings).</summary>
    public static bool IsUnreadable(Exception e) =>
        e is IOException or UnauthorizedAccessException or JsonException or FormatException or OverflowException or KeyNotFoundException or InvalidOperationException;

    /// <summary>Makes <paramref name="settings"/> this process's settings; called at start, before anything reads them.</summary>
    public static void Use(ClientSettings settings) => Volatile.Write(ref s_current, settings);

    public static ClientSettings Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var defaults = new ClientSettings();
        var game = root.GetProperty("gameServer");
        var services = root.GetProperty("services");
        var key = Convert.FromHexString(root.GetProperty("keyPacketKey").GetString() ?? "");
        if (key.Length != AES256KeySize)
        {
            throw new FormatException("keyPacketKey must hold " + AES256KeySize + " bytes, not " + key.Length);
        }
        return new ClientSettings
        {
            GameHost = game.GetProperty("host").GetString() ?? defaults.GameHost,
            GamePort = game.GetProperty("port").GetInt32(),
            KeyPacketKey = key,
            CipherMasks = root.GetProperty("cipherMasks").EnumerateObject().ToDictionary(
                static p => ushort.Parse(p.Name, CultureInfo.InvariantCulture),
                static p => ParseMask(p.Value.GetString() ?? "")),
            AliasDataMask = ParseMask(root.GetProperty("aliasDataMask").GetString() ?? ""),
            ScrambleKeyNumber = root.GetProperty("scrambleKeyNumber").GetInt32(),
            Gateway = ParseAddress(services.GetProperty("gateway")),
            Login = ParseAddress(services.GetProperty("login")),
            ServerState = ParseAddress(services.GetProperty("serverState")),
            Content = ParseAddress(services.GetProperty("content")),
            ReceiveHoldLimit = game.TryGetProperty("receiveHoldLimit", out var limit) ? limit.GetInt64() : defaults.ReceiveHoldLimit,
            BridgeObjectName = services.TryGetProperty("bridgeObjectName", out var bridge) ? bridge.GetString() ?? defaults.BridgeObjectName : defaults.BridgeObjectName,
            SdkExitPackageId = services.TryGetProperty("sdkExitPackageId", out var sdkExit) ? sdkExit.GetString() ?? "" : defaults.SdkExitPackageId,
            FilingPageUrl = services.TryGetProperty("filingPage", out var filing) ? filing.GetString() ?? "" : defaults.FilingPageUrl,
            PayCallbackHost = services.TryGetProperty("payCallbackHost", out var payHost) ? payHost.GetString() ?? defaults.PayCallbackHost : defaults.PayCallbackHost,
        };
    }

    private const int AES256KeySize = 256;

    /// <summary>Scheme, host and port of one web service of the deployment; the paths are the client's own.</summary>
    public sealed record ServiceAddress(string scheme, string host, int port)
    {
        public string ToUrl(string path) => $"{scheme}://{host}:{port}{path}";
    }

    private static uint ParseMask(string text)
        => uint.Parse(text.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? text[2..] : text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static ServiceAddress ParseAddress(JsonElement element)
        => new(element.GetProperty("scheme").GetString() ?? "", element.GetProperty("host").GetString() ?? "", element.GetProperty("port").GetInt32());
}
