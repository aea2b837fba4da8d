namespace Nusk;

/// <summary>The type of the null value; it has no handle and is registered under its keyword only.</summary>
public sealed class Orm_Type_NULL : IOrm_Type
{
    public string keyword => "null";

    public string _namespace => "";

    public QvType? type => null;

    public object? DefValue => null;

    public IOrm_Value MakeValue(object? value) => new Orm_Value_Null();

    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType) => null;

    /// <summary>null followed by a text gives "null" and the text, whatever the operator.</summary>
    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype)
    {
        var text = QvType.Of<string>();
        if (!ReferenceEquals(right.type, text))
        {
            returntype = null;
            throw new NotImplementedException();
        }
        returntype = text;
        return "null" + (string?)right.value;
    }

    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) => code switch
    {
        logictoken.equal => right.value is null,
        logictoken.not_equal => right.value is not null,
        _ => throw new NotImplementedException(),
    };

    public IOrm_TypeFunction function => throw new NotImplementedException();
}
