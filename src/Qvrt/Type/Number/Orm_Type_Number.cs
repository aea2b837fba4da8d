namespace Nusk;

/// <summary>
/// What the eleven numeric script types share: operations through <see cref="NumericTypeUtils"/>,
/// and whatever the decimal path cannot do handed to the host-type binding.
/// </summary>
/// <typeparam name="T">The host primitive type of the script type.</typeparam>
public abstract class Orm_Type_Number<T> : RegHelper_Type
    where T : struct
{
    protected Orm_Type_Number(string keyword)
        : base(typeof(T), keyword, false)
    {
    }

    /// <summary>A new zero of <typeparamref name="T"/> on every request.</summary>
    public override object? DefValue => default(T);

    public override object? ConvertTo(Orm_Content env, object? src, QvType? targetType)
    {
        var result = NumericTypeUtils.TryConvertTo<T>(src, targetType, out var ok);
        return ok ? result : base.ConvertTo(env, src, targetType);
    }

    public override object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype)
    {
        var result = NumericTypeUtils.Math2Value<T>(code, left, right, out returntype, out var ok);
        return ok ? result : base.Math2Value(env, code, left, right, out returntype);
    }

    /// <summary>
    /// Comparisons the decimal path cannot make: == and != compare by identity against the null
    /// literal and by host type and value otherwise; ordering fails. The host's own comparison
    /// operators of floating-point types are not consulted, so a double beyond the decimal range
    /// cannot be ordered, whatever the platform declares.
    /// </summary>
    public override bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right)
    {
        var result = NumericTypeUtils.MathLogic<T>(code, left, right, out var ok);
        if (ok)
        {
            return result;
        }
        return code switch
        {
            logictoken.equal => right.type is null ? ReferenceEquals(left, right.value) : Equals(left, right.value),
            logictoken.not_equal => right.type is null ? !ReferenceEquals(left, right.value) : !Equals(left, right.value),
            _ => throw new Exception("数值不能比较:" + HostText.Of(left) + " " + code + " " + HostText.Of(right.value)),
        };
    }
}
