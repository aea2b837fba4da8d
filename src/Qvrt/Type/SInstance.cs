namespace Nusk;

/// <summary>One object of a script class: a record per instance member.</summary>
public sealed class SInstance
{
    public SInstance(SType type) => this.type = type;

    public SType type { get; }

    /// <summary>The instance members' records, by name.</summary>
    public readonly Dictionary<string, Orm_Content.Value> member = new();

    /// <summary>Host delegates made from this instance's functions: by function name, then by delegate type.</summary>
    public readonly Dictionary<string, Dictionary<System.Type, Delegate>> deles = new();
}
