using System.Text.Json;

namespace Platform.Resources.Templates;

/// <summary>One component of a template object: its registered type name, optional id, enabled flag and field values.</summary>
public sealed record TemplateComponent(string Type, string? Id, bool Enabled, IReadOnlyList<KeyValuePair<string, JsonElement>> Fields);
