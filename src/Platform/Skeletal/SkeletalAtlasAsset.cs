using Platform.Resources;
using Platform.Scene;
using Platform.UI.Atlas;

namespace Platform.Skeletal;

/// <summary>
/// The atlas of a skeleton: a toolkit atlas (its texture and named regions) found by name in the asset's source
/// when first asked for. <see cref="GetAtlas"/> gives none while that atlas cannot be loaded.
/// </summary>
public sealed class SkeletalAtlasAsset : EngineObject
{
    private readonly string? _atlasName;
    private readonly IAssetSource? _source;
    private ToolkitAtlas? _atlas;

    /// <summary>An atlas asset over an atlas already loaded.</summary>
    public SkeletalAtlasAsset(string name, ToolkitAtlas? atlas)
    {
        Name = name;
        _atlas = atlas;
    }

    /// <summary>An atlas asset that loads the toolkit atlas <paramref name="atlasName"/> from <paramref name="source"/>.</summary>
    public SkeletalAtlasAsset(string name, string atlasName, IAssetSource source)
    {
        Name = name;
        _atlasName = atlasName;
        _source = source;
    }

    /// <summary>The loaded atlas, or none when it cannot be loaded.</summary>
    public ToolkitAtlas? GetAtlas()
    {
        if (_atlas is null && _atlasName is not null && _source is not null)
        {
            _atlas = _source.LoadAsset(_atlasName, typeof(ToolkitAtlas)) as ToolkitAtlas;
        }
        return _atlas is { IsDestroyed: false } ? _atlas : null;
    }
}
