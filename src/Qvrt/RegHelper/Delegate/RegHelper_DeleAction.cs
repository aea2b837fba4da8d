namespace Nusk;

/// <summary>The binding of a host delegate type with no parameters and no result.</summary>
public sealed class RegHelper_DeleAction : RegHelper_DeleBase
{
    public RegHelper_DeleAction(System.Type type, string? setkeyword)
        : base(type, setkeyword)
    {
    }

    protected override Delegate Bind(DeleFunctionThunk thunk) => Retype((System.Action)thunk.Action);

    protected override Delegate Bind(DeleLambdaThunk thunk) => Retype((System.Action)thunk.Action);
}
