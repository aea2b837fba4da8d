using Platform.Scene;

namespace Platform.Resources;

/// <summary>
/// Turns the bytes of one kind of asset into its object. Every non-abstract class of the platform
/// assembly that implements this and has a parameterless constructor is registered by
/// <see cref="AssetDecoders"/> on first use; other assemblies call <see cref="AssetDecoders.Register"/>.
/// </summary>
public interface IAssetDecoder
{
    /// <summary>The kind name stored in bundle manifests ("texture", "text", "template", ...).</summary>
    string Kind { get; }

    /// <summary>File endings that carry this kind, lower case with the dot (".png", ".template.json").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>The type of the objects that <see cref="Decode"/> returns, for typed loads.</summary>
    Type AssetType { get; }

    /// <summary>
    /// Decodes one asset. May run on a pool thread (asynchronous loads): it must not touch scene objects.
    /// Malformed data is an exception with a clear message (InvalidDataException or FormatException).
    /// </summary>
    EngineObject Decode(AssetData data);
}
