using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>Template files (".template.json").</summary>
internal sealed class TemplateDecoder : IAssetDecoder
{
    public string Kind => "template";

    public IReadOnlyList<string> Extensions { get; } = [".template.json"];

    public Type AssetType => typeof(Template);

    public EngineObject Decode(AssetData data) =>
        new Template(data.Name, TemplateDocument.ParseTemplate(data.Name, data.Bytes), data.Source);
}
