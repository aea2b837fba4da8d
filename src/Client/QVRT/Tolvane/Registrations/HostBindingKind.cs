/// <summary>How a registration's binding is made.</summary>
public enum HostBindingKind
{
    /// <summary>The factory's binding for the type (a plain host-type binding for every non-delegate type).</summary>
    Type,

    /// <summary>A delegate binding made directly, for a delegate without parameters or result.</summary>
    DeleAction,

    /// <summary>A delegate binding made directly over the one parameter's type, for a delegate without result.</summary>
    DeleActionOfOne,
}
