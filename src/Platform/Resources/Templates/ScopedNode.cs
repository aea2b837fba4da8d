using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>
/// A node with its placements resolved: the node as built (a placed root with the placing node's values), its path
/// for messages, its scoped ids, the id scope its references resolve in, and where its template finds its assets.
/// </summary>
internal sealed record ScopedNode(
    TemplateNode Node, string Path, IReadOnlyList<string> Ids, string Scope, Func<string, Type, EngineObject?> LoadAsset, IReadOnlyList<ScopedNode> Children);
