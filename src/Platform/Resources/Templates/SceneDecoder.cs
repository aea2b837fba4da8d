/*
 * Decodes ".scene.json" data by parsing its root nodes and keeping the data's source for later
 * asset lookups.
 */
namespace Platform.Resources.Templates;

/// <summary>Scene files (".scene.json").</summary>
internal sealed class SceneDecoder() : AssetDecoder<SceneAsset>("scene", ".scene.json")
{
    public override SceneAsset Decode(AssetData data) =>
        new(data.Name, TemplateDocument.ParseScene(data.Name, data.Bytes), data.Source);
}
