using Platform.Diagnostics;
using Platform.Resources.Bundles;
using Platform.Scene;

namespace Platform.Resources;

/// <summary>
/// A loaded bundle file. Assets are read and decoded when first asked for and kept until the bundle is
/// unloaded. Loading fails with null and an error log when the file is missing, truncated or corrupt;
/// a failed load registers nothing. Loads of assets may run on pool threads; everything else is for the
/// main thread.
/// </summary>
public sealed partial class ResourceBundle : EngineObject, IAssetSource
{
    private static readonly Lock RegistryGate = new();
    private static readonly List<ResourceBundle> Loaded = [];

    static ResourceBundle() => PlatformState.OnReset(() => UnloadAllBundles(unloadAllLoadedObjects: false));

    private readonly Lock _gate = new();
    private readonly BundleArchive _archive;
    private readonly Dictionary<string, EngineObject> _assets = new(StringComparer.Ordinal);

    private ResourceBundle(BundleArchive archive, string label, string? path)
    {
        _archive = archive;
        Label = label;
        FilePath = path;
        Name = path is null ? label : Path.GetFileName(path);
    }

    /// <summary>The bundle's file, or a description for bundles loaded from bytes.</summary>
    public string Label { get; }

    /// <summary>The full path of the file it was loaded from; null for bundles loaded from bytes.</summary>
    public string? FilePath { get; }

    /// <summary>Bundles currently loaded, in load order.</summary>
    public static IReadOnlyList<ResourceBundle> AllLoaded
    {
        get
        {
            lock (RegistryGate)
            {
                return [.. Loaded];
            }
        }
    }

    public bool Contains(string name) => !IsDestroyed && _archive.Contains(name);

    public string[] GetAllAssetNames() => IsDestroyed ? [] : [.. _archive.Manifest.Assets.Select(a => a.Name)];

    /// <summary>The asset of that name whatever its type; null (with a warning) when the bundle has none.</summary>
    public EngineObject? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>
    /// The asset of that name when it is of <paramref name="type"/> (or a subtype); null when the bundle
    /// has none (with a warning), when it is of another type, or when it cannot be decoded (with an error).
    /// </summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (!TryFind(name, type, out var entry, out var decoder))
        {
            return null;
        }
        lock (_gate)
        {
            if (_assets.TryGetValue(name, out var cached) && cached != null)
            {
                return Typed(cached, type);
            }
        }
        var asset = Decode(entry, decoder);
        return asset is null ? null : Typed(Keep(name, asset), type);
    }

    public AssetLoadRequest LoadAssetAsync(string name) => LoadAssetAsync(name, typeof(EngineObject));

    public AssetLoadRequest LoadAssetAsync<T>(string name) where T : EngineObject => LoadAssetAsync(name, typeof(T));

    /// <summary>Reads and decodes the asset on a pool thread; the request completes on the main thread.</summary>
    public AssetLoadRequest LoadAssetAsync(string name, Type type)
    {
        if (!TryFind(name, type, out var entry, out var decoder))
        {
            return AssetLoadRequest.Start(() => null);
        }
        lock (_gate)
        {
            if (_assets.TryGetValue(name, out var cached) && cached != null)
            {
                return AssetLoadRequest.Start(() => Typed(cached, type));
            }
        }
        return AssetLoadRequest.Start(() => Decode(entry, decoder) is { } asset ? Typed(Keep(name, asset), type) : null);
    }

    /// <summary>Every asset of the type, in manifest order (all text assets: <c>LoadAllAssets&lt;TextAsset&gt;()</c>).</summary>
    public T[] LoadAllAssets<T>() where T : EngineObject
    {
        if (IsDestroyed)
        {
            return [];
        }
        var result = new List<T>();
        foreach (var entry in _archive.Manifest.Assets)
        {
            if (AssetDecoders.Find(entry.Kind) is { } decoder && typeof(T).IsAssignableFrom(decoder.AssetType) && LoadAsset(entry.Name, typeof(T)) is T asset)
            {
                result.Add(asset);
            }
        }
        return [.. result];
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> the assets loaded from it are
    /// destroyed too; without, they stay usable but are no longer the bundle's.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed)
        {
            return;
        }
        EngineObject[] assets;
        lock (_gate)
        {
            assets = [.. _assets.Values];
            _assets.Clear();
        }
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in assets)
            {
                DestroyImmediate(asset);
            }
        }
        DestroyImmediate(this);
    }

    /// <summary>Unloads every loaded bundle (the process-wide reset for tests, and a full reload).</summary>
    public static void UnloadAllBundles(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in AllLoaded)
        {
            bundle.Unload(unloadAllLoadedObjects);
        }
    }

    protected override void ReleaseResources()
    {
        lock (RegistryGate)
        {
            Loaded.Remove(this);
        }
        lock (_gate)
        {
            _archive.Dispose();
            _assets.Clear();
        }
    }

    EngineObject? IAssetSource.LoadAsset(string name, Type type) => Contains(name) ? LoadAsset(name, type) : null;

    private bool TryFind(string name, Type type, out BundleManifestEntry entry, out IAssetDecoder decoder)
    {
        decoder = null!;
        if (IsDestroyed)
        {
            EngineLog.Warning($"bundle '{Label}' is unloaded");
            entry = null!;
            return false;
        }
        if (!_archive.Manifest.TryGet(name, out entry))
        {
            EngineLog.Warning($"bundle '{Label}' has no asset '{name}'");
            return false;
        }
        if (AssetDecoders.Find(entry.Kind) is not { } found)
        {
            EngineLog.Error($"bundle '{Label}': asset '{name}' is of the unknown kind '{entry.Kind}'");
            return false;
        }
        decoder = found;
        return type.IsAssignableFrom(found.AssetType) || found.AssetType.IsAssignableFrom(type);
    }

    private EngineObject? Decode(BundleManifestEntry entry, IAssetDecoder decoder)
    {
        try
        {
            byte[] bytes;
            lock (_gate)
            {
                if (IsDestroyed)
                {
                    return null;
                }
                bytes = _archive.ReadAsset(entry);
            }
            return decoder.Decode(new AssetData(entry.Name, bytes, this));
        }
        catch (BundleFormatException e)
        {
            // The archive's message already names the bundle and the asset.
            EngineLog.Error(e.Message);
            return null;
        }
        catch (Exception e)
        {
            EngineLog.Error($"bundle '{Label}': asset '{entry.Name}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    private static EngineObject? Typed(EngineObject asset, Type type) => type.IsInstanceOfType(asset) ? asset : null;

    /// <summary>Keeps the first decoded copy, so that concurrent loads of one name agree on one object.</summary>
    private EngineObject Keep(string name, EngineObject asset)
    {
        lock (_gate)
        {
            if (_assets.TryGetValue(name, out var existing) && existing != null)
            {
                if (!ReferenceEquals(existing, asset))
                {
                    DestroyImmediate(asset);
                }
                return existing;
            }
            _assets[name] = asset;
            return asset;
        }
    }
}
