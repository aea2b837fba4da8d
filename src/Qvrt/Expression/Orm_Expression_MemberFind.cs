namespace Nusk;

/// <summary>a.b: a fresh record of the member.</summary>
public sealed class Orm_Expression_MemberFind(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend), ICallNode
{
    public string membername = "";

    private TypeLookupCache _accessType;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        var record = Read(content, out var value, out var bare);
        return bare ? value.Record() : record;
    }

    Orm_Content.Value? ICallNode.Compute(Orm_Content content, out OperandValue value, out bool bare) => Read(content, out value, out bare);

    // A host member's value comes without a record; any other type's read as its access makes it.
    private Orm_Content.Value? Read(Orm_Content content, out OperandValue value, out bool bare)
    {
        content.InStack(this);
        var target = Target(content);
        var access = MemberAccess.OfMemberTarget(content, target, ref _accessType);
        Orm_Content.Value? record = null;
        value = default;
        if (MemberAccess.Host(access) is { } host)
        {
            bare = host.TryMemberValue(target.value, membername, out var handle, out var read);
            if (bare)
            {
                value = new OperandValue(handle, read, null);
            }
        }
        else
        {
            bare = false;
            record = access.MemberValueGet(content, target.value, membername);
        }
        content.OutStack(this);
        return record;
    }

    public override string ToString() => "MemberFind|a." + membername;
}
