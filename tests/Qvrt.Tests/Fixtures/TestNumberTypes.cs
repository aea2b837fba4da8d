/*
 * Supplies small IOrm_Type implementations for tests. The generic base does conversion, addition
 * and equality for a number type, and its int and float subclasses add only the keyword. The host
 * type passes assignable values through unchanged and has no operators. In both, a conversion that
 * isn't supported gives null, while an operator that isn't supported throws.
 */
using Nusk;

namespace Qvrt.Tests.Fixtures;

/// <summary>A stand-in for the numeric types: enough conversion and addition for the core tests.</summary>
internal abstract class TestNumberType<T> : IOrm_Type
    where T : struct
{
    public abstract string keyword { get; }

    public string _namespace => "";

    public QvType type => QvType.Of<T>();

    public object DefValue => default(T);

    public IOrm_TypeFunction? function => null;

    /// <summary>
    /// The cast unboxes, so the value must be a boxed T exactly: a boxed int given to the float
    /// type throws, and so does null.
    /// </summary>
    public IOrm_Value MakeValue(object? value) => new Orm_Value_Value<T>((T)value!);

    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType)
    {
        var target = targetType?.type;
        if (target == typeof(T) || target == typeof(object))
        {
            return src;
        }
        // ChangeType rounds halves to the even number, so float 2.5 becomes int 2.
        return target == typeof(float) || target == typeof(int) ? System.Convert.ChangeType(src, target) : null;
    }

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype)
    {
        returntype = type;
        // Adds in decimal, then converts to the left side's type: int 1 plus float 2.5 is 3.5,
        // which comes back as int 4.
        return code == '+' ? System.Convert.ChangeType(System.Convert.ToDecimal(left) + System.Convert.ToDecimal(right.value), typeof(T)) : throw new NotImplementedException();
    }

    /// <summary>
    /// Equals compares boxed values, type included, so int 1 and float 1 are not equal.
    /// </summary>
    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) =>
        code == logictoken.equal ? Equals(left, right.value) : throw new NotImplementedException();
}

internal sealed class TestIntType : TestNumberType<int>
{
    public override string keyword => "int";
}

internal sealed class TestFloatType : TestNumberType<float>
{
    public override string keyword => "float";
}

/// <summary>The root object type.</summary>
internal sealed class TestObjectType() : TestHostType(typeof(object), "object");

/// <summary>A plain host type: values convert to the types they are assignable to, unchanged.</summary>
internal class TestHostType(Type hostType, string? keyword = null) : IOrm_Type
{
    public string keyword { get; } = keyword ?? hostType.FullName!;

    public string _namespace => hostType.Namespace ?? "";

    public QvType type => QvType.Of(hostType);

    public object? DefValue => null;

    public IOrm_TypeFunction? function => null;

    public IOrm_Value MakeValue(object? value) => new Orm_Value_Object(hostType) { value_value = value };

    /// <summary>
    /// A null source is an instance of no type, so it gives null just as a failed conversion does.
    /// </summary>
    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType) =>
        targetType?.type is { } target && target.IsInstanceOfType(src) ? src : null;

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype) =>
        throw new NotImplementedException();

    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) =>
        throw new NotImplementedException();
}
