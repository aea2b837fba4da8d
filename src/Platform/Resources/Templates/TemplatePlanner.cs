using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>
/// Checks a template against the registered component types and turns it into a plan before any scene
/// object exists: an unknown type, field, reference or asset is an error naming template, object and
/// field, and nothing is built. Placed templates are resolved first; each keeps its own id scope.
/// </summary>
internal sealed class TemplatePlanner
{
    private readonly string _template;
    private readonly TemplateIds _ids = new();
    private readonly TemplatePlacer _placer;
    private readonly Dictionary<string, TemplateValueReader> _readers = new(StringComparer.Ordinal);
    private readonly List<EngineObject> _assets = [];

    /// <param name="self">The template's own asset name, so that placing itself is caught at once; null for a scene.</param>
    public TemplatePlanner(string template, Func<string, Type, EngineObject?> loadAsset, string? self = null)
    {
        _template = template;
        _placer = new TemplatePlacer(template, Tracked(loadAsset), self);
    }

    /// <summary>The assets the plan hands out; once one of them is destroyed the plan is stale.</summary>
    public IReadOnlyList<EngineObject> Assets => _assets;

    public IReadOnlyList<PlannedNode> Plan(IReadOnlyList<TemplateNode> roots)
    {
        var placed = roots.Select(_placer.Place).ToList();
        foreach (var root in placed)
        {
            CollectIds(root);
        }
        return [.. placed.Select(PlanNode)];
    }

    // Every asset handed out is remembered, placed templates included, so a destroyed one makes the plan stale.
    private Func<string, Type, EngineObject?> Tracked(Func<string, Type, EngineObject?> loadAsset) => (name, type) =>
    {
        var asset = loadAsset(name, type);
        if (asset is not null)
        {
            _assets.Add(asset);
        }
        return asset;
    };

    private void CollectIds(ScopedNode scoped)
    {
        var (node, path) = (scoped.Node, scoped.Path);
        var types = new List<Type> { typeof(Transform) };
        foreach (var component in node.Components)
        {
            var type = ResolveType(component.Type, path);
            types.Add(type);
            if (component.Id is { } componentId)
            {
                AddId(scoped.Scope + componentId, componentId, path);
                _ids.Components.Add(scoped.Scope + componentId, type);
            }
        }
        foreach (var id in scoped.Ids)
        {
            AddId(id, id, path);
            _ids.Objects.Add(id, types);
        }
        foreach (var child in scoped.Children)
        {
            CollectIds(child);
        }
    }

    private void AddId(string id, string written, string path)
    {
        if (_ids.Objects.ContainsKey(id) || _ids.Components.ContainsKey(id))
        {
            throw new TemplateException($"template '{_template}': object '{path}': the id '{written}' is used twice");
        }
    }

    private PlannedNode PlanNode(ScopedNode scoped)
    {
        var (node, path) = (scoped.Node, scoped.Path);
        var values = Reader(scoped);
        var components = new List<PlannedComponent>(node.Components.Count);
        foreach (var component in node.Components)
        {
            var type = ResolveType(component.Type, path);
            var where = $"template '{_template}': object '{path}': component '{component.Type}'";
            var fields = new List<(System.Reflection.FieldInfo, ValuePlan)>(component.Fields.Count);
            foreach (var (name, value) in component.Fields)
            {
                var field = TemplateValueReader.FindField(type, name)
                    ?? throw new TemplateException($"{where}: unknown field '{name}'");
                fields.Add((field, values.Read(value, field.FieldType, $"{where}: field '{name}'")));
            }
            components.Add(new PlannedComponent(type, component.Id is { } id ? scoped.Scope + id : null, component.Enabled, fields));
        }
        return new PlannedNode(node, scoped.Ids, components, [.. scoped.Children.Select(PlanNode)]);
    }

    // One reader a scope: its references resolve among that scope's ids, its assets through its template's source.
    private TemplateValueReader Reader(ScopedNode scoped)
    {
        if (!_readers.TryGetValue(scoped.Scope, out var reader))
        {
            reader = new TemplateValueReader(_ids, scoped.Scope, Tracked(scoped.LoadAsset));
            _readers.Add(scoped.Scope, reader);
        }
        return reader;
    }

    private Type ResolveType(string name, string path)
    {
        var type = ComponentTypes.Find(name)
            ?? throw new TemplateException($"template '{_template}': object '{path}': unknown component type '{name}'");
        if (type == typeof(Transform))
        {
            throw new TemplateException($"template '{_template}': object '{path}': the transform is given by \"position\", \"rotation\" and \"scale\", not as a component");
        }
        return type;
    }
}
