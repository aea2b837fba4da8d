using Platform.Diagnostics;

namespace Platform.Resources.Bundles;

/// <summary>
/// Checks a bundle file whole: opens it, then reads (checking each entry's CRC-32) and decodes every
/// asset as a load would, so references from one asset to another resolve as they do in the game.
/// </summary>
public static class BundleVerifier
{
    /// <summary>
    /// Whether the file opens as a bundle and every asset passes its checksum, reading it a buffer at a time
    /// without decoding anything; "" when it does, else the reason. Nothing is registered as loaded.
    /// </summary>
    public static string CheckChecksums(string path) => CheckChecksums(path, null, out _);

    /// <summary>
    /// As <see cref="CheckChecksums(string)"/>, reading back only the entries <paramref name="scan"/> of the same
    /// bytes did not already pass; <paramref name="readBack"/> is how many it read.
    /// </summary>
    internal static string CheckChecksums(string path, ZipStreamScan? scan, out int readBack)
    {
        readBack = 0;
        try
        {
            using var archive = BundleArchive.OpenFile(path);
            readBack = archive.VerifyChecksums(scan);
            return "";
        }
        catch (BundleFormatException e)
        {
            return e.Message;
        }
    }

    /// <summary>The assets the bundle lists and the errors met while loading them; no errors means the bundle is sound.</summary>
    public static BundleCheck Check(string path)
    {
        var problems = new List<string>();
        using (EngineLog.AddSink((severity, message) =>
        {
            if (severity == LogSeverity.Error)
            {
                lock (problems)
                {
                    problems.Add(message);
                }
            }
        }))
        {
            var bundle = ResourceBundle.LoadFromFile(path);
            if (bundle is null)
            {
                return new BundleCheck(0, problems);
            }
            var names = bundle.GetAllAssetNames();
            try
            {
                foreach (var name in names)
                {
                    bundle.LoadAsset(name);
                }
            }
            finally
            {
                bundle.Unload(unloadAllLoadedObjects: true);
            }
            return new BundleCheck(names.Length, problems);
        }
    }
}

/// <summary>What <see cref="BundleVerifier.Check"/> found.</summary>
public sealed record BundleCheck(int AssetCount, IReadOnlyList<string> Problems)
{
    public bool IsSound => Problems.Count == 0;
}
