using System.Collections;

namespace Nusk;

/// <summary>
/// A type registry that one thread writes while another may read. An environment's own entries live in a
/// <see cref="Hashtable"/>, which is made for exactly that (any number of readers beside one writer; writers
/// take the table's lock, so there is only ever one), and are written in place. Below them lies a shared,
/// never-changing table of the built-in types, so a new environment copies nothing.
/// </summary>
internal sealed class TypeTable<TKey>(IReadOnlyDictionary<TKey, IOrm_Type> shared) where TKey : notnull
{
    // Keys are type handles (compared by reference) or keywords (strings, compared ordinally): both are
    // what the keys' own equality gives.
    private readonly Hashtable _own = new();

    // Set once an own entry replaces a shared one: from then on own entries are looked at first.
    private volatile bool _shadows;

    private int _version;

    /// <summary>Whether an own entry replaces a shared one (until then every shared entry is the one found).</summary>
    public bool Shadows => _shadows;

    /// <summary>Counts the changes; an unchanged count means unchanged contents.</summary>
    public int Version => Volatile.Read(ref _version);

    public IOrm_Type? Get(TKey key)
    {
        if (_shadows)
        {
            return (IOrm_Type?)_own[key] ?? shared.GetValueOrDefault(key);
        }
        return shared.GetValueOrDefault(key) ?? (IOrm_Type?)_own[key];
    }

    /// <summary>Registers <paramref name="type"/> under <paramref name="key"/>; true when the key was new.</summary>
    public bool Set(TKey key, IOrm_Type type)
    {
        lock (_own)
        {
            var added = !_own.ContainsKey(key) && !shared.ContainsKey(key);
            if (shared.ContainsKey(key))
            {
                _shadows = true;
            }
            _own[key] = type;
            Interlocked.Increment(ref _version);
            return added;
        }
    }
}
