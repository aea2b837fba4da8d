using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Channel;

/// <summary>
/// What the desktop channel answers, read from a small JSON file: whether the player agrees to the privacy dialog,
/// the account a login gives, the payment outcome, the exit dialog, the functions it supports and its configuration
/// values. The login token is not a setting: each run draws a fresh random one.
/// </summary>
public sealed class DesktopChannelSdkSettings
{
    public const string FileName = "channel-sdk.json";

    /// <summary>The file is a handful of values; anything much bigger is not one.</summary>
    internal const int MaxFileBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public bool PrivacyAgreed { get; init; } = true;

    public string Uid { get; init; } = "desktop";

    public string UserName { get; init; } = "desktop";

    public int ChannelType { get; init; }

    public string DeviceId { get; init; } = "desktop";

    /// <summary>"success", "failed" or "cancel".</summary>
    public string PayResult { get; init; } = "success";

    public bool HasExitDialog { get; init; }

    public IReadOnlySet<int> SupportedFunctions { get; init; } = new HashSet<int>();

    public IReadOnlyDictionary<string, string> ConfigValues { get; init; } = new Dictionary<string, string>();

    /// <summary>Reads the file; a missing, oversized or broken one is logged and gives the defaults.</summary>
    public static DesktopChannelSdkSettings Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                EngineLog.Warning($"DesktopChannelSdk: no settings file '{path}', using defaults.");
                return new DesktopChannelSdkSettings();
            }
            if (info.Length > MaxFileBytes)
            {
                throw new InvalidDataException($"the file holds {info.Length} bytes, more than {MaxFileBytes}");
            }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            EngineLog.Error($"DesktopChannelSdk: settings '{path}' unusable ({e.Message}), using defaults.");
            return new DesktopChannelSdkSettings();
        }
    }

    /// <summary>Reads settings from JSON text; absent values keep their defaults.</summary>
    public static DesktopChannelSdkSettings Parse(string json)
    {
        using var document = JsonDocument.Parse(json, Options);
        var root = document.RootElement;
        var defaults = new DesktopChannelSdkSettings();
        return new DesktopChannelSdkSettings
        {
            PrivacyAgreed = root.TryGetProperty("privacyAgreed", out var agreed) ? agreed.GetBoolean() : defaults.PrivacyAgreed,
            Uid = Text(root, "uid") ?? defaults.Uid,
            UserName = Text(root, "userName") ?? defaults.UserName,
            ChannelType = root.TryGetProperty("channelType", out var type) ? type.GetInt32() : defaults.ChannelType,
            DeviceId = Text(root, "deviceId") ?? defaults.DeviceId,
            PayResult = Text(root, "payResult") ?? defaults.PayResult,
            HasExitDialog = root.TryGetProperty("exitDialog", out var exit) ? exit.GetBoolean() : defaults.HasExitDialog,
            SupportedFunctions = root.TryGetProperty("functions", out var functions)
                ? functions.EnumerateArray().Select(static f => f.GetInt32()).ToHashSet()
                : defaults.SupportedFunctions,
            ConfigValues = root.TryGetProperty("config", out var config)
                ? config.EnumerateObject().ToDictionary(static p => p.Name, static p => p.Value.GetString() ?? "")
                : defaults.ConfigValues,
        };
    }

    private static string? Text(JsonElement root, string name) => root.TryGetProperty(name, out var value) ? value.GetString() : null;
}
