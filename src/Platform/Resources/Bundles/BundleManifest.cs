/*
 * Pairs a bundle's asset list with an index by name and converts the list to and from JSON. Parse
 * checks the format number and each asset's fields, then hands over to the constructor, which
 * rejects duplicate names for parsed and newly built manifests alike.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Resources.Bundles;

/// <summary>
/// The table of contents stored as the archive entry <see cref="EntryName"/>: every asset's name, kind
/// and archive entry. Names are unique within a bundle.
/// </summary>
public sealed class BundleManifest
{
    public const string EntryName = "bundle.json";
    public const int CurrentFormat = 1;

    /// <summary>
    /// Reading and writing share these options, so a changed naming policy would leave existing
    /// manifests unreadable.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    private readonly Dictionary<string, BundleManifestEntry> _byName;

    public BundleManifest(IReadOnlyList<BundleManifestEntry> assets)
    {
        // The list is kept by reference and indexed once, so it must not change afterwards, or
        // lookups and Assets would disagree.
        Assets = assets;
        _byName = new Dictionary<string, BundleManifestEntry>(assets.Count, StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            // Comparison is ordinal: "Hero" and "hero" are two assets.
            if (!_byName.TryAdd(asset.Name, asset))
            {
                throw new BundleFormatException($"bundle manifest names the asset '{asset.Name}' twice");
            }
        }
    }

    public IReadOnlyList<BundleManifestEntry> Assets { get; }

    /// <summary>
    /// On false the entry is null despite its non-nullable type.
    /// </summary>
    public bool TryGet(string name, out BundleManifestEntry entry) => _byName.TryGetValue(name, out entry!);

    public byte[] ToJsonBytes() =>
        JsonSerializer.SerializeToUtf8Bytes(new ManifestDocument(CurrentFormat, [.. Assets]), JsonOptions);

    public static BundleManifest Parse(ReadOnlySpan<byte> json)
    {
        ManifestDocument? document;
        try
        {
            document = JsonSerializer.Deserialize<ManifestDocument>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new BundleFormatException($"bundle manifest is not valid JSON: {e.Message}", e);
        }
        if (document is null)
        {
            throw new BundleFormatException("bundle manifest is empty");
        }
        // A document without a format number reads as 0 and is refused here, so "{}" fails.
        if (document.Format != CurrentFormat)
        {
            throw new BundleFormatException($"bundle format {document.Format} is not supported (expected {CurrentFormat})");
        }
        // A missing or null asset list counts as an empty bundle.
        var assets = document.Assets ?? [];
        foreach (var asset in assets)
        {
            // The null-conditional covers a null array element: its name reads as null, which ends
            // the test before the other fields are touched. A size of 0 is valid.
            if (string.IsNullOrEmpty(asset?.Name) || string.IsNullOrEmpty(asset.Kind) || string.IsNullOrEmpty(asset.Entry) || asset.Size < 0)
            {
                throw new BundleFormatException("bundle manifest has an asset without name, kind, entry or size");
            }
        }
        return new BundleManifest(assets);
    }

    private sealed record ManifestDocument(
        [property: JsonPropertyName("format")] int Format,
        [property: JsonPropertyName("assets")] BundleManifestEntry[]? Assets);
}
