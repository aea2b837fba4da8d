namespace Nusk;

/// <summary>The built-in string type: concatenation with any value and equality.</summary>
public sealed class Orm_Type_String : IOrm_Type
{
    public string keyword => "string";

    public string _namespace => "";

    public QvType type => QvType.Of<string>();

    public object? DefValue => null;

    /// <summary>Member access of texts: the host binding over the text type, made with the type.</summary>
    public IOrm_TypeFunction? function { get; set; } = new RegHelper_TypeFunction(typeof(string));

    public IOrm_Value MakeValue(object? value) => new Orm_Value_Value<string?>((string?)value);

    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType)
    {
        var target = targetType?.type;
        if (target == typeof(string))
        {
            return src;
        }
        if (target is null || target == typeof(void))
        {
            return null;
        }
        return target.IsAssignableFrom(typeof(string)) ? src : null;
    }

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype)
    {
        returntype = type;
        var text = (string?)left ?? "";
        if (code != '+')
        {
            throw new NotImplementedException();
        }
        return right.value is null ? text + "null" : text + HostText.Of(right.value);
    }

    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right)
    {
        var a = (string?)left;
        var b = (string?)right.value;
        return code switch
        {
            logictoken.equal => string.Equals(a, b, StringComparison.Ordinal),
            logictoken.not_equal => !string.Equals(a, b, StringComparison.Ordinal),
            _ => throw new NotImplementedException(),
        };
    }
}
