namespace Nusk;

/// <summary>a[i].</summary>
public sealed class Orm_Expression_IndexFind(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_CallNode(tbegin, tend, lbegin, lend)
{
    private TypeLookupCache _accessType;

    private HostRead? _read;

    public override List<IOrm_Expression> listParam { get; } = [];

    // A host indexer's value comes without a record; any other type's read as its access makes it.
    internal override Orm_Content.Value? Produce(Orm_Content content, out OperandValue value, out bool bare)
    {
        content.InStack(this);
        var target = Target(content, listParam[0]);
        var key = ValueOf(content, listParam[1]).value;
        var access = MemberAccess.OfRecord(content, target, ref _accessType);
        Orm_Content.Value? record = null;
        if (MemberAccess.Host(access) is { } host)
        {
            object? read;
            QvType handle;
            if (_read is { } site && ReferenceEquals(site.Host, host) && site.Reader.TryInvoke(target.value, key, null, null, out read))
            {
                // What the binding's read does first, without going through the binding.
                handle = site.Handle;
            }
            else
            {
                read = host.IndexValue(content, target.value, key, out handle);
                if ((_read is null || !ReferenceEquals(_read.Host, host)) && host.IndexReader(out var readHandle) is { } reader)
                {
                    _read = new HostRead(host, reader, readHandle);
                }
            }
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

    // A binding's compiled indexer read and the handle of what it reads, published whole.
    private sealed record HostRead(RegHelper_TypeFunction Host, HostInvoker Reader, QvType Handle);
}
