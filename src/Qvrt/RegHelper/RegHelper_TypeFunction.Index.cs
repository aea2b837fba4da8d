using System.Reflection;

namespace Nusk;

public partial class RegHelper_TypeFunction
{
    private MethodInfo? indexGetCache;
    private System.Type? indexGetCachetypeindex;
    private System.Type? indexGetCacheType;
    private MethodInfo? indexSetCache;
    private System.Type? indexSetCachetype1;
    private System.Type? indexSetCachetype2;
    private bool indexSetCachekeyfirst;

    /// <summary>Reads <c>object_this[key]</c> through "get_Item", or "GetValue(int)" for arrays.</summary>
    public virtual Orm_Content.Value IndexGet(Orm_Content environment, object? object_this, object? key)
    {
        if (indexGetCache is null)
        {
            if (type.GetMethod("get_Item") is { } getter)
            {
                indexGetCacheType = getter.ReturnType;
            }
            else
            {
                getter = type.GetMethod("GetValue", [typeof(int)]) ?? throw new Exception("没有索引器:" + QvType.Of(type));
                indexGetCacheType = type.GetElementType() ?? typeof(object);
            }
            indexGetCachetypeindex = getter.GetParameters()[0].ParameterType;
            indexGetCache = getter;
        }
        var result = indexGetCache.Invoke(object_this, [ConvertOwn(environment, key, indexGetCachetypeindex!)]);
        return new(QvType.Of(indexGetCacheType!), result);
    }

    /// <summary>Writes <c>object_this[key] = value</c> through "set_Item", or "SetValue(object, int)" (value first) for arrays.</summary>
    public virtual void IndexSet(Orm_Content environment, object? object_this, object? key, object? value)
    {
        if (indexSetCache is null)
        {
            var setter = type.GetMethod("set_Item");
            indexSetCachekeyfirst = setter is not null;
            setter ??= type.GetMethod("SetValue", [typeof(object), typeof(int)]) ?? throw new Exception("没有索引器:" + QvType.Of(type));
            var parameters = setter.GetParameters();
            indexSetCachetype1 = parameters[0].ParameterType;
            indexSetCachetype2 = parameters[1].ParameterType;
            indexSetCache = setter;
        }
        var (first, second) = indexSetCachekeyfirst ? (key, value) : (value, key);
        indexSetCache.Invoke(object_this, [ConvertOwn(environment, first, indexSetCachetype1!), ConvertOwn(environment, second, indexSetCachetype2!)]);
    }

    /// <summary>A non-null value of another own type converted to <paramref name="target"/> by the type object of its own type.</summary>
    private static object? ConvertOwn(Orm_Content environment, object? value, System.Type target) =>
        value is null || value.GetType() == target ? value : Convert(environment, QvType.Of(value.GetType()), value, target);
}
