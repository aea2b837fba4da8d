namespace Nusk;

/// <summary>One call site's last type lookup: the handle, the type table it was found in, and the type.</summary>
internal readonly struct TypeLookupCache(QvType? handle, object snapshot, IOrm_Type type)
{
    public QvType? Handle { get; } = handle;

    public object? Snapshot { get; } = snapshot;

    public IOrm_Type? Type { get; } = type;
}
