using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>
/// One script world: its types by handle and by keyword, its global functions, and the lexer,
/// compiler and logger that belong to it. Used by one thread at a time, except that the type
/// tables may be read from another thread while this one registers (see <see cref="TypeTable{TKey}"/>).
/// </summary>
public sealed partial class Orm_Environment : IOrm_Environment, IOrm_Environment_Compiler
{
    private readonly TypeTable<QvType> types = new(BuiltinTypes.ByHandle);
    private readonly TypeTable<string> typess = new(BuiltinTypes.ByKeyword);

    // Made with the first registered function; "trace" is found without one.
    private Dictionary<string, IOrm_Function>? calls;
    private readonly Orm_Expression_Compiler compiler;
    private readonly Action<string> infoLog;

    /// <summary>
    /// A world with the built-in types and the function "trace" (both shared by every environment, so a
    /// new one builds no tables). <paramref name="infoLog"/> takes
    /// the engine's information-level notices (the automatic registration of a host type met
    /// unregistered, a class member the compiler cannot read); without one they are dropped.
    /// </summary>
    public Orm_Environment(IOrm_Logger logger, Action<string>? infoLog = null)
    {
        this.logger = logger;
        this.infoLog = infoLog ?? (_ => { });
        tokenParser = new Orm_TokenParser(BuiltinTypes.TypeNames);
        compiler = new Orm_Expression_Compiler(logger, this.infoLog);
    }

    public string version => "0.64.1Beta";

    public IOrm_Logger logger { get; set; }

    public IOrm_TokenParser tokenParser { get; set; }

    /// <summary>This world's call-depth and nesting limits; its compiler and constant folder follow them too.</summary>
    public ScriptLimits Limits
    {
        get => compiler.Limits;
        set => compiler.Limits = value;
    }

    public void RegType(IOrm_Type type)
    {
        types.Set(type.type!, type);
        var keyword = type.keyword;
        if (string.IsNullOrEmpty(keyword))
        {
            return;
        }
        typess.Set(keyword, type);
        if (tokenParser is Orm_TokenParser own)
        {
            own.AddTypeName(keyword);
        }
        else if (!tokenParser.types.Contains(keyword))
        {
            tokenParser.types.Add(keyword);
        }
    }

    public IOrm_Type GetType(QvType? type)
    {
        if (type is null)
        {
            return typess.Get("null")!;
        }
        return types.Get(type) ?? RegisterUnknown(type);
    }

    /// <summary>
    /// <see cref="GetType(QvType?)"/> remembered at one call site: an operator node meets the same
    /// handle on nearly every evaluation, and the table does not change while it runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal IOrm_Type GetType(QvType? type, ref TypeLookupCache cache)
    {
        var version = types.Version;
        if (ReferenceEquals(cache.Handle, type) && ReferenceEquals(cache.Table, types) && cache.Version == version && type is not null)
        {
            return cache.Type!;
        }
        return Remember(type, ref cache);
    }

    private IOrm_Type Remember(QvType? type, ref TypeLookupCache cache)
    {
        var found = GetType(type);
        cache = new TypeLookupCache(type, types, types.Version, found);
        return found;
    }

    /// <summary>
    /// Whether the type of the int handle is the built-in int type, whose int-with-int shortcuts the operator
    /// nodes take: always, unless a registration replaced a built-in type.
    /// </summary>
    internal bool IntIsBuiltin => !types.Shadows || types.Get(QvType.Of<int>()) is Orm_Type_Int;

    // A host type met for the first time (a value a host method returned) gets a plain binding
    // under its full name.
    private IOrm_Type RegisterUnknown(QvType handle)
    {
        var name = handle.ToString();
        infoLog("(DaRozeza)类型未注册,将自动注册一份匿名:" + name);
        var host = handle.type ?? throw new Exception("(DaRozeza)类型未注册:" + name);
        var binding = RegHelper_Type.MakeType(host, name);
        RegType(binding);
        return binding;
    }

    public IOrm_Type? GetTypeByKeyword(string keyword)
    {
        if (string.IsNullOrEmpty(keyword))
        {
            return null;
        }
        if (typess.Get(keyword) is { } found)
        {
            return found;
        }
        if (CloseGeneric(keyword, out var argumentFailed) is { } closed)
        {
            return closed;
        }
        if (!argumentFailed)
        {
            logger.Log_Error("(DaRozeza)类型未注册:" + keyword);
        }
        return null;
    }

    public IOrm_Type? GetTypeByKeywordQuiet(string keyword) => typess.Get(keyword);

    public void RegFunction(IOrm_Function func) => (calls ??= new(StringComparer.Ordinal))[func.keyword] = func;

    public IOrm_Function GetFunction(string name)
    {
        if (calls is not null && calls.TryGetValue(name, out var func))
        {
            return func;
        }
        return name == BuiltinTypes.Trace.keyword ? BuiltinTypes.Trace : throw new Exception("找不到函数:" + name);
    }
}
