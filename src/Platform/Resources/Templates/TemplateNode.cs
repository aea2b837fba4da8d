using System.Numerics;

namespace Platform.Resources.Templates;

/// <summary>One scene object of a template: name, optional id, activity, layer, local transform, components and children.</summary>
public sealed record TemplateNode(
    string Name,
    string? Id,
    bool Active,
    int Layer,
    Vector3 Position,
    Vector3 Rotation,
    Vector3 Scale,
    IReadOnlyList<TemplateComponent> Components,
    IReadOnlyList<TemplateNode> Children);
