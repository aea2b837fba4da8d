using Nusk;

/// <summary>
/// One script-visible host type: its place in the registration order, the keyword scripts write it by, the host
/// type and how its binding is made.
/// </summary>
public sealed record HostRegistration(int Row, string Keyword, Type HostType, HostBindingKind Kind)
{
    // Made per environment: bindings keep member caches that only the environment's own thread fills.
    private Func<Type, string, RegHelper_Type> Make { get; init; } = RegHelper_Type.MakeType;

    public RegHelper_Type Bind() => Make(HostType, Keyword);

    public static HostRegistration Host(int row, string keyword, Type type) => new(row, keyword, type, HostBindingKind.Type);

    public static HostRegistration Dele(int row, string keyword, Type type) =>
        new(row, keyword, type, HostBindingKind.DeleAction) { Make = static (t, k) => new RegHelper_DeleAction(t, k) };

    public static HostRegistration Dele<TArg>(int row, string keyword, Type type) =>
        new(row, keyword, type, HostBindingKind.DeleActionOfOne) { Make = static (t, k) => new RegHelper_DeleAction<TArg>(t, k) };
}
