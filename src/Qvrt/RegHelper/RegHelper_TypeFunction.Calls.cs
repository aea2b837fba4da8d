using System.Reflection;

namespace Nusk;

public partial class RegHelper_TypeFunction
{
    public virtual Orm_Content.Value? StaticCall(Orm_Content environment, string function, IList<Orm_Content.Value>? _params) =>
        StaticCall(environment, function, _params, null);

    /// <summary>
    /// Resolves and calls a static method: exact match, generic method, base classes, overload search.
    /// The resolution goes into <paramref name="cache"/> before the call, so a method that fails stays cached.
    /// </summary>
    public virtual Orm_Content.Value? StaticCall(Orm_Content environment, string function, IList<Orm_Content.Value>? _params, MethodCache? cache)
    {
        var values = ArgValues(_params);
        var types = ArgTypes(_params, out var untyped);
        var method = untyped ? null : type.GetMethod(function, 0, types!);
        var slow = false;
        if (method is null && IsGenericCall(function))
        {
            method = FindTMethod(type, GenericName(function), _params, GenericArguments(environment, function));
        }
        if (method is null)
        {
            for (var b = type.BaseType; b is not null && method is null; b = b.BaseType)
            {
                method = untyped ? null : b.GetMethod(function, 0, types!);
                if (method is null && TryBaseStaticCall(environment, b, function, _params, cache, out var result))
                {
                    return result;
                }
            }
        }
        if (method is null)
        {
            var list = new List<object?>(values);
            method = GetMethodSlow(environment, true, function, types, list);
            values = [.. list];
            slow = method is not null;
        }
        if (method is null)
        {
            throw new MissingFunctionException(type, function);
        }
        if (cache is not null)
        {
            cache.info = method;
            cache.slow = slow;
            cache.site = new HostCallSite(method, slow, _params);
        }
        return Invoke(method, null, values);
    }

    /// <summary>
    /// The whole static call asked of a base class's own member access. Only "no such function" moves
    /// the walk on; an error of the called method reaches the caller, so the method never runs twice.
    /// </summary>
    private static bool TryBaseStaticCall(Orm_Content environment, System.Type baseType, string function, IList<Orm_Content.Value>? _params, MethodCache? cache, out Orm_Content.Value? result)
    {
        try
        {
            var access = environment.environment.GetType(QvType.Of(baseType)).function;
            result = access?.StaticCall(environment, function, _params, cache);
            return access is not null;
        }
        catch (MissingFunctionException)
        {
            result = null;
            return false;
        }
    }

    public virtual Orm_Content.Value? MemberCall(Orm_Content environment, object? object_this, string func, IList<Orm_Content.Value>? _params) =>
        MemberCall(environment, object_this, func, _params, null);

    /// <summary>Resolves and calls an instance method: exact match, generic method, interfaces, overload search.</summary>
    public virtual Orm_Content.Value? MemberCall(Orm_Content environment, object? object_this, string func, IList<Orm_Content.Value>? _params, MethodCache? cache)
    {
        var values = ArgValues(_params);
        var types = ArgTypes(_params, out var untyped);
        var method = untyped ? null : type.GetMethod(func, 0, types!);
        var slow = false;
        if (method is null && IsGenericCall(func))
        {
            method = FindTMethod(type, GenericName(func), _params, GenericArguments(environment, func))
                ?? throw new MissingFunctionException(type, func);
            ConvertGenericArguments(environment, method, _params!, values);
        }
        if (method is null)
        {
            if (!untyped)
            {
                foreach (var face in type.GetInterfaces())
                {
                    method = face.GetMethod(func, 0, types!);
                    if (method is not null)
                    {
                        break;
                    }
                }
            }
            if (method is null)
            {
                var list = new List<object?>(values);
                method = GetMethodSlow(environment, false, func, types, list);
                values = [.. list];
                slow = method is not null;
            }
        }
        if (method is null)
        {
            throw new MissingFunctionException(type, func);
        }
        if (cache is not null)
        {
            cache.info = method;
            cache.slow = slow;
            cache.site = new HostCallSite(method, slow, _params);
        }
        return Invoke(method, object_this, values);
    }

    public virtual Orm_Content.Value? StaticCallCache(Orm_Content environment, IList<Orm_Content.Value>? _params, MethodCache cache) =>
        CallCached(environment, null, _params, cache);

    public virtual Orm_Content.Value? MemberCallCache(Orm_Content environment, object? object_this, IList<Orm_Content.Value>? _params, MethodCache cache) =>
        CallCached(environment, object_this, _params, cache);

    /// <summary>
    /// Calls the method a call site resolved earlier, without resolving again. A method found by the
    /// overload search gets its arguments converted and its missing trailing ones defaulted each time.
    /// </summary>
    private static Orm_Content.Value CallCached(Orm_Content environment, object? target, IList<Orm_Content.Value>? _params, MethodCache cache)
    {
        var method = cache.info ?? throw new InvalidOperationException("MethodCache.info");
        if (cache.site is not { } site || !ReferenceEquals(site.Method, method) || site.Slow != cache.slow)
        {
            cache.site = site = new HostCallSite(method, cache.slow, null);
        }
        var count = _params?.Count ?? 0;
        var buffer = new OperandValue[count];
        for (var i = 0; i < count; i++)
        {
            buffer[i] = new OperandValue(_params![i].type, _params[i].value, _params[i]);
        }
        return site.Record(site.Call(environment, target, buffer));
    }

    /// <summary>The arguments of an instance generic call converted to the instance's parameter types.</summary>
    private static void ConvertGenericArguments(Orm_Content environment, MethodInfo method, IList<Orm_Content.Value> _params, object?[] values)
    {
        var parameters = method.GetParameters();
        for (var i = 0; i < Math.Min(parameters.Length, values.Length); i++)
        {
            var parameterType = parameters[i].ParameterType;
            if (_params[i].type?.type != parameterType)
            {
                values[i] = Convert(environment, _params[i].type, values[i], parameterType);
            }
        }
    }

    public virtual bool hasMemberCall(string func) => type.GetMethod(func) is not null;
}
