using System.Reflection;

namespace Nusk;

/// <summary>
/// Member access of one host type by reflection: construction, static and instance calls with the
/// overload search, fields, properties, events and indexers. Every lookup is remembered: per call
/// site the resolved method, per binding the generic instances, the overload table, the member kind
/// of every name and the indexer methods.
/// </summary>
/// <remarks>The caches are filled without locks: a binding belongs to one environment, which serves one thread at a time.</remarks>
public partial class RegHelper_TypeFunction : IOrm_TypeFunction
{
    /// <summary>The host type whose members are reached.</summary>
    public readonly System.Type type;

    public RegHelper_TypeFunction(System.Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        this.type = type;
    }

    /// <summary>The argument values of a call, in order.</summary>
    private static object?[] ArgValues(IList<Orm_Content.Value>? _params)
    {
        if (_params is null || _params.Count == 0)
        {
            return [];
        }
        var values = new object?[_params.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = _params[i].value;
        }
        return values;
    }

    /// <summary>
    /// The argument types of a call: a script instance goes to host code as a plain object; the null
    /// literal has none, which makes the call untyped.
    /// </summary>
    private static System.Type?[] ArgTypes(IList<Orm_Content.Value>? _params, out bool untyped)
    {
        untyped = false;
        if (_params is null || _params.Count == 0)
        {
            return [];
        }
        var types = new System.Type?[_params.Count];
        for (var i = 0; i < types.Length; i++)
        {
            var handle = _params[i].type;
            types[i] = handle is null ? null : handle.type ?? typeof(object);
            untyped |= handle is null;
        }
        return types;
    }

    /// <summary><paramref name="value"/> converted to <paramref name="target"/> by the type object of <paramref name="from"/>; null when impossible.</summary>
    private static object? Convert(Orm_Content content, QvType? from, object? value, System.Type target) =>
        content.environment.GetType(from).ConvertTo(content, value, QvType.Of(target));

    /// <summary>A call's record: the return value under the handle of the method's declared result type (the shared void record for a void method).</summary>
    private static Orm_Content.Value Invoke(MethodInfo method, object? target, object?[] values)
    {
        var result = HostReflection.Invoke(method, target, values);
        return method.ReturnType == typeof(void) ? Orm_Content.Value.Void : new(QvType.Of(method.ReturnType), result);
    }
}
