namespace Nusk;

/// <summary>
/// The built-in bool type. Its comparisons and logic are done by the operator nodes themselves, so every
/// type operation here is not implemented.
/// </summary>
public sealed class Orm_Type_Bool : IOrm_Type
{
    private static readonly object s_false = false;

    public string keyword => "bool";

    public string _namespace => "";

    public QvType type => QvType.Of<bool>();

    public object DefValue => s_false;

    public IOrm_Value MakeValue(object? value) => throw new NotImplementedException();

    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType) => throw new NotImplementedException();

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype) =>
        throw new NotImplementedException();

    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) =>
        throw new NotImplementedException();

    public IOrm_TypeFunction function => throw new NotImplementedException();
}
