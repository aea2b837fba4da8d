using System.Collections;

namespace Nusk;

/// <summary>A script instance's member records by name, as a read and write view of the instance's own slots.</summary>
public sealed class MemberTable : IEnumerable<KeyValuePair<string, Orm_Content.Value>>
{
    private readonly SInstance _instance;

    internal MemberTable(SInstance instance) => _instance = instance;

    /// <summary>The record of a member; a name without one fails as a dictionary's lookup does.</summary>
    public Orm_Content.Value this[string name]
    {
        get => _instance.TryGet(name, out var record) ? record : throw new KeyNotFoundException("The given key '" + name + "' was not present in the dictionary.");
        set => _instance.Set(name, value);
    }

    /// <summary>The names holding a record, in declaration order.</summary>
    public IEnumerable<string> Keys => _instance.Names();

    public int Count => _instance.Names().Count();

    public bool ContainsKey(string name) => _instance.TryGet(name, out _);

    public bool TryGetValue(string name, out Orm_Content.Value record) => _instance.TryGet(name, out record);

    public IEnumerator<KeyValuePair<string, Orm_Content.Value>> GetEnumerator()
    {
        foreach (var name in _instance.Names())
        {
            yield return new(name, this[name]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
