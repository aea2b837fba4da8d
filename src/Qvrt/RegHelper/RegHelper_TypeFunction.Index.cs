using System.Reflection;

namespace Nusk;

public partial class RegHelper_TypeFunction
{
    // Each found once and published whole, so a binding shared between threads never shows half of one.
    private IndexGetter? indexGetter;
    private IndexSetter? indexSetter;

    /// <summary>Reads <c>object_this[key]</c> through "get_Item", or "GetValue(int)" for arrays.</summary>
    public virtual Orm_Content.Value IndexGet(Orm_Content environment, object? object_this, object? key)
    {
        var value = IndexValue(environment, object_this, key, out var handle);
        return new(handle, value);
    }

    /// <summary>As <see cref="IndexGet"/>, without the record: the value read, and the handle of what the indexer reads.</summary>
    internal object? IndexValue(Orm_Content environment, object? object_this, object? key, out QvType handle)
    {
        var getter = Volatile.Read(ref indexGetter) ?? Publish(ref indexGetter, FindIndexGetter());
        handle = getter.Result;
        var invoker = getter.Compiled.Invoker;
        // A key of a value type or sealed class is taken by the delegate exactly when it needs no conversion.
        if (getter.KeyTakenAsItIs && invoker is not null && invoker.TryInvoke(object_this, key, null, null, out var read))
        {
            return read;
        }
        var converted = ConvertOwn(environment, key, getter.KeyType);
        if (invoker is null || !invoker.TryInvoke(object_this, converted, null, null, out var result))
        {
            result = HostReflection.Invoke(getter.Method, object_this, [converted]);
        }
        return result;
    }

    /// <summary>
    /// After a read: the indexer's compiled delegate when it takes keys as they are and has been made (null
    /// otherwise), which a node may call as <see cref="IndexValue"/> first does, and the handle of what it reads.
    /// </summary>
    internal HostInvoker? IndexReader(out QvType handle)
    {
        var getter = Volatile.Read(ref indexGetter) ?? Publish(ref indexGetter, FindIndexGetter());
        handle = getter.Result;
        return getter.KeyTakenAsItIs ? getter.Compiled.Made : null;
    }

    /// <summary>Writes <c>object_this[key] = value</c> through "set_Item", or "SetValue(object, int)" (value first) for arrays.</summary>
    public virtual void IndexSet(Orm_Content environment, object? object_this, object? key, object? value)
    {
        var setter = Volatile.Read(ref indexSetter) ?? Publish(ref indexSetter, FindIndexSetter());
        var (first, second) = setter.KeyFirst ? (key, value) : (value, key);
        first = ConvertOwn(environment, first, setter.FirstType);
        second = ConvertOwn(environment, second, setter.SecondType);
        if (setter.Compiled.Invoker is not { } invoker || !invoker.TryInvoke(object_this, first, second, null, out _))
        {
            HostReflection.Invoke(setter.Method, object_this, [first, second]);
        }
    }

    private IndexGetter FindIndexGetter()
    {
        System.Type resultType;
        if (type.GetMethod("get_Item") is { } getter)
        {
            resultType = getter.ReturnType;
        }
        else
        {
            getter = type.GetMethod("GetValue", [typeof(int)]) ?? throw new Exception("没有索引器:" + QvType.Of(type));
            resultType = type.GetElementType() ?? typeof(object);
        }
        return new IndexGetter(getter, getter.GetParameters()[0].ParameterType, QvType.Of(resultType));
    }

    private IndexSetter FindIndexSetter()
    {
        var setter = type.GetMethod("set_Item");
        var keyFirst = setter is not null;
        setter ??= type.GetMethod("SetValue", [typeof(object), typeof(int)]) ?? throw new Exception("没有索引器:" + QvType.Of(type));
        var parameters = setter.GetParameters();
        return new IndexSetter(setter, keyFirst, parameters[0].ParameterType, parameters[1].ParameterType);
    }

    private static T Publish<T>(ref T? slot, T found) where T : class =>
        Interlocked.CompareExchange(ref slot, found, null) ?? found;

    /// <summary>A non-null value of another own type converted to <paramref name="target"/> by the type object of its own type.</summary>
    private static object? ConvertOwn(Orm_Content environment, object? value, System.Type target) =>
        value is null || value.GetType() == target ? value : Convert(environment, QvType.Of(value.GetType()), value, target);

    /// <summary>The indexer's read method, its key's type and the handle of what it reads.</summary>
    private sealed record IndexGetter(MethodInfo Method, System.Type KeyType, QvType Result)
    {
        public bool KeyTakenAsItIs { get; } = KeyType.IsValueType || KeyType.IsSealed;

        public CompiledMember Compiled { get; } = new(() => HostInvoker.ForMethod(Method));
    }

    /// <summary>The indexer's write method; whether it takes the key first; its two parameter types.</summary>
    private sealed record IndexSetter(MethodInfo Method, bool KeyFirst, System.Type FirstType, System.Type SecondType)
    {
        public CompiledMember Compiled { get; } = new(() => HostInvoker.ForMethod(Method));
    }
}
