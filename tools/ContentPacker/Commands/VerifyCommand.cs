using Platform.Diagnostics;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Scene;

namespace ContentPacker.Commands;

/// <summary>Reads and decodes every asset of a bundle; any damaged or undecodable asset fails the check.</summary>
internal sealed class VerifyCommand() : BundleCommand("verify")
{
    protected override int Execute(BundleArchive archive, string path)
    {
        var source = new NoReferences(path);
        var failures = 0;
        foreach (var asset in archive.Manifest.Assets)
        {
            try
            {
                var bytes = archive.ReadAsset(asset);
                var decoder = AssetDecoders.Find(asset.Kind)
                    ?? throw new InvalidDataException($"no decoder for the kind '{asset.Kind}'");
                // Some decoders (pictures) log a failure and give a placeholder instead of throwing.
                string? logged = null;
                using (EngineLog.AddSink((severity, message) => logged ??= severity == LogSeverity.Error ? message : null))
                {
                    EngineObject.DestroyImmediate(decoder.Decode(new AssetData(asset.Name, bytes, source)));
                }
                if (logged is not null)
                {
                    throw new InvalidDataException(logged);
                }
            }
            catch (Exception e) when (e is BundleFormatException or InvalidDataException or FormatException)
            {
                Console.Error.WriteLine($"{asset.Name}: {e.Message}");
                failures++;
            }
        }
        Console.WriteLine(failures == 0 ? $"{archive.Manifest.Assets.Count} assets ok" : $"{failures} of {archive.Manifest.Assets.Count} assets failed");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Checking one asset alone: references to others are resolved when they are instantiated, not here.</summary>
    private sealed class NoReferences(string label) : IAssetSource
    {
        public string Label => label;

        public EngineObject? LoadAsset(string name, Type type) => null;
    }
}
