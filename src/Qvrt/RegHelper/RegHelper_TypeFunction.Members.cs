using System.Collections.Concurrent;

namespace Nusk;

public partial class RegHelper_TypeFunction
{
    private ConcurrentDictionary<string, MemberValueCache>? memberValuegetCaches;
    private ConcurrentDictionary<string, MemberValueCache>? memberValuesetCaches;

    /// <summary>Reads a field, property or event of <paramref name="object_this"/>; null when the host type has no such member.</summary>
    public virtual Orm_Content.Value? MemberValueGet(Orm_Content environment, object? object_this, string valuename)
    {
        var entry = GetEntry(valuename);
        return entry.type switch
        {
            MemberValueCache.Field => new(QvType.Of(entry.valueType!), entry.finfo!.GetValue(object_this)),
            MemberValueCache.Accessor => new(QvType.Of(entry.valueType!), entry.minfo!.Invoke(object_this, null)),
            MemberValueCache.Event => new(QvType.Of(entry.valueType!), new DeleEvent(object_this, entry.einfo!)),
            _ => null,
        };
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
            case MemberValueCache.Field:
                entry.finfo!.SetValue(object_this, ConvertMember(content, valuename, value, entry.valueType!));
                return true;
            case MemberValueCache.Accessor:
                entry.minfo!.Invoke(object_this, [ConvertMember(content, valuename, value, entry.valueType!)]);
                return true;
            case MemberValueCache.Event:
                return true;
            default:
                return false;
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
    /// An impossible conversion writes null, as it always has, but is logged (D1.7).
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

    private MemberValueCache GetEntry(string name) => BindingCache.Get(ref memberValuegetCaches, name, FindGetEntry);

    private MemberValueCache SetEntry(string name) => BindingCache.Get(ref memberValuesetCaches, name, FindSetEntry);

    private MemberValueCache FindGetEntry(string name)
    {
        var entry = new MemberValueCache { type = MemberValueCache.None };
        if (type.GetField(name) is { } field)
        {
            (entry.type, entry.finfo, entry.valueType) = (MemberValueCache.Field, field, field.FieldType);
        }
        else if (type.GetMethod("get_" + name) is { } getter)
        {
            (entry.type, entry.minfo, entry.valueType) = (MemberValueCache.Accessor, getter, getter.ReturnType);
        }
        else if (type.GetEvent(name) is { } ev)
        {
            (entry.type, entry.einfo, entry.valueType) = (MemberValueCache.Event, ev, ev.EventHandlerType);
        }
        return entry;
    }

    private MemberValueCache FindSetEntry(string name)
    {
        var entry = new MemberValueCache { type = MemberValueCache.None };
        if (type.GetField(name) is { } field)
        {
            (entry.type, entry.finfo, entry.valueType) = (MemberValueCache.Field, field, field.FieldType);
        }
        else if (type.GetMethod("set_" + name) is { } setter)
        {
            (entry.type, entry.minfo, entry.valueType) = (MemberValueCache.Accessor, setter, setter.GetParameters()[0].ParameterType);
        }
        else if (type.GetMethod("add_" + name) is not null)
        {
            entry.type = MemberValueCache.Event;
        }
        return entry;
    }
}
