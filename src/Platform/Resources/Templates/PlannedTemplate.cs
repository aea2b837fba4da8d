using System.Reflection;

namespace Platform.Resources.Templates;

/// <summary>A component ready to be added: its type, id (scoped), enabled flag and the values of its fields.</summary>
internal sealed record PlannedComponent(Type Type, string? Id, bool Enabled, IReadOnlyList<(FieldInfo Field, ValuePlan Value)> Fields);

/// <summary>
/// An object ready to be built: everything checked, so building cannot fail on the template's account. Its ids are
/// scoped: a placed template's root answers to the placing node's id and to its own inner one.
/// </summary>
internal sealed record PlannedNode(TemplateNode Node, IReadOnlyList<string> Ids, IReadOnlyList<PlannedComponent> Components, IReadOnlyList<PlannedNode> Children);
