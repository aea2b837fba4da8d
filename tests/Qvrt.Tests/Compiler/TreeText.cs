using Nusk;

namespace Qvrt.Tests.Compiler;

/// <summary>A compiled tree as text: each node's tag, its children in brackets; "_" for an empty child.</summary>
internal static class TreeText
{
    public static string Of(IOrm_Expression? node) => node switch
    {
        null => "_",
        { listParam: { Count: > 0 } children } => node + "(" + string.Join(",", children.Select(Of)) + ")",
        _ => node.ToString()!,
    };
}
