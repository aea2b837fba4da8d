using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.BindFixtures;

/// <summary>
/// A script world with the real numeric types and host bindings: built-in types registered as an
/// environment does at construction, unregistered handles bound on the spot through MakeType, and
/// unregistered keywords logged as errors.
/// </summary>
internal sealed class BindEnvironment : IOrm_Environment
{
    private readonly Dictionary<QvType, IOrm_Type> types = [];
    private readonly Dictionary<string, IOrm_Type> typess = [];
    private readonly Dictionary<string, IOrm_Function> calls = [];

    public BindEnvironment()
    {
        foreach (var number in NumericTypes.CreateAll())
        {
            RegType(number);
        }
        RegType(new Orm_Type_String());
        RegType(new Orm_Type_Var());
        RegType(new Orm_Type_Bool());
        RegType(new Orm_Type_Lambda());
        RegType(new Orm_Type_Delegate());
        RegType(RegHelper_Type.MakeType(typeof(object), "object"));
        typess["null"] = new Orm_Type_NULL();
    }

    public RecordingLogger Logs { get; } = new();

    public string version => "bind-test";

    public IOrm_Logger logger => Logs;

    public IOrm_TokenParser tokenParser => throw new NotSupportedException("the binding tests do not tokenize");

    public void RegType(IOrm_Type type)
    {
        types[type.type!] = type;
        if (!string.IsNullOrEmpty(type.keyword))
        {
            typess[type.keyword] = type;
        }
    }

    public IOrm_Type GetType(QvType? type)
    {
        if (type is null)
        {
            return typess["null"];
        }
        if (!types.TryGetValue(type, out var found))
        {
            found = RegHelper_Type.MakeType(type.type!, type.ToString());
            RegType(found);
        }
        return found;
    }

    public IOrm_Type? GetTypeByKeyword(string keyword)
    {
        var found = GetTypeByKeywordQuiet(keyword);
        if (found is null)
        {
            Logs.Log_Error("(DaRozeza)类型未注册:" + keyword);
        }
        return found;
    }

    public IOrm_Type? GetTypeByKeywordQuiet(string keyword) => typess.GetValueOrDefault(keyword);

    public void RegFunction(IOrm_Function func) => calls[func.keyword] = func;

    public IOrm_Function GetFunction(string name) => calls[name];

    public Orm_Content CreateContent() => new(this, true);

    /// <summary>Registers the binding of a host type under a keyword and gives it back.</summary>
    public RegHelper_Type Bind(System.Type type, string? keyword = null)
    {
        var binding = RegHelper_Type.MakeType(type, keyword);
        RegType(binding);
        return binding;
    }

    /// <summary>The registered type of <typeparamref name="T"/>'s handle.</summary>
    public IOrm_Type Of<T>() => GetType(QvType.Of<T>());
}
