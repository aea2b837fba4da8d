using System.Reflection;
using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>
/// What a call site resolved: the host method, whether the converting overload search found it, and the
/// argument handles it was found for. The site calls it again for arguments of the same handles without
/// resolving, through a compiled delegate from its second call on (a site that runs once compiles nothing).
/// </summary>
internal sealed class HostCallSite
{
    private readonly QvType?[]? _argTypes;
    private readonly ParameterInfo[] _parameters;
    private readonly bool _returnsVoid;
    private HostInvoker? _invoker;
    private bool _compiled;

    public HostCallSite(MethodInfo method, bool slow, IList<Orm_Content.Value>? args)
    {
        Method = method;
        Slow = slow;
        Return = QvType.Of(method.ReturnType);
        _returnsVoid = ReferenceEquals(Return, Orm_Content.Value.Void.type);
        _parameters = method.GetParameters();
        if (args is not null)
        {
            _argTypes = new QvType?[args.Count];
            for (var i = 0; i < _argTypes.Length; i++)
            {
                _argTypes[i] = args[i].type;
            }
        }
    }

    public MethodInfo Method { get; }

    /// <summary>Found by the converting overload search: arguments are converted, missing ones defaulted, on every call.</summary>
    public bool Slow { get; }

    /// <summary>The handle of the method's declared result type.</summary>
    public QvType Return { get; }

    /// <summary>The member access the site was bound through; another one binds again.</summary>
    public object? Owner { get; set; }

    /// <summary>Whether arguments of these handles are the ones the site was bound for.</summary>
    public bool Accepts(ReadOnlySpan<OperandValue> args)
    {
        if (_argTypes is null)
        {
            return true;
        }
        if (args.Length != _argTypes.Length)
        {
            return false;
        }
        for (var i = 0; i < args.Length; i++)
        {
            if (!ReferenceEquals(args[i].type, _argTypes[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The call's record: the result under <see cref="Return"/>; the shared void record for a void method.</summary>
    public Orm_Content.Value Record(object? result) => VoidRecord(result) ?? new Orm_Content.Value(Return, result);

    /// <summary>Calls when the site was bound through <paramref name="access"/> for these argument handles; the result's handle and value.</summary>
    public bool TryCall(Orm_Content content, IOrm_TypeFunction access, object? target, ReadOnlySpan<OperandValue> args, out OperandValue value)
    {
        if (!ReferenceEquals(Owner, access) || !Accepts(args))
        {
            value = default;
            return false;
        }
        var result = Call(content, target, args);
        value = new OperandValue(Return, result, VoidRecord(result));
        return true;
    }

    private Orm_Content.Value? VoidRecord(object? result) => result is null && _returnsVoid ? Orm_Content.Value.Void : null;

    /// <summary>Calls the method on <paramref name="target"/> (null for a static one); the host's result.</summary>
    public object? Call(Orm_Content content, object? target, ReadOnlySpan<OperandValue> args)
    {
        var count = Slow ? Math.Max(_parameters.Length, args.Length) : args.Length;
        if (!Slow && count <= HostInvoker.MaxArity && Invoker(count) is { } exact
            && exact.TryInvoke(target, count > 0 ? args[0].value : null, count > 1 ? args[1].value : null, count > 2 ? args[2].value : null, out var taken))
        {
            // The arguments as they are: what the loop below passes for a site the exact search found.
            return taken;
        }
        if (count <= HostInvoker.MaxArity)
        {
            var values = new Values();
            for (var i = 0; i < count; i++)
            {
                values[i] = Argument(content, args, i);
            }
            if (Invoker(count) is { } invoker && invoker.TryInvoke(target, values[0], values[1], values[2], out var result))
            {
                return result;
            }
            return HostReflection.Invoke(Method, target, ((ReadOnlySpan<object?>)values)[..count].ToArray());
        }
        var all = new object?[count];
        for (var i = 0; i < count; i++)
        {
            all[i] = Argument(content, args, i);
        }
        return HostReflection.Invoke(Method, target, all);
    }

    // The value passed for parameter i: as it is, or for a site found by the overload search converted to
    // the parameter's type (or its default when the argument is missing).
    private object? Argument(Orm_Content content, ReadOnlySpan<OperandValue> args, int i)
    {
        if (!Slow || i >= _parameters.Length)
        {
            return i < args.Length ? args[i].value : null;
        }
        if (i >= args.Length)
        {
            return _parameters[i].DefaultValue;
        }
        var parameterType = _parameters[i].ParameterType;
        var handle = args[i].type;
        var value = args[i].value;
        return handle?.type == parameterType ? value : content.environment.GetType(handle).ConvertTo(content, value, QvType.Of(parameterType));
    }

    // Compiled on the site's first call after binding; a method of a shape it does not take stays with reflection.
    private HostInvoker? Invoker(int count)
    {
        if (!_compiled)
        {
            _invoker = HostInvoker.ForMethod(Method);
            _compiled = true;
        }
        return _invoker is { } invoker && invoker.Arity == count ? invoker : null;
    }

    [InlineArray(HostInvoker.MaxArity)]
    private struct Values
    {
        private object? _element;
    }
}
