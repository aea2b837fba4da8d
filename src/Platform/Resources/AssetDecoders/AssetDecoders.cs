using System.Reflection;

namespace Platform.Resources;

/// <summary>
/// The registry of asset decoders by kind and by file ending. The UI toolkit's atlases and fonts, the
/// renderer's materials and any other kind plug in here without the resource code knowing them.
/// </summary>
public static class AssetDecoders
{
    /// <summary>The kind of files whose ending no decoder claims: their bytes become a <see cref="TextAsset"/>.</summary>
    public const string FallbackKind = TextAssetDecoder.KindName;

    private static readonly Lock Gate = new();
    private static Dictionary<string, IAssetDecoder>? _byKind;

    static AssetDecoders() => PlatformState.OnReset(Reset);

    /// <summary>Adds or replaces the decoder of <see cref="IAssetDecoder.Kind"/>.</summary>
    public static void Register(IAssetDecoder decoder)
    {
        lock (Gate)
        {
            var table = new Dictionary<string, IAssetDecoder>(Table(), StringComparer.Ordinal);
            foreach (var other in table.Values)
            {
                var shared = other.Kind != decoder.Kind ? other.Extensions.Intersect(decoder.Extensions).FirstOrDefault() : null;
                if (shared is not null)
                {
                    throw new ArgumentException($"the ending '{shared}' of kind '{decoder.Kind}' already belongs to kind '{other.Kind}'");
                }
            }
            table[decoder.Kind] = decoder;
            _byKind = table;
        }
    }

    /// <summary>Registers every decoder class of another assembly (one with a parameterless constructor).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var decoder in Discover(assembly).Values)
        {
            Register(decoder);
        }
    }

    public static IAssetDecoder? Find(string kind) => Table().GetValueOrDefault(kind);

    public static IEnumerable<IAssetDecoder> All => Table().Values;

    /// <summary>
    /// The kind of a file and its asset name (the file name without the ending). The longest registered
    /// ending wins, so ".template.json" beats ".json"; a file no decoder claims is a text asset named
    /// without its last extension.
    /// </summary>
    public static (string Kind, string Name) Classify(string fileName)
    {
        var bestLength = 0;
        var kind = FallbackKind;
        foreach (var decoder in Table().Values)
        {
            foreach (var ending in decoder.Extensions)
            {
                if (ending.Length > bestLength && fileName.Length > ending.Length && fileName.EndsWith(ending, StringComparison.OrdinalIgnoreCase))
                {
                    bestLength = ending.Length;
                    kind = decoder.Kind;
                }
            }
        }
        var name = bestLength > 0 ? fileName[..^bestLength] : Path.GetFileNameWithoutExtension(fileName);
        return (kind, name);
    }

    /// <summary>Back to the decoders of the platform assembly only (the process-wide reset for tests).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _byKind = null;
        }
    }

    private static Dictionary<string, IAssetDecoder> Table()
    {
        var table = Volatile.Read(ref _byKind);
        if (table is not null)
        {
            return table;
        }
        lock (Gate)
        {
            return _byKind ??= Discover(typeof(AssetDecoders).Assembly);
        }
    }

    private static Dictionary<string, IAssetDecoder> Discover(Assembly assembly)
    {
        var found = new Dictionary<string, IAssetDecoder>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IAssetDecoder).IsAssignableFrom(type))
            {
                continue;
            }
            if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is { } ctor)
            {
                var decoder = (IAssetDecoder)ctor.Invoke(null);
                if (!found.TryAdd(decoder.Kind, decoder))
                {
                    throw new InvalidOperationException($"two asset decoders claim the kind '{decoder.Kind}'");
                }
            }
        }
        return found;
    }
}
