using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>The objects and components of one copy being built, by template id, for resolving references.</summary>
internal sealed class TemplateBuild
{
    public Dictionary<string, SceneObject> Objects { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Component> Components { get; } = new(StringComparer.Ordinal);
}
