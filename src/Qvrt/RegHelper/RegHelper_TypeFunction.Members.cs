using System.Collections.Concurrent;

namespace Nusk;

public partial class RegHelper_TypeFunction
{
    private ConcurrentDictionary<string, MemberValueCache>? memberValuegetCaches;
    private ConcurrentDictionary<string, MemberValueCache>? memberValuesetCaches;

    /// <summary>Reads a field, property or event of <paramref name="object_this"/>; null when the host type has no such member.</summary>
    public virtual Orm_Content.Value? MemberValueGet(Orm_Content environment, object? object_this, string valuename) =>
        TryMemberValue(object_this, valuename, out var handle, out var value) ? new(handle, value) : null;

    /// <summary>As <see cref="MemberValueGet"/>, without the record: the member's handle and value; false when there is no such member.</summary>
    internal bool TryMemberValue(object? object_this, string valuename, out QvType? handle, out object? value) =>
        TryMemberValue(object_this, GetEntry(valuename), out handle, out value);

    /// <summary>As above, through the entry a node found earlier with <see cref="GetEntry"/>.</summary>
    internal static bool TryMemberValue(object? object_this, MemberValueCache entry, out QvType? handle, out object? value)
    {
        handle = entry.handle;
        switch (entry.type)
        {
            case MemberValueCache.Field or MemberValueCache.Accessor:
                value = Read(entry, object_this);
                return true;
            case MemberValueCache.Event:
                value = new DeleEvent(object_this, entry.einfo!);
                return true;
            default:
                value = null;
                return false;
        }
    }

    /// <summary>
    /// Writes a field or property, converting the value to the member's type; an event member takes
    /// nothing (handlers go through += and -=). False when the host type has no such member.
    /// </summary>
    public virtual bool MemberValueSet(Orm_Content content, object? object_this, string valuename, object? value)
    {
        var entry = SetEntry(valuename);
        switch (entry.type)
        {
            case MemberValueCache.Field or MemberValueCache.Accessor:
                Write(entry, object_this, ConvertMember(content, valuename, value, entry.valueType!));
                return true;
            case MemberValueCache.Event:
                return true;
            default:
                return false;
        }
    }

    // A field or property read: through the compiled delegate where it takes the target, else by reflection.
    private static object? Read(MemberValueCache entry, object? target)
    {
        if (entry.compiled?.Invoker is { } invoker && invoker.TryInvoke(target, null, null, null, out var value))
        {
            return value;
        }
        return entry.type == MemberValueCache.Field ? entry.finfo!.GetValue(target) : HostReflection.Invoke(entry.minfo!, target, null);
    }

    private static void Write(MemberValueCache entry, object? target, object? value)
    {
        if (entry.compiled?.Invoker is { } invoker && invoker.TryInvoke(target, value, null, null, out _))
        {
            return;
        }
        if (entry.type == MemberValueCache.Field)
        {
            entry.finfo!.SetValue(target, value);
        }
        else
        {
            HostReflection.Invoke(entry.minfo!, target, [value]);
        }
    }

    public virtual Orm_Content.Value StaticValueGet(Orm_Content environment, string valuename) =>
        MemberValueGet(environment, null, valuename) ?? BaseAccess(environment, valuename).StaticValueGet(environment, valuename);

    /// <summary>Writes a static member; a name this type lacks is written through its base class, and the answer is true.</summary>
    public virtual bool StaticValueSet(Orm_Content environment, string valuename, object? value)
    {
        if (!MemberValueSet(environment, null, valuename, value))
        {
            BaseAccess(environment, valuename).StaticValueSet(environment, valuename, value);
        }
        return true;
    }

    /// <summary>The member access of the direct base class, which answers for static members this type lacks.</summary>
    private IOrm_TypeFunction BaseAccess(Orm_Content environment, string valuename)
    {
        var baseType = type.BaseType ?? throw new NotImplementedException();
        return environment.environment.GetType(QvType.Of(baseType)).function
            ?? throw new NotImplementedException(valuename);
    }

    /// <summary>
    /// A value of another own type converted to the member's type by the type object of its own type.
    /// An impossible conversion writes null, as it always has, and is logged so that it is not lost silently.
    /// </summary>
    private object? ConvertMember(Orm_Content content, string valuename, object? value, System.Type memberType)
    {
        if (value is null || value.GetType() == memberType)
        {
            return value;
        }
        var converted = Convert(content, QvType.Of(value.GetType()), value, memberType);
        if (converted is null)
        {
            content.environment.logger.Log_Warn("成员赋值无法转换:" + QvType.Of(type) + "." + valuename + "(" + QvType.Of(memberType) + ")=" + QvType.Of(value.GetType()));
        }
        return converted;
    }

    /// <summary>How the member of that name is read; found once per binding and name.</summary>
    internal MemberValueCache GetEntry(string name) =>
        BindingCache.Get(ref memberValuegetCaches, name, static (n, self) => self.FindGetEntry(n), this);

    private MemberValueCache SetEntry(string name) =>
        BindingCache.Get(ref memberValuesetCaches, name, static (n, self) => self.FindSetEntry(n), this);

    private MemberValueCache FindGetEntry(string name)
    {
        var entry = new MemberValueCache { type = MemberValueCache.None };
        if (type.GetField(name) is { } field)
        {
            (entry.type, entry.finfo, entry.valueType) = (MemberValueCache.Field, field, field.FieldType);
            entry.compiled = new CompiledMember(() => HostInvoker.ForFieldRead(field));
        }
        else if (type.GetMethod("get_" + name) is { } getter)
        {
            (entry.type, entry.minfo, entry.valueType) = (MemberValueCache.Accessor, getter, getter.ReturnType);
            entry.compiled = new CompiledMember(() => HostInvoker.ForMethod(getter));
        }
        else if (type.GetEvent(name) is { } ev)
        {
            (entry.type, entry.einfo, entry.valueType) = (MemberValueCache.Event, ev, ev.EventHandlerType);
        }
        entry.handle = entry.valueType is null ? null : QvType.Of(entry.valueType);
        return entry;
    }

    private MemberValueCache FindSetEntry(string name)
    {
        var entry = new MemberValueCache { type = MemberValueCache.None };
        if (type.GetField(name) is { } field)
        {
            (entry.type, entry.finfo, entry.valueType) = (MemberValueCache.Field, field, field.FieldType);
            entry.compiled = new CompiledMember(() => HostInvoker.ForFieldWrite(field));
        }
        else if (type.GetMethod("set_" + name) is { } setter)
        {
            (entry.type, entry.minfo, entry.valueType) = (MemberValueCache.Accessor, setter, setter.GetParameters()[0].ParameterType);
            entry.compiled = new CompiledMember(() => HostInvoker.ForMethod(setter));
        }
        else if (type.GetMethod("add_" + name) is not null)
        {
            entry.type = MemberValueCache.Event;
        }
        entry.handle = entry.valueType is null ? null : QvType.Of(entry.valueType);
        return entry;
    }
}
