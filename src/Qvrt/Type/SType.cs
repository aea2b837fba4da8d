namespace Nusk;

/// <summary>
/// A class written in script: its functions, member declarations and static member values; also the
/// class's member access. Classes run only their own code; base types matter for conversions only.
/// </summary>
public sealed partial class SType : IOrm_TypeFunction
{
    /// <summary>Frame on which member initialisers run; it has no class, so they see no members or "this".</summary>
    public Orm_Content? contentMemberCalc;

    /// <summary>The class's functions, static and instance, at most one per name.</summary>
    public readonly Dictionary<string, Function> functions = new();

    /// <summary>The class's fields and properties in declaration order (entries are never removed singly).</summary>
    public readonly Dictionary<string, Member> members = new();

    /// <summary>Host delegates made from method references without an instance: by function name, then delegate type.</summary>
    public readonly Dictionary<string, Dictionary<System.Type, Delegate>> deles = new();

    /// <summary>The static members' values; null until static initialisation.</summary>
    public Dictionary<string, Orm_Content.Value>? staticMemberInstance;

    public SType(string keyword, string _namespace, string filename, bool bInterface)
    {
        Name = keyword;
        Namespace = _namespace;
        this.filename = filename;
        this.bInterface = bInterface;
    }

    /// <summary>The file the class was compiled from.</summary>
    public string filename { get; set; }

    /// <summary>The class was declared with <c>interface</c>.</summary>
    public bool bInterface { get; set; }

    /// <summary>The file's tokens, kept when compiled with debug tokens.</summary>
    public List<Token>? tokenlist { get; set; }

    public string Namespace { get; set; }

    public string Name { get; set; }

    public string FullName => Namespace + "." + Name;

    public void EmbDebugToken(List<Token> tokens) => tokenlist = tokens;

    /// <summary>Initialises the static members once, in declaration order.</summary>
    public void NewStatic(IOrm_Environment env)
    {
        contentMemberCalc ??= new Orm_Content(env);
        if (staticMemberInstance is not null)
        {
            return;
        }
        // Made before anything runs, so an initialiser that reaches this class does not start again.
        staticMemberInstance = new Dictionary<string, Orm_Content.Value>();
        foreach (var (name, member) in members)
        {
            if (member.bStatic)
            {
                staticMemberInstance[name] = InitialRecord(name, member, contentMemberCalc);
            }
        }
    }

    /// <summary>A new instance: instance members initialised in declaration order, then the constructor.</summary>
    public Orm_Content.Value New(Orm_Content content, IList<Orm_Content.Value>? _params) =>
        new(QvType.Of(this), Construct(content, _params));

    /// <summary>As <see cref="New"/>, the instance without its record.</summary>
    internal SInstance Construct(Orm_Content content, IList<Orm_Content.Value>? _params)
    {
        using var _ = ScriptCallDepth.Enter(content.environment, this);
        contentMemberCalc ??= new Orm_Content(content.environment);
        NewStatic(content.environment);
        var instance = new SInstance(this);
        var i = 0;
        foreach (var (name, member) in members)
        {
            if (!member.bStatic)
            {
                // The instance's layout was made from this table as it is, so its members come in this order.
                instance.At(i++) = InitialRecord(name, member, content);
            }
        }
        if (functions.ContainsKey(Name))
        {
            MemberCall(content, instance, Name, _params);
        }
        return instance;
    }

    private MemberLayout? _layout;

    /// <summary>How instances made now lay out their members.</summary>
    internal MemberLayout Layout() => _layout = MemberLayout.Of(members, _layout);

    // A member's first record: the declared type's default, or the initialiser's result, converted when
    // its type is not the declared one.
    private Orm_Content.Value InitialRecord(string name, Member member, Orm_Content convertOn)
    {
        if (member.type is null)
        {
            // The compile logged the unregistered name; a member of no type has no value to start with.
            throw new Exception("成员类型未注册:" + Name + "." + name + ":" + member.typeName);
        }
        var declared = member.type.type;
        if (member.expr_defvalue is null)
        {
            return new Orm_Content.Value(declared, member.type.DefValue);
        }
        var result = member.expr_defvalue.ComputeValue(contentMemberCalc!);
        if (result is not null && ReferenceEquals(result.type, declared))
        {
            return result;
        }
        if (ReferenceEquals(declared, Orm_Type_Var.varHandle))
        {
            // A var member takes the initialiser's value and type, as a var variable does: converting to
            // the marker type would lose the value. A record of its own, since the result may be shared.
            return new Orm_Content.Value(result?.type ?? declared, result?.value);
        }
        var source = convertOn.environment.GetType(result?.type);
        return new Orm_Content.Value(declared, source.ConvertTo(convertOn, result?.value, declared));
    }
}
