namespace Nusk;

/// <summary>
/// A member's compiled delegate, made on its second use: a member reached once (set-up code) compiles
/// nothing. Shared bindings may race to make it; either result is the same delegate, and until one is
/// published callers use reflection.
/// </summary>
internal sealed class CompiledMember(Func<HostInvoker?> make)
{
    private HostInvoker? _invoker;
    private int _uses;

    /// <summary>The delegate once made, without counting a use; null before.</summary>
    public HostInvoker? Made => Volatile.Read(ref _invoker);

    /// <summary>The delegate, or null before the second use and for a member it does not take.</summary>
    public HostInvoker? Invoker
    {
        get
        {
            var invoker = Volatile.Read(ref _invoker);
            if (invoker is null && _uses < 2 && ++_uses == 2)
            {
                Volatile.Write(ref _invoker, invoker = make());
            }
            return invoker;
        }
    }
}
