using Platform.Diagnostics;
using Platform.Scene;

namespace Platform.Resources;

/// <summary>
/// The resources shipped with the client: a folder (by default "Resources" beside the executable) whose
/// files are found by their path without the ending, such as "Effect/skill-eff/fx" for
/// "Effect/skill-eff/fx.template.json". A loaded asset is handed out again while something still holds
/// it; <see cref="UnloadUnusedAssets"/> lets go of the rest. Paths never leave the folder.
/// </summary>
public static partial class BuiltinResources
{
    public const string DefaultFolderName = "Resources";

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, WeakReference<EngineObject>> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, BuiltinFolder> Folders = new(StringComparer.Ordinal);
    private static string? _root;

    static BuiltinResources() => PlatformState.OnReset(Reset);

    /// <summary>The folder of the built-in resources; tests and tools point it elsewhere.</summary>
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, DefaultFolderName);
        set
        {
            lock (Gate)
            {
                _root = Path.GetFullPath(value);
                Cache.Clear();
                Folders.Clear();
            }
        }
    }

    internal static IAssetSource Source { get; } = new BuiltinSource();

    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>The asset at the path of that type (or a subtype); null when there is none or it cannot be decoded (with an error).</summary>
    public static EngineObject? Load(string path, Type type)
    {
        if (Find(path, type) is not { } file)
        {
            return null;
        }
        return Cached(file) ?? Decode(file);
    }

    public static AssetLoadRequest LoadAsync(string path) => LoadAsync(path, typeof(EngineObject));

    public static AssetLoadRequest LoadAsync<T>(string path) where T : EngineObject => LoadAsync(path, typeof(T));

    /// <summary>Finds and decodes on a pool thread; the request completes on the main thread.</summary>
    public static AssetLoadRequest LoadAsync(string path, Type type) => AssetLoadRequest.Start(() => Load(path, type));

    /// <summary>Every asset of the type in a folder (not its sub-folders), in file name order.</summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        if (Folder(folder) is not { } listing)
        {
            return [];
        }
        var result = new List<T>();
        foreach (var file in listing.Files)
        {
            if (typeof(T).IsAssignableFrom(file.Decoder.AssetType) && (Cached(file) ?? Decode(file)) is T asset)
            {
                result.Add(asset);
            }
        }
        return [.. result];
    }

    /// <summary>Lets go of loaded assets that nothing holds any more; done at the next frame.</summary>
    public static UnloadOperation UnloadUnusedAssets()
    {
        var operation = new UnloadOperation();
        MainThread.Post(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            lock (Gate)
            {
                foreach (var (key, weak) in Cache.ToArray())
                {
                    if (!weak.TryGetTarget(out var asset) || asset == null)
                    {
                        Cache.Remove(key);
                    }
                }
            }
            operation.Complete();
        });
        return operation;
    }

    /// <summary>Back to the default folder with nothing cached (the process-wide reset for tests).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _root = null;
            Cache.Clear();
            Folders.Clear();
        }
    }

    private static BuiltinFile? Find(string path, Type type)
    {
        if (!BuiltinPath.TrySplit(path, out var folder, out var name))
        {
            EngineLog.Warning($"BuiltinResources: '{path}' is not a path inside the built-in resources");
            return null;
        }
        return Folder(folder)?.Find(name, type);
    }

    private static BuiltinFolder? Folder(string folder)
    {
        if (!BuiltinPath.IsSafeFolder(folder))
        {
            EngineLog.Warning($"BuiltinResources: '{folder}' is not a folder inside the built-in resources");
            return null;
        }
        lock (Gate)
        {
            if (!Folders.TryGetValue(folder, out var listing))
            {
                listing = BuiltinFolder.Read(Root, folder);
                Folders[folder] = listing;
            }
            return listing;
        }
    }

    private static EngineObject? Cached(BuiltinFile file)
    {
        lock (Gate)
        {
            return Cache.TryGetValue(file.FullPath, out var weak) && weak.TryGetTarget(out var asset) && asset != null ? asset : null;
        }
    }

    private static EngineObject? Decode(BuiltinFile file)
    {
        EngineObject asset;
        try
        {
            asset = file.Decoder.Decode(new AssetData(file.Name, File.ReadAllBytes(file.FullPath), Source));
        }
        catch (Exception e)
        {
            EngineLog.Error($"BuiltinResources: '{file.FullPath}' cannot be loaded: {e.Message}");
            return null;
        }
        lock (Gate)
        {
            // Two loads of one file at once: both callers get the first copy.
            if (Cache.TryGetValue(file.FullPath, out var weak) && weak.TryGetTarget(out var existing) && existing != null)
            {
                EngineObject.DestroyImmediate(asset);
                return existing;
            }
            Cache[file.FullPath] = new WeakReference<EngineObject>(asset);
        }
        return asset;
    }

    private sealed class BuiltinSource : IAssetSource
    {
        public string Label => "built-in resources";

        public EngineObject? LoadAsset(string name, Type type) => Load(name, type);
    }
}
