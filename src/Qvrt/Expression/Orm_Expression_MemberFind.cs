namespace Nusk;

/// <summary>a.b: a fresh record of the member.</summary>
public sealed class Orm_Expression_MemberFind(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_CallNode(tbegin, tend, lbegin, lend)
{
    public string membername = "";

    private TypeLookupCache _accessType;

    // The member's entry for the binding it came from (a node nearly always reads one type), published whole.
    private HostRead? _read;

    public override List<IOrm_Expression> listParam { get; } = [];

    // A host member's value comes without a record; any other type's read as its access makes it.
    internal override Orm_Content.Value? Produce(Orm_Content content, out OperandValue value, out bool bare)
    {
        content.InStack(this);
        var target = Target(content, listParam[0]);
        var access = MemberAccess.OfMemberTarget(content, target, ref _accessType);
        Orm_Content.Value? record = null;
        value = default;
        if (MemberAccess.Host(access) is { } host)
        {
            var site = _read is { } known && ReferenceEquals(known.Host, host) ? known : _read = new HostRead(host, host.GetEntry(membername));
            if (site.Reader is { } reader && reader.TryInvoke(target.value, null, null, null, out var fast))
            {
                // What the entry's own read does first, without going through the entry.
                bare = true;
                value = new OperandValue(site.Entry.handle, fast, null);
            }
            else
            {
                bare = RegHelper_TypeFunction.TryMemberValue(target.value, site.Entry, out var handle, out var read);
                if (bare)
                {
                    value = new OperandValue(handle, read, null);
                }
                site.Reader = site.Entry is { type: RegHelper_TypeFunction.MemberValueCache.Field or RegHelper_TypeFunction.MemberValueCache.Accessor }
                    ? site.Entry.compiled?.Made
                    : null;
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

    // A binding's entry for the member, and the entry's compiled read once it has one.
    private sealed class HostRead(RegHelper_TypeFunction host, RegHelper_TypeFunction.MemberValueCache entry)
    {
        public RegHelper_TypeFunction Host { get; } = host;

        public RegHelper_TypeFunction.MemberValueCache Entry { get; } = entry;

        public HostInvoker? Reader;
    }
}
