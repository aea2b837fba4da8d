namespace Nusk;

/// <summary>a[i].</summary>
public sealed class Orm_Expression_IndexFind(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend), ICallNode
{
    private TypeLookupCache _accessType;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content) => Read(content, out var value) ?? value.Record();

    Orm_Content.Value? ICallNode.Compute(Orm_Content content, out OperandValue value, out bool bare)
    {
        var record = Read(content, out value);
        bare = record is null;
        return record;
    }

    // A host indexer's value comes without a record; any other type's read as its access makes it.
    private Orm_Content.Value? Read(Orm_Content content, out OperandValue value)
    {
        content.InStack(this);
        var target = Target(content);
        var key = ValueOf(content, listParam[1]).value;
        var access = MemberAccess.OfRecord(content, target, ref _accessType);
        Orm_Content.Value? record = null;
        if (MemberAccess.Host(access) is { } host)
        {
            var handle = host.IndexHandle;
            value = new OperandValue(handle, host.IndexValue(content, target.value, key), null);
        }
        else
        {
            value = default;
            record = access.IndexGet(content, target.value, key);
        }
        content.OutStack(this);
        return record;
    }

    public override string ToString() => "IndexFind[]|";
}
