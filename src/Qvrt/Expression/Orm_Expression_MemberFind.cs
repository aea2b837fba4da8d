namespace Nusk;

/// <summary>a.b: a fresh record of the member.</summary>
public sealed class Orm_Expression_MemberFind(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_CallNode(tbegin, tend, lbegin, lend)
{
    public string membername = "";

    private TypeLookupCache _accessType;

    private RegHelper_TypeFunction? _entryOf;

    private RegHelper_TypeFunction.MemberValueCache? _entry;

    public override List<IOrm_Expression> listParam { get; } = [];

    // A host member's value comes without a record; any other type's read as its access makes it.
    internal override Orm_Content.Value? Produce(Orm_Content content, out OperandValue value, out bool bare)
    {
        content.InStack(this);
        var target = Target(content);
        var access = MemberAccess.OfMemberTarget(content, target, ref _accessType);
        Orm_Content.Value? record = null;
        value = default;
        if (MemberAccess.Host(access) is { } host)
        {
            // The member's entry is remembered for the binding it came from: a node nearly always reads one type.
            if (!ReferenceEquals(_entryOf, host))
            {
                (_entry, _entryOf) = (host.GetEntry(membername), host);
            }
            bare = RegHelper_TypeFunction.TryMemberValue(target.value, _entry!, out var handle, out var read);
            if (bare)
            {
                value = new OperandValue(handle, read, null);
            }
        }
        else if (access is SType && target.value is SInstance instance && instance.TryGet(membername, out var stored))
        {
            // A script member's handle and value; a parent that needs a record gets a copy, never the stored one.
            bare = true;
            value = new OperandValue(stored.type, stored.value, null);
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
