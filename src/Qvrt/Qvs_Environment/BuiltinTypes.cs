namespace Nusk;

/// <summary>
/// The types every environment starts with, made once for the process and shared: by handle, by keyword,
/// and as the lexer's first type names. Nothing writes these tables after they are built, so any number of
/// threads may read them; an environment that registers under one of their keys shadows it for itself only.
/// </summary>
internal static class BuiltinTypes
{
    public static readonly IReadOnlyDictionary<QvType, IOrm_Type> ByHandle;

    public static readonly IReadOnlyDictionary<string, IOrm_Type> ByKeyword;

    /// <summary>The lexer's type names of a new environment: its own defaults, then each built-in keyword.</summary>
    public static readonly string[] TypeNames;

    /// <summary>The function "trace", shared like the types (it keeps no state).</summary>
    public static readonly IOrm_Function Trace = new FunctionTrace();

    static BuiltinTypes()
    {
        var byHandle = new Dictionary<QvType, IOrm_Type>(ReferenceEqualityComparer.Instance);
        var byKeyword = new Dictionary<string, IOrm_Type>(StringComparer.Ordinal);
        var names = new List<string>(new Orm_TokenParser().types);
        void Add(IOrm_Type type)
        {
            byHandle[type.type!] = type;
            byKeyword[type.keyword] = type;
            if (!names.Contains(type.keyword))
            {
                names.Add(type.keyword);
            }
        }
        var numbers = NumericTypes.CreateAll().ToDictionary(t => t.keyword);
        foreach (var keyword in (ReadOnlySpan<string>)["int", "uint", "float", "double"])
        {
            Add(numbers[keyword]);
        }
        Add(new Orm_Type_String());
        Add(new Orm_Type_Var());
        Add(new Orm_Type_Bool());
        Add(new Orm_Type_Lambda());
        Add(new Orm_Type_Delegate());
        foreach (var keyword in (ReadOnlySpan<string>)["byte", "char", "ushort", "sbyte", "short", "long", "ulong"])
        {
            Add(numbers[keyword]);
        }
        Add(RegHelper_Type.MakeType(typeof(object), "object"));
        Add(RegHelper_Type.MakeType(typeof(List<>), "List"));
        Add(RegHelper_Type.MakeType(typeof(Dictionary<,>), "Dictionary"));
        byKeyword["null"] = new Orm_Type_NULL();
        ByHandle = byHandle;
        ByKeyword = byKeyword;
        TypeNames = [.. names];
    }
}
