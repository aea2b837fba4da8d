using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>
/// A host method, property accessor or field reached through a compiled delegate instead of reflection. It
/// takes only what reflection would pass on unchanged: a target of the declaring type and arguments of the
/// parameters' exact types (or null, or an instance, for a reference parameter). Anything else (a null or
/// foreign target, an argument reflection would widen or default) is left to reflection, which also raises
/// its own errors; the member's own exception reaches the caller wrapped as reflection wraps it.
/// </summary>
internal sealed class HostInvoker
{
    /// <summary>The most parameters a compiled delegate takes.</summary>
    public const int MaxArity = 3;

    private static readonly MethodInfo BoxInt = typeof(IntArithmetic).GetMethod(nameof(IntArithmetic.Box))!;
    private static readonly MethodInfo TypeOfValue = typeof(object).GetMethod(nameof(GetType))!;

    // What the delegate gives for a target or arguments it does not take; never a member's result.
    private static readonly object NotTaken = new();
    private static readonly MethodInfo BoxBool = typeof(BoxedBool).GetMethod(nameof(BoxedBool.Of))!;

    // One compiled delegate per member and use for the whole process: many sites call the same member.
    private static readonly ConcurrentDictionary<(MemberInfo member, int use), HostInvoker?> Made = new();

    private static readonly ConstructorInfo FailedWith = typeof(Failed).GetConstructor([typeof(Exception)])!;

    private readonly Func<object?, object?, object?, object?, object?> _call;

    private HostInvoker(Func<object?, object?, object?, object?, object?> call, int arity)
    {
        _call = call;
        Arity = arity;
    }

    /// <summary>The number of parameters.</summary>
    public int Arity { get; }

    /// <summary>A method's invoker; null for a shape it does not take (more parameters, by-reference ones, a struct's instance method).</summary>
    public static HostInvoker? ForMethod(MethodInfo method) => Made.GetOrAdd((method, 0), static k => Safely(() => MakeForMethod((MethodInfo)k.member)));

    /// <summary>A field read; null for a struct's instance field.</summary>
    public static HostInvoker? ForFieldRead(FieldInfo field) => Made.GetOrAdd((field, 1), static k => Safely(() => MakeForFieldRead((FieldInfo)k.member)));

    /// <summary>A field write; null for a read-only field or a struct's instance field.</summary>
    public static HostInvoker? ForFieldWrite(FieldInfo field) => Made.GetOrAdd((field, 2), static k => Safely(() => MakeForFieldWrite((FieldInfo)k.member)));

    // A member whose shape the delegate cannot express (a pointer, an unusual signature) stays with reflection.
    private static HostInvoker? Safely(Func<HostInvoker?> make)
    {
        try
        {
            return make();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    private static HostInvoker? MakeForMethod(MethodInfo method)
    {
        var parameters = method.GetParameters().Select(p => p.ParameterType).ToArray();
        if (parameters.Length > MaxArity || parameters.Any(p => p.IsByRef || p.IsPointer || p.IsByRefLike)
            || method.ContainsGenericParameters || method.ReturnType.IsByRef || method.ReturnType.IsByRefLike
            || method.DeclaringType is not { } declaring || (!method.IsStatic && declaring.IsValueType))
        {
            return null;
        }
        return Build(method.IsStatic ? null : declaring, parameters, true, (target, args) => Expression.Call(target, method, args), method.ReturnType);
    }

    private static HostInvoker? MakeForFieldRead(FieldInfo field)
    {
        if (field.DeclaringType is not { } declaring || (!field.IsStatic && declaring.IsValueType))
        {
            return null;
        }
        // Reflection does not wrap what a field read raises (it raises nothing of its own).
        return Build(field.IsStatic ? null : declaring, [], false, (target, _) => Expression.Field(target, field), field.FieldType);
    }

    private static HostInvoker? MakeForFieldWrite(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.DeclaringType is not { } declaring || (!field.IsStatic && declaring.IsValueType))
        {
            return null;
        }
        return Build(field.IsStatic ? null : declaring, [field.FieldType], false,
            (target, args) => Expression.Assign(Expression.Field(target, field), args[0]), typeof(void));
    }

    private static HostInvoker Build(System.Type? target, System.Type[] parameters, bool wraps, Func<Expression?, Expression[], Expression> body, System.Type returns)
    {
        var targetParameter = Expression.Parameter(typeof(object), "target");
        var arguments = new[] { Expression.Parameter(typeof(object), "a0"), Expression.Parameter(typeof(object), "a1"), Expression.Parameter(typeof(object), "a2") };
        var typedTarget = target is null ? null : Expression.Convert(targetParameter, target);
        var typedArguments = parameters.Select((p, i) => (Expression)Expression.Convert(arguments[i], p)).ToArray();
        var call = body(typedTarget, typedArguments);
        Expression boxed = returns == typeof(void) ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : returns == typeof(int) ? Expression.Call(BoxInt, call)
            : returns == typeof(bool) ? Expression.Call(BoxBool, call)
            : Expression.Convert(call, typeof(object));
        // The delegate tests what it is given itself, where the runtime compiles each test against its type.
        var takes = parameters.Select((p, i) => Takes(arguments[i], p, false));
        if (target is not null)
        {
            takes = takes.Prepend(Takes(targetParameter, target, true));
        }
        var guarded = takes.Aggregate((Expression)Expression.Constant(true), Expression.AndAlso);
        if (wraps)
        {
            // The member's own error comes back as the delegate's result, so the caller needs no handler of its own.
            var error = Expression.Parameter(typeof(Exception), "error");
            boxed = Expression.TryCatch(boxed, Expression.Catch(error, Expression.Convert(Expression.New(FailedWith, error), typeof(object))));
        }
        var lambda = Expression.Lambda<Func<object?, object?, object?, object?, object?>>(
            Expression.Condition(guarded, boxed, Expression.Constant(NotTaken)), [targetParameter, .. arguments]);
        return new HostInvoker(lambda.Compile(), parameters.Length);
    }

    // What reflection passes on unchanged: for a value type a value of exactly its type; for a reference type an
    // instance of it, or null (a target must not be null).
    private static Expression Takes(ParameterExpression value, System.Type type, bool isTarget)
    {
        if (type.IsValueType)
        {
            return Expression.AndAlso(Expression.ReferenceNotEqual(value, Expression.Constant(null)),
                Expression.ReferenceEqual(Expression.Call(value, TypeOfValue), Expression.Constant(type, typeof(System.Type))));
        }
        var instance = Expression.TypeIs(value, type);
        return isTarget ? instance : Expression.OrElse(Expression.ReferenceEqual(value, Expression.Constant(null)), instance);
    }

    /// <summary>
    /// Calls with the given target and arguments (those past <see cref="Arity"/> are ignored) when it can pass
    /// them on as reflection would; false, and nothing called, otherwise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryInvoke(object? target, object? a0, object? a1, object? a2, out object? result)
    {
        result = _call(target, a0, a1, a2);
        if (ReferenceEquals(result, NotTaken))
        {
            result = null;
            return false;
        }
        if (result is Failed failed)
        {
            Raise(failed);
        }
        return true;
    }

    // Raised once the failure is unwound (the delegate's handler has returned), not from inside a handler: that
    // would start a second error dispatch on top of the stack at every level of a deep script recursion through
    // host calls.
    [DoesNotReturn]
    private static void Raise(Failed failed) => throw new TargetInvocationException(failed.Error);

    /// <summary>What a method's delegate gives for the method's own error, which reflection would wrap.</summary>
    private sealed class Failed(Exception error)
    {
        public Exception Error { get; } = error;
    }
}
