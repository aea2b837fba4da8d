using System.Reflection;

namespace Nusk;

/// <summary>
/// A host class, struct, interface, enumeration or delegate type as a script type: its keyword,
/// conversions (enumeration rules, conversion operators, assignability), operator methods and
/// member access by reflection.
/// </summary>
public partial class RegHelper_Type : IOrm_Type
{
    /// <summary>The keyword of a type given as bound; null keeps the host type's simple name.</summary>
    public RegHelper_Type(System.Type type)
        : this(type, null, false)
    {
    }

    public RegHelper_Type(System.Type type, string? setkeyword)
        : this(RefuseDelegate(type), setkeyword, false)
    {
    }

    /// <summary>The constructor of the numeric types, delegate bindings and <see cref="MakeType"/>: accepts delegate types.</summary>
    /// <param name="dele">No effect; marks the constructor that accepts delegate types.</param>
    protected RegHelper_Type(System.Type type, string? setkeyword, bool dele)
    {
        ArgumentNullException.ThrowIfNull(type);
        _ = dele;
        hostType = type;
        keyword = setkeyword is null ? type.Name : setkeyword.Replace(" ", "");
        this.type = QvType.Of(type);
        function = new RegHelper_TypeFunction(type);
    }

    public string keyword { get; protected set; }

    public string _namespace => type.NameSpace;

    public QvType type { get; protected set; }

    /// <summary>The bound host type.</summary>
    public System.Type hostType { get; }

    public IOrm_TypeFunction function { get; protected set; }

    /// <summary>Null for every bound type, structs and enumerations included.</summary>
    public virtual object? DefValue => null;

    public virtual IOrm_Value MakeValue(object? value) => new Orm_Value_Object(hostType) { value_value = value };

    private static System.Type RefuseDelegate(System.Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsSubclassOf(typeof(Delegate)))
        {
            throw new Exception("你想注册的Type是一个Delegate，需要用特别的注册方法");
        }
        return type;
    }
}
