namespace Nusk;

/// <summary>
/// A node whose result a parent that reads only the handle and value (an assignment, an operator, an
/// argument) may take without a record: calls, member and indexer reads, construction.
/// </summary>
public abstract class Orm_Expression_CallNode(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        var record = Produce(content, out var value, out var bare);
        return bare ? value.Record() : record;
    }

    /// <summary>The node's record; or, with <paramref name="bare"/> set, none and its handle and value in <paramref name="value"/>.</summary>
    internal abstract Orm_Content.Value? Produce(Orm_Content content, out OperandValue value, out bool bare);
}
