using Nusk;

namespace Qvrt.Tests.Fixtures;

/// <summary>
/// A small script world for the engine's tests: the built-in types and the eleven numeric types registered
/// as an environment does at construction, registries by handle and keyword, global functions, unregistered
/// host handles bound on the spot through <see cref="RegHelper_Type.MakeType"/>, unregistered keywords
/// logged as errors, and a recording logger.
/// </summary>
internal sealed class TestEnvironment : IOrm_Environment
{
    private readonly Dictionary<QvType, IOrm_Type> types = [];
    private readonly Dictionary<string, IOrm_Type> typess = [];
    private readonly Dictionary<string, IOrm_Function> calls = [];

    public TestEnvironment()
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

    public string version => "test";

    public IOrm_Logger logger => Logs;

    public IOrm_TokenParser tokenParser => throw new NotSupportedException("the engine tests do not tokenize");

    public void RegType(IOrm_Type type)
    {
        types[type.type!] = type;
        if (!string.IsNullOrEmpty(type.keyword))
        {
            typess[type.keyword] = type;
        }
    }

    /// <summary>As the real environment, an unregistered host handle gets a plain binding named by its full name.</summary>
    public IOrm_Type GetType(QvType? type)
    {
        if (type is null)
        {
            return typess["null"];
        }
        if (!types.TryGetValue(type, out var found))
        {
            found = RegHelper_Type.MakeType(type.type ?? throw new InvalidOperationException("unregistered script class " + type.Name), type.ToString());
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

    /// <summary>A frame with debug stacks, as the real environment's CreateContent makes.</summary>
    public Orm_Content CreateContent() => new(this, true);

    /// <summary>A script class registered under its name; the tests fill its members and functions in code.</summary>
    public Orm_Type_Class DefineClass(string name, bool bInterface = false, string filename = "")
    {
        var type = new Orm_Type_Class(name, bInterface, filename);
        RegType(type);
        return type;
    }

    /// <summary>Registers the binding of a host type under a keyword and gives it back.</summary>
    public RegHelper_Type Bind(System.Type type, string? keyword = null)
    {
        var binding = RegHelper_Type.MakeType(type, keyword);
        RegType(binding);
        return binding;
    }

    /// <summary>The registered type of <typeparamref name="T"/>'s handle.</summary>
    public IOrm_Type Of<T>() => GetType(QvType.Of<T>());

    public IOrm_Type Int => typess["int"];

    public IOrm_Type Float => typess["float"];

    public IOrm_Type String => typess["string"];

    public IOrm_Type Bool => typess["bool"];

    public IOrm_Type Object => typess["object"];
}
