namespace Platform.Resources.Templates;

/// <summary>Makes one field value for the copy being built; references resolve to that copy's objects.</summary>
internal delegate object? ValuePlan(TemplateBuild build);
