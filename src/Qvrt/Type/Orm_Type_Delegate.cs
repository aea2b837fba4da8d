namespace Nusk;

/// <summary>The type of method references, "(){}"; they become callable by conversion to a host delegate type.</summary>
public sealed class Orm_Type_Delegate : IOrm_Type
{
    public string keyword => "(){}";

    public string _namespace => "";

    public QvType type => QvType.Of<DeleFunction>();

    public object? DefValue => null;

    /// <summary>Nothing sets it: method references offer no member access.</summary>
    public IOrm_TypeFunction? function { get; set; }

    public IOrm_Value MakeValue(object? value) => throw new NotSupportedException();

    /// <summary>A host delegate of the target delegate binding's type; null when the target is not one.</summary>
    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType) =>
        env.environment.GetType(targetType) is IOrm_Type_Dele target && src is DeleFunction reference
            ? target.CreateDelegate(env.environment, reference)
            : null;

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype) =>
        throw CallableMath.NoArithmetic(code, right, out returntype);

    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) =>
        throw new NotImplementedException();
}
