using System.Numerics;
using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>
/// A tree of scene objects kept as data, from which copies are made. Each copy is complete before its
/// creation callbacks run; an error in the template (unknown type, field, reference or asset) throws a
/// <see cref="TemplateException"/> and leaves nothing in the scene.
/// </summary>
public sealed class Template : EngineObject
{
    private readonly IAssetSource? _source;
    private (IReadOnlyList<PlannedNode> Nodes, IReadOnlyList<EngineObject> Assets)? _plan;

    public Template(string name, TemplateNode root, IAssetSource? source = null)
    {
        Name = name;
        Root = root;
        _source = source;
    }

    public TemplateNode Root { get; }

    /// <summary>How this template's values find the assets they name.</summary>
    internal Func<string, Type, EngineObject?> LoadAsset => AssetLookup.For(_source);

    /// <summary>A copy as a root of the scene, with the template's own transform.</summary>
    public SceneObject Instantiate() => Build(parent: null, worldPositionStays: false, place: null);

    /// <summary>A copy as a root of the scene at a world position and rotation.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation) =>
        Build(parent: null, worldPositionStays: false, TemplateBuilder.AtPose(position, rotation));

    /// <summary>A copy under <paramref name="parent"/>, with the template's transform as its local one unless the world pose stays.</summary>
    public SceneObject Instantiate(Transform? parent, bool worldPositionStays = false) =>
        Build(parent, worldPositionStays, place: null);

    private SceneObject Build(Transform? parent, bool worldPositionStays, Action<SceneObject>? place)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        return TemplateBuilder.Build(Name, Plan(), parent, worldPositionStays, place)[0];
    }

    /// <summary>
    /// The checked plan, made once: copies are frequent (effects, list items) and the checks use
    /// reflection. It is made again when an asset it refers to has been destroyed (its bundle unloaded).
    /// </summary>
    private IReadOnlyList<PlannedNode> Plan()
    {
        if (_plan is { } plan && plan.Assets.All(a => a != null))
        {
            return plan.Nodes;
        }
        var planner = new TemplatePlanner(Name, LoadAsset, self: Name);
        var nodes = planner.Plan([Root]);
        _plan = (nodes, planner.Assets);
        return nodes;
    }
}
