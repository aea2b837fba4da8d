namespace Nusk;

/// <summary>
/// A type registry that one thread writes while another may read: every change publishes a new
/// map, so a reader always sees a whole one. Registration is rare next to lookup.
/// </summary>
internal sealed class TypeTable<TKey>(IEqualityComparer<TKey> comparer) where TKey : notnull
{
    private Dictionary<TKey, IOrm_Type> _map = new(comparer);

    public IOrm_Type? Get(TKey key) => Volatile.Read(ref _map).GetValueOrDefault(key);

    /// <summary>The map as it is now; any change replaces it, so an unchanged reference means unchanged contents.</summary>
    public Dictionary<TKey, IOrm_Type> Snapshot => Volatile.Read(ref _map);

    public void Set(TKey key, IOrm_Type type)
    {
        var next = new Dictionary<TKey, IOrm_Type>(_map, comparer) { [key] = type };
        Volatile.Write(ref _map, next);
    }
}
