namespace Platform.Resources.Templates;

/// <summary>The ids of one template: objects with the component types they will carry, and components with their type.</summary>
internal sealed class TemplateIds
{
    public Dictionary<string, List<Type>> Objects { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Type> Components { get; } = new(StringComparer.Ordinal);
}
