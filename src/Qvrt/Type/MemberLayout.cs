namespace Nusk;

/// <summary>
/// Where each instance member of a script class lives in its instances: by index, in declaration order.
/// Made from the class's member table and shared by every instance made while the table stays as it is.
/// </summary>
internal sealed class MemberLayout
{
    public static readonly MemberLayout Empty = new([]);

    private readonly Dictionary<string, int> _index;

    private MemberLayout(string[] names)
    {
        Names = names;
        _index = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
        {
            _index[names[i]] = i;
        }
    }

    /// <summary>The instance members' names in declaration order.</summary>
    public string[] Names { get; }

    /// <summary>The index of an instance member, or -1.</summary>
    public int IndexOf(string name) => _index.TryGetValue(name, out var i) ? i : -1;

    /// <summary><paramref name="current"/> when it still describes <paramref name="members"/>; a new layout otherwise.</summary>
    public static MemberLayout Of(Dictionary<string, SType.Member> members, MemberLayout? current)
    {
        if (current is not null && current.Describes(members))
        {
            return current;
        }
        var names = new List<string>(members.Count);
        foreach (var (name, member) in members)
        {
            if (!member.bStatic)
            {
                names.Add(name);
            }
        }
        return names.Count == 0 ? Empty : new MemberLayout([.. names]);
    }

    private bool Describes(Dictionary<string, SType.Member> members)
    {
        var i = 0;
        foreach (var (name, member) in members)
        {
            if (member.bStatic)
            {
                continue;
            }
            if (i >= Names.Length || !string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return false;
            }
            i++;
        }
        return i == Names.Length;
    }
}
