using System.Reflection;

namespace Platform.Resources.Templates;

/// <summary>A component ready to be added: its type, id, enabled flag and the values of its fields.</summary>
internal sealed record PlannedComponent(Type Type, string? Id, bool Enabled, IReadOnlyList<(FieldInfo Field, ValuePlan Value)> Fields);

/// <summary>An object ready to be built: everything checked, so building cannot fail on the template's account.</summary>
internal sealed record PlannedNode(TemplateNode Node, IReadOnlyList<PlannedComponent> Components, IReadOnlyList<PlannedNode> Children);
