using Platform.Scene;

namespace Platform.Resources;

/// <summary>A decoder of one kind of asset, given by its kind name and file endings, that makes <typeparamref name="T"/>.</summary>
public abstract class AssetDecoder<T>(string kind, params string[] extensions) : IAssetDecoder
    where T : EngineObject
{
    public string Kind => kind;

    public IReadOnlyList<string> Extensions { get; } = extensions;

    public Type AssetType => typeof(T);

    /// <inheritdoc cref="IAssetDecoder.Decode"/>
    public abstract T Decode(AssetData data);

    EngineObject IAssetDecoder.Decode(AssetData data) => Decode(data);
}
