namespace Nusk;

/// <summary>
/// One object of a script class: a record per instance member, held by index as its class lays them out,
/// and the host delegates made from its functions (a table made on first use).
/// </summary>
public sealed class SInstance
{
    private readonly MemberLayout _layout;
    private readonly Orm_Content.Value?[] _records;

    // What few instances need, made on first use, so an instance is its slots and little more.
    private Rare? _rare;

    public SInstance(SType type)
    {
        this.type = type;
        _layout = type.Layout();
        _records = _layout.Names.Length == 0 ? [] : new Orm_Content.Value?[_layout.Names.Length];
    }

    public SType type { get; }

    /// <summary>The instance members' records, by name.</summary>
    public MemberTable member => (_rare ??= new()).Member ??= new MemberTable(this);

    /// <summary>Host delegates made from this instance's functions: by function name, then by delegate type.</summary>
    public Dictionary<string, Dictionary<System.Type, Delegate>> deles => (_rare ??= new()).Deles ??= [];

    internal MemberLayout Layout => _layout;

    /// <summary>The record at a layout index; null while the member has none.</summary>
    internal ref Orm_Content.Value? At(int index) => ref _records[index];

    internal bool TryGet(string name, out Orm_Content.Value record)
    {
        var i = _layout.IndexOf(name);
        if (i >= 0 && _records[i] is { } held)
        {
            record = held;
            return true;
        }
        if (_rare?.Extra is { } extra && extra.TryGetValue(name, out record!))
        {
            return true;
        }
        record = null!;
        return false;
    }

    internal void Set(string name, Orm_Content.Value record)
    {
        var i = _layout.IndexOf(name);
        if (i >= 0)
        {
            _records[i] = record;
        }
        else
        {
            ((_rare ??= new()).Extra ??= new(StringComparer.Ordinal))[name] = record;
        }
    }

    /// <summary>The names that hold a record: the layout's in its order, then the others in the order they were set.</summary>
    internal IEnumerable<string> Names()
    {
        for (var i = 0; i < _records.Length; i++)
        {
            if (_records[i] is not null)
            {
                yield return _layout.Names[i];
            }
        }
        if (_rare?.Extra is { } extra)
        {
            foreach (var name in extra.Keys)
            {
                yield return name;
            }
        }
    }

    private sealed class Rare
    {
        /// <summary>Records stored under names the layout does not have (set from outside).</summary>
        public Dictionary<string, Orm_Content.Value>? Extra;

        public MemberTable? Member;

        public Dictionary<string, Dictionary<System.Type, Delegate>>? Deles;
    }
}
