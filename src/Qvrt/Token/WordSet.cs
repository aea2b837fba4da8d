namespace Nusk;

/// <summary>
/// A hash set mirroring one of the lexer's word lists. The lists are public and only ever
/// appended to, so a change of list or of length is what marks the mirror stale.
/// </summary>
internal sealed class WordSet
{
    private readonly HashSet<string> _set = new(StringComparer.Ordinal);
    private List<string>? _source;
    private int _count = -1;

    public WordSet Sync(List<string> source)
    {
        if (!ReferenceEquals(source, _source) || source.Count != _count)
        {
            _set.Clear();
            _set.UnionWith(source);
            _source = source;
            _count = source.Count;
        }
        return this;
    }

    public bool Contains(string word) => _set.Contains(word);

    /// <summary>Appends <paramref name="word"/> to <paramref name="source"/> and to the mirror, unless it is there; true when added.</summary>
    public bool Append(List<string> source, string word)
    {
        Sync(source);
        if (!_set.Add(word))
        {
            return false;
        }
        source.Add(word);
        _count = source.Count;
        return true;
    }
}
