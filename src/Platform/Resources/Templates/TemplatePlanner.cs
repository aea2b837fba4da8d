using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>
/// Checks a template against the registered component types and turns it into a plan before any scene
/// object exists: an unknown type, field, reference or asset is an error naming template, object and
/// field, and nothing is built.
/// </summary>
internal sealed class TemplatePlanner
{
    private readonly string _template;
    private readonly TemplateIds _ids = new();
    private readonly TemplateValueReader _values;
    private readonly List<EngineObject> _assets = [];

    public TemplatePlanner(string template, Func<string, Type, EngineObject?> loadAsset)
    {
        _template = template;
        _values = new TemplateValueReader(_ids, (name, type) =>
        {
            var asset = loadAsset(name, type);
            if (asset is not null)
            {
                _assets.Add(asset);
            }
            return asset;
        });
    }

    /// <summary>The assets the plan hands out; once one of them is destroyed the plan is stale.</summary>
    public IReadOnlyList<EngineObject> Assets => _assets;

    public IReadOnlyList<PlannedNode> Plan(IReadOnlyList<TemplateNode> roots)
    {
        foreach (var root in roots)
        {
            CollectIds(root, root.Name);
        }
        return [.. roots.Select(root => PlanNode(root, root.Name))];
    }

    private void CollectIds(TemplateNode node, string path)
    {
        var types = new List<Type> { typeof(Transform) };
        foreach (var component in node.Components)
        {
            var type = ResolveType(component.Type, path);
            types.Add(type);
            if (component.Id is { } componentId)
            {
                AddId(componentId, path);
                _ids.Components.Add(componentId, type);
            }
        }
        if (node.Id is { } id)
        {
            AddId(id, path);
            _ids.Objects.Add(id, types);
        }
        foreach (var child in node.Children)
        {
            CollectIds(child, path + "/" + child.Name);
        }
    }

    private void AddId(string id, string path)
    {
        if (_ids.Objects.ContainsKey(id) || _ids.Components.ContainsKey(id))
        {
            throw new TemplateException($"template '{_template}': object '{path}': the id '{id}' is used twice");
        }
    }

    private PlannedNode PlanNode(TemplateNode node, string path)
    {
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
                fields.Add((field, _values.Read(value, field.FieldType, $"{where}: field '{name}'")));
            }
            components.Add(new PlannedComponent(type, component.Id, component.Enabled, fields));
        }
        return new PlannedNode(node, components, [.. node.Children.Select(c => PlanNode(c, path + "/" + c.Name))]);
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
