using Nusk;

namespace Qvrt.Tests.Fixtures;

/// <summary>
/// The least of a script world the core types need: registries by handle and keyword, global functions and
/// a recording logger. Built-in types of the core plus the small numeric stand-ins of this fixture.
/// </summary>
internal sealed class TestEnvironment : IOrm_Environment
{
    private readonly Dictionary<QvType, IOrm_Type> types = new();
    private readonly Dictionary<string, IOrm_Type> typess = new();
    private readonly Dictionary<string, IOrm_Function> calls = new();

    public TestEnvironment()
    {
        RegType(new TestIntType());
        RegType(new TestFloatType());
        RegType(new Orm_Type_String());
        RegType(new Orm_Type_Var());
        RegType(new Orm_Type_Bool());
        RegType(new Orm_Type_Lambda());
        RegType(new Orm_Type_Delegate());
        RegType(new TestObjectType());
        typess["null"] = new Orm_Type_NULL();
    }

    public RecordingLogger Logs { get; } = new();

    public string version => "test";

    public IOrm_Logger logger => Logs;

    public IOrm_TokenParser tokenParser => throw new NotSupportedException("the core tests do not tokenize");

    public void RegType(IOrm_Type type)
    {
        types[type.type!] = type;
        if (!string.IsNullOrEmpty(type.keyword))
        {
            typess[type.keyword] = type;
        }
    }

    /// <summary>As the real environment, an unregistered host handle gets a plain binding on the spot.</summary>
    public IOrm_Type GetType(QvType? type)
    {
        if (type is null)
        {
            return typess["null"];
        }
        if (!types.TryGetValue(type, out var found))
        {
            found = new TestHostType(type.type ?? throw new InvalidOperationException("unregistered script class " + type.Name));
            RegType(found);
        }
        return found;
    }

    public IOrm_Type? GetTypeByKeyword(string keyword) => GetTypeByKeywordQuiet(keyword);

    public IOrm_Type? GetTypeByKeywordQuiet(string keyword) => typess.GetValueOrDefault(keyword);

    public void RegFunction(IOrm_Function func) => calls[func.keyword] = func;

    public IOrm_Function GetFunction(string name) => calls[name];

    /// <summary>A frame with debug stacks, as the real environment's CreateContent makes.</summary>
    public Orm_Content CreateContent() => new(this, true);

    /// <summary>Compiles a script class in code: the members and functions the tests give it, registered.</summary>
    public Orm_Type_Class DefineClass(string name, bool bInterface = false, string filename = "")
    {
        var type = new Orm_Type_Class(name, bInterface, filename);
        RegType(type);
        return type;
    }

    public IOrm_Type Int => typess["int"];

    public IOrm_Type Float => typess["float"];

    public IOrm_Type String => typess["string"];

    public IOrm_Type Bool => typess["bool"];

    public IOrm_Type Object => typess["object"];
}
