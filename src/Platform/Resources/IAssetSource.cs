using Platform.Scene;

namespace Platform.Resources;

/// <summary>Where an asset came from (a bundle or the built-in resources): decoders resolve the asset's own references through it.</summary>
public interface IAssetSource
{
    /// <summary>A name for messages: the bundle's file or "built-in resources".</summary>
    string Label { get; }

    /// <summary>The asset of that name and type (or a subtype), or null when the source has none.</summary>
    EngineObject? LoadAsset(string name, Type type);
}
