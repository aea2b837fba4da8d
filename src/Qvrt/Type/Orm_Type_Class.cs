namespace Nusk;

/// <summary>The script-visible type of a script class, registered under the class name.</summary>
public sealed class Orm_Type_Class : IOrm_Type_WithBase
{
    private readonly SType stype;

    /// <summary>The base classes and interfaces written after the class name; null when none.</summary>
    public List<IOrm_Type>? types;

    public Orm_Type_Class(string keyword, bool bInterface, string filename)
    {
        this.keyword = keyword;
        stype = new SType(keyword, "", filename, bInterface);
        type = QvType.Of(stype);
    }

    public string keyword { get; set; }

    public string _namespace { get; set; } = "";

    /// <summary>Cleared while the file compiler compiles the class body, set when done.</summary>
    public bool compiled { get; set; }

    public QvType? type { get; set; }

    public object? DefValue => null;

    /// <summary>The class's member access: its <see cref="SType"/>.</summary>
    public IOrm_TypeFunction function => stype;

    public void SetBaseType(List<IOrm_Type> types) => this.types = types;

    public void EmbDebugToken(List<Token> tokens) => stype.EmbDebugToken(tokens);

    public IOrm_Value MakeValue(object? value) =>
        new Orm_Value_ScriptValue { value_type = stype, value_value = value as SInstance };

    /// <summary>To the class itself, the root object type or a declared base type: unchanged; otherwise not implemented.</summary>
    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType)
    {
        var target = env.environment.GetType(targetType);
        if (ReferenceEquals(target, this) || targetType?.type == typeof(object) || (types?.Contains(target) ?? false))
        {
            return src;
        }
        throw new NotImplementedException();
    }

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype) =>
        throw new NotImplementedException();

    /// <summary>Instances compare by identity.</summary>
    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) => code switch
    {
        logictoken.equal => ReferenceEquals(left, right.value),
        logictoken.not_equal => !ReferenceEquals(left, right.value),
        _ => throw new NotImplementedException(),
    };
}
