using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>A scene file: root objects in the template form, built together into the scene being loaded.</summary>
public sealed class SceneAsset : EngineObject
{
    private readonly IAssetSource? _source;

    public SceneAsset(string name, IReadOnlyList<TemplateNode> roots, IAssetSource? source = null)
    {
        Name = name;
        Roots = roots;
        _source = source;
    }

    public IReadOnlyList<TemplateNode> Roots { get; }

    /// <summary>Builds every root; all creation callbacks of the scene run before any start.</summary>
    public IReadOnlyList<SceneObject> Build()
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        var plan = new TemplatePlanner(Name, AssetLookup.For(_source)).Plan(Roots);
        return TemplateBuilder.Build(Name, plan, parent: null, worldPositionStays: false, placeRoot: null);
    }
}
