namespace Nusk;

/// <summary>The binding of a host delegate type with one parameter and no result.</summary>
public sealed class RegHelper_DeleAction<T1> : RegHelper_DeleBase
{
    public RegHelper_DeleAction(System.Type type, string? setkeyword)
        : base(type, setkeyword)
    {
    }

    protected override Delegate Bind(DeleFunctionThunk thunk) => Retype((System.Action<T1>)thunk.Action<T1>);

    protected override Delegate Bind(DeleLambdaThunk thunk) => Retype((System.Action<T1>)thunk.Action<T1>);
}
