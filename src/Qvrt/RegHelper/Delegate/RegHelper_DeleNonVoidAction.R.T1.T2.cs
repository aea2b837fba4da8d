namespace Nusk;

/// <summary>The binding of a host delegate type with two parameters and a result.</summary>
public sealed class RegHelper_DeleNonVoidAction<R, T1, T2> : RegHelper_DeleBase
{
    /// <summary>The thunk's shape before it is handed out as the bound type.</summary>
    public delegate R NonVoidDelegate(T1 a, T2 b);

    public RegHelper_DeleNonVoidAction(System.Type type, string? setkeyword)
        : base(type, setkeyword)
    {
    }

    protected override Delegate Bind(DeleFunctionThunk thunk) => Retype((NonVoidDelegate)thunk.Func<R, T1, T2>);

    protected override Delegate Bind(DeleLambdaThunk thunk) => Retype((NonVoidDelegate)thunk.Func<R, T1, T2>);
}
