using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>Scene files (".scene.json").</summary>
internal sealed class SceneDecoder : IAssetDecoder
{
    public string Kind => "scene";

    public IReadOnlyList<string> Extensions { get; } = [".scene.json"];

    public Type AssetType => typeof(SceneAsset);

    public EngineObject Decode(AssetData data) =>
        new SceneAsset(data.Name, TemplateDocument.ParseScene(data.Name, data.Bytes), data.Source);
}
