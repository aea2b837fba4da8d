/*
 * Builds expression nodes in code, so a test can evaluate a constant or its own delegate without
 * parsing a script.
 */
using Nusk;

namespace Qvrt.Tests.Fixtures;

/// <summary>A node whose evaluation is a test's own code: stands in for compiled script bodies.</summary>
internal sealed class FuncNode(Func<Orm_Content, Orm_Content.Value?> compute) : IOrm_Expression
{
    public int Runs { get; private set; }

    /// <summary>
    /// Null, as the node has no child expressions to offer.
    /// </summary>
    public List<IOrm_Expression>? listParam => null;

    public int tokenBegin { get; init; }

    public int tokenEnd { get; init; }

    public int lineBegin { get; init; }

    public int lineEnd { get; init; }

    public Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        // Counted before the call, so a run that throws counts too.
        Runs++;
        return compute(content);
    }
}

internal static class Nodes
{
    public static Orm_Value_Value<T> Const<T>(T value) => new(value);

    public static FuncNode Body(Func<Orm_Content, Orm_Content.Value?> compute) => new(compute);
}
