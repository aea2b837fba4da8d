using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>How templates find the assets they name: in their own bundle first, then in the built-in resources.</summary>
internal static class AssetLookup
{
    public static Func<string, Type, EngineObject?> For(IAssetSource? source) =>
        (name, type) => source?.LoadAsset(name, type) ?? BuiltinResources.Load(name, type);
}
