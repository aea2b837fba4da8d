namespace Nusk;

/// <summary>The type of lambdas, "()=>"; they become callable by conversion to a host delegate type.</summary>
public sealed class Orm_Type_Lambda : IOrm_Type
{
    public string keyword => "()=>";

    public string _namespace => "";

    public QvType type => QvType.Of<DeleLambda>();

    public object? DefValue => null;

    /// <summary>Nothing sets it: lambdas offer no member access.</summary>
    public IOrm_TypeFunction? function { get; set; }

    public IOrm_Value MakeValue(object? value) => throw new NotSupportedException();

    /// <summary>A host delegate of the target delegate binding's type; null when the target is not one.</summary>
    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType) =>
        env.environment.GetType(targetType) is IOrm_Type_Dele target && src is DeleLambda lambda
            ? target.CreateDelegate(env.environment, lambda)
            : null;

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype) =>
        throw CallableMath.NoArithmetic(code, right, out returntype);

    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) =>
        throw new NotImplementedException();
}
