using System.Collections.Concurrent;
using System.Reflection;

namespace Nusk;

public partial class RegHelper_TypeFunction
{
    // Generic method instances by their signature text: the text itself, since two signatures may share a hash code.
    private ConcurrentDictionary<string, MethodInfo>? cacheT;

    /// <summary>Whether a call names type arguments, "f&lt;int&gt;"; a name that only ends with "&gt;" is a plain name.</summary>
    private static bool IsGenericCall(string function) => function.EndsWith('>') && function.Contains('<');

    /// <summary>The method name of a generic call "f&lt;int,string&gt;": the text before the first "&lt;".</summary>
    private static string GenericName(string function) => function[..function.IndexOf('<')];

    /// <summary>
    /// The host types of a generic call's type arguments: the text between the first "&lt;" and the
    /// final "&gt;", split at every ",", each part looked up as a keyword. An unregistered name fails
    /// after the environment has logged it.
    /// </summary>
    private static System.Type[] GenericArguments(Orm_Content environment, string function)
    {
        var open = function.IndexOf('<');
        var names = function[(open + 1)..^1].Split(',');
        var types = new System.Type[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var found = environment.environment.GetTypeByKeyword(names[i])
                ?? throw new Exception("(DaRozeza)类型未注册:" + names[i]);
            types[i] = found.type?.type ?? throw new Exception("泛型参数不是宿主类型:" + names[i]);
        }
        return types;
    }

    /// <summary>
    /// The first generic method definition of <paramref name="type"/>, in listing order, named
    /// <paramref name="func"/> whose non-generic parameters are exactly the arguments' types,
    /// instantiated with <paramref name="gtypes"/>; none gives null and nothing is cached.
    /// </summary>
    private MethodInfo? FindTMethod(System.Type type, string func, IList<Orm_Content.Value>? _params, System.Type[] gtypes)
    {
        var count = _params?.Count ?? 0;
        var signature = func + "_" + count + ":";
        for (var i = 0; i < count; i++)
        {
            signature += _params![i].type ?? throw new Exception("泛型函数的参数没有类型:" + func);
        }
        foreach (var g in gtypes)
        {
            signature += g.FullName;
        }
        if (cacheT is not null && cacheT.TryGetValue(signature, out var cached))
        {
            return cached;
        }
        foreach (var method in type.GetMethods())
        {
            if (method.Name != func || !method.IsGenericMethodDefinition)
            {
                continue;
            }
            var parameters = method.GetParameters();
            if (parameters.Length != count || !NonGenericParametersMatch(parameters, _params!))
            {
                continue;
            }
            var instance = method.MakeGenericMethod(gtypes);
            if (Volatile.Read(ref cacheT) is null)
            {
                Interlocked.CompareExchange(ref cacheT, new ConcurrentDictionary<string, MethodInfo>(), null);
            }
            cacheT!.TryAdd(signature, instance);
            return instance;
        }
        return null;
    }

    private static bool NonGenericParametersMatch(ParameterInfo[] parameters, IList<Orm_Content.Value> _params)
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameterType = parameters[i].ParameterType;
            if (!parameterType.ContainsGenericParameters && parameterType != _params[i].type?.type)
            {
                return false;
            }
        }
        return true;
    }
}
