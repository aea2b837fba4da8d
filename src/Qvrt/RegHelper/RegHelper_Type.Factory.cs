/*
 * Chooses the binding class for a host type from its shape: a plain type gets the general binding,
 * a delegate type one closed over its parameter and result types. The Make variants all forward to
 * MakeType.
 */
namespace Nusk;

public partial class RegHelper_Type
{
    /// <summary>
    /// The binding of a host type under <paramref name="keyword"/> (blanks removed; null keeps the
    /// simple name); delegate types get the delegate binding of their shape.
    /// </summary>
    public static RegHelper_Type MakeType(System.Type type, string? keyword)
    {
        ArgumentNullException.ThrowIfNull(type);
        // The test is strict, so Delegate itself takes the plain path.
        if (!type.IsSubclassOf(typeof(Delegate)))
        {
            return new RegHelper_Type(type, keyword, false);
        }
        var invoke = type.GetMethod("Invoke") ?? throw new Exception("委托没有Invoke:" + type);
        var parameters = invoke.GetParameters().Select(p => p.ParameterType).ToArray();
        if (parameters.Length > 3)
        {
            throw new Exception("还没有支持这么多参数的委托");
        }
        // Handled apart because this binding is not generic and the index below would be -1.
        if (invoke.ReturnType == typeof(void) && parameters.Length == 0)
        {
            return new RegHelper_DeleAction(type, keyword);
        }
        // The result type goes first, matching R: a delegate taking string and returning int picks
        // index 1 and closes it as <int, string>.
        var binding = invoke.ReturnType == typeof(void)
            ? DeleActionShapes[parameters.Length - 1].MakeGenericType(parameters)
            : DeleNonVoidShapes[parameters.Length].MakeGenericType([invoke.ReturnType, .. parameters]);
        return (RegHelper_Type)binding.GetConstructors()[0].Invoke([type, keyword]);
    }

    public static RegHelper_Type Make(System.Type type, string? keyword) => MakeType(type, keyword);

    public static RegHelper_Type MakeClass(System.Type type, string? keyword) => MakeType(type, keyword);

    public static RegHelper_Type MakeDelegate(System.Type type, string? keyword) => MakeType(type, keyword);

    /// <summary>
    /// Indexed by parameter count minus one, so order matters.
    /// </summary>
    private static readonly System.Type[] DeleActionShapes =
        [typeof(RegHelper_DeleAction<>), typeof(RegHelper_DeleAction<,>), typeof(RegHelper_DeleAction<,,>)];

    /// <summary>
    /// Indexed by parameter count itself; the limit of three above keeps it in range.
    /// </summary>
    private static readonly System.Type[] DeleNonVoidShapes =
        [typeof(RegHelper_DeleNonVoidAction<>), typeof(RegHelper_DeleNonVoidAction<,>), typeof(RegHelper_DeleNonVoidAction<,,>), typeof(RegHelper_DeleNonVoidAction<,,,>)];
}
