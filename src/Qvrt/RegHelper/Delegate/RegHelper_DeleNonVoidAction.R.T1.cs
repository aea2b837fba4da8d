namespace Nusk;

/// <summary>The binding of a host delegate type with one parameter and a result.</summary>
public sealed class RegHelper_DeleNonVoidAction<R, T1> : RegHelper_DeleBase
{
    /// <summary>The thunk's shape before it is handed out as the bound type.</summary>
    public delegate R NonVoidDelegate(T1 a);

    public RegHelper_DeleNonVoidAction(System.Type type, string? setkeyword)
        : base(type, setkeyword)
    {
    }

    protected override Delegate Bind(DeleFunctionThunk thunk) => Retype((NonVoidDelegate)thunk.Func<R, T1>);

    protected override Delegate Bind(DeleLambdaThunk thunk) => Retype((NonVoidDelegate)thunk.Func<R, T1>);
}
