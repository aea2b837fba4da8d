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

    public IOrm_Value MakeValue(object? value) => new Orm_Value_Value<T>((T)value!);

    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType)
    {
        var target = targetType?.type;
        if (target == typeof(T) || target == typeof(object))
        {
            return src;
        }
        return target == typeof(float) || target == typeof(int) ? System.Convert.ChangeType(src, target) : null;
    }

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype)
    {
        returntype = type;
        return code == '+' ? System.Convert.ChangeType(System.Convert.ToDecimal(left) + System.Convert.ToDecimal(right.value), typeof(T)) : throw new NotImplementedException();
    }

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

/// <summary>The root object type: every value converts to it unchanged.</summary>
internal sealed class TestObjectType : IOrm_Type
{
    public string keyword => "object";

    public string _namespace => "System";

    public QvType type => QvType.Of<object>();

    public object? DefValue => null;

    public IOrm_TypeFunction? function => null;

    public IOrm_Value MakeValue(object? value) => new Orm_Value_Object(typeof(object)) { value_value = value };

    public object? ConvertTo(Orm_Content env, object? src, QvType? targetType) => targetType?.type == typeof(object) ? src : null;

    public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype) =>
        throw new NotImplementedException();

    public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) =>
        throw new NotImplementedException();
}
