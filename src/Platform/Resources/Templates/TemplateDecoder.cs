/*
 * Decodes ".template.json" data into a Template with one parsed root node; planning and reference
 * checks wait until instantiation.
 */
namespace Platform.Resources.Templates;

/// <summary>Template files (".template.json").</summary>
internal sealed class TemplateDecoder() : AssetDecoder<Template>("template", ".template.json")
{
    public override Template Decode(AssetData data) =>
        new(data.Name, TemplateDocument.ParseTemplate(data.Name, data.Bytes), data.Source);
}
