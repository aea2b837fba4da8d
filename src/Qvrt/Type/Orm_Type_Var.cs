namespace Nusk;

/// <summary>
/// The <c>var</c> type. It is never the type of a value: its handle marks a variable whose type is taken
/// from the first value it gets.
/// </summary>
public sealed class Orm_Type_Var : IOrm_Type
{
    /// <summary>The handle of the marker type.</summary>
    public static QvType varHandle => QvType.Of<var>();

    public string keyword => "var";

    public string _namespace => "";

    public QvType type => varHandle;

    public object? DefValue => null;

    public IOrm_Value MakeValue(object? value) => throw new NotImplementedException();

    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType) => throw new NotImplementedException();

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype) =>
        throw new NotImplementedException();

    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) =>
        throw new NotImplementedException();

    public IOrm_TypeFunction function => throw new NotImplementedException();

    // The marker type only gives var a host type and so a handle of its own; scripts never make one.
#pragma warning disable CS8981
    public sealed class var
    {
        private var()
        {
        }
    }
#pragma warning restore CS8981
}
