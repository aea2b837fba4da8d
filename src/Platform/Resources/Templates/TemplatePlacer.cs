using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>
/// Resolves the template placements of a tree: each placing node becomes a copy of its template's root with the
/// node's values, and the template's ids move into a scope of their own ("&lt;placing id&gt;/"), so references
/// inside a placed template reach only its own objects. Placements nest at most <see cref="MaxDepth"/> deep, and a
/// template that places itself is an error rather than an endless expansion.
/// </summary>
internal sealed class TemplatePlacer(string template, Func<string, Type, EngineObject?> loadAsset, string? self)
{
    public const int MaxDepth = 8;

    private int _unnamed;

    public ScopedNode Place(TemplateNode root) =>
        Resolve(root, root.Name, "", loadAsset, self is null ? [] : [self]);

    private ScopedNode Resolve(TemplateNode node, string path, string scope, Func<string, Type, EngineObject?> load, List<string> chain)
    {
        if (node.Placement is { } placement)
        {
            return PlaceTemplate(node, placement, path, scope, load, chain);
        }
        List<string> ids = node.Id is { } id ? [scope + id] : [];
        return new ScopedNode(node, path, ids, scope, load,
            [.. node.Children.Select(child => Resolve(child, path + "/" + child.Name, scope, load, chain))]);
    }

    private ScopedNode PlaceTemplate(TemplateNode node, TemplatePlacement placement, string path, string scope, Func<string, Type, EngineObject?> load, List<string> chain)
    {
        var where = $"template '{template}': object '{path}'";
        if (chain.Contains(placement.Template, StringComparer.Ordinal))
        {
            throw new TemplateException($"{where}: the template '{placement.Template}' places itself ({string.Join(" -> ", chain)} -> {placement.Template})");
        }
        if (chain.Count >= MaxDepth)
        {
            throw new TemplateException($"{where}: templates are placed more than {MaxDepth} deep");
        }
        // A destroyed template (its bundle unloaded) is as good as missing.
        if (load(placement.Template, typeof(Template)) is not Template { IsDestroyed: false } placed)
        {
            throw new TemplateException($"{where}: no template named '{placement.Template}'");
        }
        // Unnamed placements still get a scope of their own; no written id can reach it.
        var inner = scope + (node.Id ?? "\0" + _unnamed++) + "/";
        var copy = Resolve(placed.Root, path, inner, placed.LoadAsset, [.. chain, placement.Template]);
        var root = copy.Node with
        {
            Name = node.Name,
            Active = placement.Active ?? copy.Node.Active,
            Layer = placement.Layer ?? copy.Node.Layer,
            Position = placement.Position ?? copy.Node.Position,
            Rotation = placement.Rotation ?? copy.Node.Rotation,
            Scale = placement.Scale ?? copy.Node.Scale,
        };
        return copy with { Node = root, Ids = node.Id is { } id ? [scope + id, .. copy.Ids] : copy.Ids };
    }
}
