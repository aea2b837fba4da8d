using System.Numerics;

namespace Platform.Resources.Templates;

/// <summary>
/// One scene object of a template: name, optional id, activity, layer, local transform, components and children.
/// A node with a <see cref="Placement"/> stands for a whole other template instead, and has no components or children.
/// </summary>
public sealed record TemplateNode(
    string Name,
    string? Id,
    bool Active,
    int Layer,
    Vector3 Position,
    Vector3 Rotation,
    Vector3 Scale,
    IReadOnlyList<TemplateComponent> Components,
    IReadOnlyList<TemplateNode> Children)
{
    public TemplatePlacement? Placement { get; init; }
}

/// <summary>
/// A template placed at a node: its asset name, and the node's own values that replace those of the template's root
/// (null where the node leaves the root's value).
/// </summary>
public sealed record TemplatePlacement(string Template, bool? Active, int? Layer, Vector3? Position, Vector3? Rotation, Vector3? Scale);
