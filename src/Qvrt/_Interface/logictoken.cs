namespace Nusk;

// The engine's own lower-case name, kept as the bindings and scripts know it.
#pragma warning disable CS8981

/// <summary>The comparison operator handed to <see cref="IOrm_Type.MathLogic"/>.</summary>
public enum logictoken
{
    less = 0,
    less_equal = 1,
    more = 2,
    more_equal = 3,
    equal = 4,
    not_equal = 5,
}

#pragma warning restore CS8981
