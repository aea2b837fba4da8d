namespace Nusk;

/// <summary>a[i].</summary>
public sealed class Orm_Expression_IndexFind(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_CallNode(tbegin, tend, lbegin, lend)
{
    private TypeLookupCache _accessType;

    public override List<IOrm_Expression> listParam { get; } = [];

    // A host indexer's value comes without a record; any other type's read as its access makes it.
    internal override Orm_Content.Value? Produce(Orm_Content content, out OperandValue value, out bool bare)
    {
        content.InStack(this);
        var target = Target(content);
        var key = ValueOf(content, listParam[1]).value;
        var access = MemberAccess.OfRecord(content, target, ref _accessType);
        Orm_Content.Value? record = null;
        if (MemberAccess.Host(access) is { } host)
        {
            var read = host.IndexValue(content, target.value, key, out var handle);
            value = new OperandValue(handle, read, null);
        }
        else
        {
            value = default;
            record = access.IndexGet(content, target.value, key);
        }
        content.OutStack(this);
        bare = record is null;
        return record;
    }

    public override string ToString() => "IndexFind[]|";
}
