using System.Collections.Concurrent;

namespace Nusk;

/// <summary>
/// A binding's memory of one kind of lookup, made on first use. The built-in types' bindings are shared by
/// every environment, and environments run on threads of their own, so the memory is safe for that.
/// </summary>
internal static class BindingCache
{
    /// <summary>
    /// The remembered answer for <paramref name="key"/>, found by <paramref name="find"/> the first time; the
    /// finder gets <paramref name="state"/>, so a static one allocates nothing per lookup.
    /// </summary>
    public static TValue Get<TKey, TValue, TState>(ref ConcurrentDictionary<TKey, TValue>? table, TKey key, Func<TKey, TState, TValue> find, TState state)
        where TKey : notnull
    {
        var cache = Volatile.Read(ref table);
        if (cache is null)
        {
            Interlocked.CompareExchange(ref table, new ConcurrentDictionary<TKey, TValue>(), null);
            cache = table;
        }
        return cache.TryGetValue(key, out var found) ? found : cache.GetOrAdd(key, find, state);
    }
}
