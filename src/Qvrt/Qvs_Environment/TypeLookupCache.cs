namespace Nusk;

/// <summary>One call site's last type lookup: the handle, the table and its change count it was found at, and the type.</summary>
internal readonly struct TypeLookupCache(QvType? handle, object table, int version, IOrm_Type type)
{
    public QvType? Handle { get; } = handle;

    public object? Table { get; } = table;

    public int Version { get; } = version;

    public IOrm_Type? Type { get; } = type;
}
