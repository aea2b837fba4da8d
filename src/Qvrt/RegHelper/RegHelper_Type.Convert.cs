using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Nusk;

public partial class RegHelper_Type
{
    // The conversion operator chosen for each target type, found on first use; null when there is none.
    private ConcurrentDictionary<System.Type, MethodInfo?>? conversionOperators;

    /// <summary>
    /// <paramref name="src"/> converted to <paramref name="targetType"/> by enumeration rules, the host
    /// type's first conversion operator to the target, or assignability; null when impossible.
    /// </summary>
    public virtual object? ConvertTo(Orm_Content env, object? src, QvType? targetType)
    {
        var target = targetType?.type;
        if (hostType == target)
        {
            return src;
        }
        if (hostType.IsEnum)
        {
            return EnumNumber(src, target);
        }
        if (target is { IsEnum: true })
        {
            return Enum.ToObject(target, src!);
        }
        if (target is not null && ConversionOperator(target) is { } op)
        {
            return op.Invoke(null, [src]);
        }
        if (target is null || target.IsAssignableFrom(hostType) || (src is not null && target.IsInstanceOfType(src)))
        {
            return src;
        }
        return null;
    }

    /// <summary>An enumeration value as the number the target asks for; a signed 32-bit integer for every other target.</summary>
    private static object EnumNumber(object? src, System.Type? target)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (target == typeof(uint)) return Convert.ToUInt32(src, invariant);
        if (target == typeof(short)) return Convert.ToInt16(src, invariant);
        if (target == typeof(ushort)) return Convert.ToUInt16(src, invariant);
        return Convert.ToInt32(src, invariant);
    }

    /// <summary>The first "op_Implicit" or "op_Explicit" of the host type, in the platform's listing order, whose result is <paramref name="target"/>.</summary>
    private MethodInfo? ConversionOperator(System.Type target)
    {
        return BindingCache.Get(ref conversionOperators, target, static (t, host) => host.GetMethods().FirstOrDefault(m =>
            m.Name is "op_Implicit" or "op_Explicit" && m.ReturnType == t), hostType);
    }
}
