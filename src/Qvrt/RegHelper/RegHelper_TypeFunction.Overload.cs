using System.Reflection;

namespace Nusk;

public partial class RegHelper_TypeFunction
{
    // The host type's public methods by name: a static one under "s=" and its name, an instance one
    // under its name, each list in the platform's listing order. Built in full on the first search and
    // only read after it is published.
    private Dictionary<string, List<MethodInfo>>? slowCache;

    /// <summary>
    /// The overload search: the first method of the name, in listing order, whose every parameter
    /// takes its argument as it is or converted, the missing trailing ones from optional defaults.
    /// The winner's converted arguments are written back into <paramref name="_params"/>. When none
    /// fits and the name has exactly one method, that method, with the arguments unchanged.
    /// </summary>
    private MethodInfo? GetMethodSlow(Orm_Content content, bool bStatic, string funcname, System.Type?[] types, List<object?> _params)
    {
        var table = Volatile.Read(ref slowCache);
        if (table is null)
        {
            Interlocked.CompareExchange(ref slowCache, BuildSlowCache(), null);
            table = slowCache;
        }
        if (!table.TryGetValue(bStatic ? "s=" + funcname : funcname, out var methods))
        {
            return null;
        }
        foreach (var method in methods)
        {
            var parameters = method.GetParameters();
            if (parameters.Length < _params.Count)
            {
                continue;
            }
            var copy = TryFit(content, parameters, types, _params);
            if (copy is not null)
            {
                for (var i = 0; i < copy.Count; i++)
                {
                    if (i < _params.Count)
                    {
                        _params[i] = copy[i];
                    }
                    else
                    {
                        _params.Add(copy[i]);
                    }
                }
                return method;
            }
        }
        return methods.Count == 1 ? methods[0] : null;
    }

    /// <summary>The arguments as <paramref name="parameters"/> take them, or null when one of them rejects its argument.</summary>
    private static List<object?>? TryFit(Orm_Content content, ParameterInfo[] parameters, System.Type?[] types, List<object?> values)
    {
        var copy = new List<object?>(values);
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameterType = parameters[i].ParameterType;
            if (i >= values.Count)
            {
                if (!parameters[i].IsOptional)
                {
                    return null;
                }
                copy.Add(parameters[i].DefaultValue);
                continue;
            }
            var argumentType = types[i];
            if (argumentType == parameterType)
            {
                continue;
            }
            if (argumentType is null)
            {
                if (parameterType.IsValueType)
                {
                    return null;
                }
                continue;
            }
            try
            {
                var converted = Convert(content, QvType.Of(argumentType), values[i], parameterType);
                if (converted is null)
                {
                    return null;
                }
                copy[i] = converted;
            }
            catch (Exception)
            {
                return null;
            }
        }
        return copy;
    }

    private Dictionary<string, List<MethodInfo>> BuildSlowCache()
    {
        var table = new Dictionary<string, List<MethodInfo>>();
        foreach (var method in type.GetMethods())
        {
            var key = method.IsStatic ? "s=" + method.Name : method.Name;
            if (!table.TryGetValue(key, out var list))
            {
                table[key] = list = [];
            }
            list.Add(method);
        }
        return table;
    }
}
