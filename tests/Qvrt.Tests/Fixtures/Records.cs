using Nusk;

namespace Qvrt.Tests.Fixtures;

/// <summary>Value records of host values, as the evaluator hands them to types and bindings.</summary>
internal static class Records
{
    public static Orm_Content.Value Of<T>(T value) => new(QvType.Of<T>(), value);

    /// <summary>A record under the handle of <paramref name="value"/>'s own type.</summary>
    public static Orm_Content.Value Boxed(object value) => new(QvType.Of(value.GetType()), value);

    /// <summary>The null literal: no handle, no value.</summary>
    public static Orm_Content.Value Null => new(null, null);

    public static List<Orm_Content.Value> List(params object?[] values) =>
        [.. values.Select(v => v is null ? Null : Boxed(v))];
}
