namespace Nusk;

/// <summary>A compiled node that evaluates itself on a frame.</summary>
public interface IOrm_Expression
{
    /// <summary>Child nodes in evaluation order; null for nodes without children.</summary>
    List<IOrm_Expression>? listParam { get; }

    /// <summary>Evaluates the node; statements that yield nothing return null.</summary>
    Orm_Content.Value? ComputeValue(Orm_Content content);

    int tokenBegin { get; }

    int tokenEnd { get; }

    int lineBegin { get; }

    int lineEnd { get; }
}
