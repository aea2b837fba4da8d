namespace Nusk;

/// <summary>A reference to a function of a script class, with its instance (none for a static function).</summary>
public sealed class DeleFunction
{
    public DeleFunction(SType calltype, SInstance? callthis, string function)
    {
        this.calltype = calltype;
        this.callthis = callthis;
        this.function = function;
    }

    public SType calltype { get; }

    public SInstance? callthis { get; }

    public string function { get; }

    /// <summary>
    /// The host delegate made from this function for <paramref name="deletype"/>: with <paramref name="dele"/>
    /// given it is stored (replacing any earlier one) and returned; without, the stored one or null. Delegates
    /// are kept by the instance, or by the class when there is none, so converting the same method twice
    /// gives the same delegate and a handler added with + can be removed with -.
    /// </summary>
    public Delegate? cacheFunction(System.Type deletype, Delegate? dele)
    {
        var owner = callthis is not null ? callthis.deles : calltype.deles;
        if (dele is null)
        {
            return owner.TryGetValue(function, out var stored) && stored.TryGetValue(deletype, out var found) ? found : null;
        }
        if (!owner.TryGetValue(function, out var byType))
        {
            byType = new Dictionary<System.Type, Delegate>();
            owner[function] = byType;
        }
        byType[deletype] = dele;
        return dele;
    }
}
