namespace Platform.Scene;

/// <summary>
/// Marks a non-public field of a component as part of its template state: copies and templates carry it,
/// as they carry every public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute;
