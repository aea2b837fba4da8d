using Platform.Diagnostics;
using Platform.Resources.Bundles;

namespace Platform.Resources;

public sealed partial class ResourceBundle
{
    /// <summary>Opens a bundle file; null and an error log when it is missing, truncated, corrupt or already loaded.</summary>
    public static ResourceBundle? LoadFromFile(string path) => Finish(Open(() => OpenFile(path)));

    /// <summary>Opens a bundle held in memory (the array is used in place); null and an error log when it is damaged.</summary>
    public static ResourceBundle? LoadFromBytes(byte[] bytes) => Finish(Open(() => OpenBytes(bytes)));

    /// <summary>Opens the file on a pool thread; the request completes on the main thread.</summary>
    public static BundleLoadRequest LoadFromFileAsync(string path) => StartAsync(() => OpenFile(path));

    public static BundleLoadRequest LoadFromBytesAsync(byte[] bytes) => StartAsync(() => OpenBytes(bytes));

    private static ResourceBundle OpenFile(string path)
    {
        var full = Path.GetFullPath(path);
        lock (RegistryGate)
        {
            if (Loaded.Any(b => b.FilePath == full))
            {
                throw new BundleFormatException($"bundle '{full}' is already loaded");
            }
        }
        return new ResourceBundle(BundleArchive.OpenFile(full), full, full);
    }

    private static ResourceBundle OpenBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var label = $"<{bytes.Length} bytes>";
        return new ResourceBundle(BundleArchive.OpenBytes(bytes, label), label, null);
    }

    private static ResourceBundle? Open(Func<ResourceBundle> open)
    {
        try
        {
            return open();
        }
        catch (Exception e) when (e is BundleFormatException or ArgumentException or IOException)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    private static BundleLoadRequest StartAsync(Func<ResourceBundle> open)
    {
        var request = new BundleLoadRequest();
        Task.Run(() =>
        {
            var bundle = Open(open);
            request.SetProgress(0.9f);
            MainThread.Post(() => request.Complete(Finish(bundle)));
        });
        return request;
    }

    /// <summary>Registers a bundle that opened; a second bundle of the same file that raced in is refused.</summary>
    private static ResourceBundle? Finish(ResourceBundle? bundle)
    {
        if (bundle is null)
        {
            return null;
        }
        lock (RegistryGate)
        {
            if (bundle.FilePath is { } path && Loaded.Any(b => b.FilePath == path))
            {
                EngineLog.Error($"bundle '{path}' is already loaded");
                bundle._archive.Dispose();
                return null;
            }
            Loaded.Add(bundle);
        }
        return bundle;
    }
}
