namespace Nusk;

public sealed partial class SType
{
    /// <summary>A copy of a static member's record.</summary>
    public Orm_Content.Value StaticValueGet(Orm_Content environment, string valuename)
    {
        NewStatic(environment.environment);
        return staticMemberInstance!.TryGetValue(valuename, out var record)
            ? new Orm_Content.Value(record.type, record.value)
            : throw new NotImplementedException();
    }

    public bool StaticValueSet(Orm_Content environment, string valuename, object? value)
    {
        NewStatic(environment.environment);
        Store(environment, staticMemberInstance!.TryGetValue(valuename, out var record) ? record : null, valuename, value);
        return true;
    }

    public bool hasMemberCall(string func) => functions.ContainsKey(func);

    /// <summary>A copy of an instance member's record.</summary>
    public Orm_Content.Value MemberValueGet(Orm_Content environment, object? object_this, string valuename) =>
        ((SInstance)object_this!).TryGet(valuename, out var record)
            ? new Orm_Content.Value(record.type, record.value)
            : throw new NotImplementedException();

    public bool MemberValueSet(Orm_Content environment, object? object_this, string valuename, object? value)
    {
        Store(environment, ((SInstance)object_this!).TryGet(valuename, out var record) ? record : null, valuename, value);
        return true;
    }

    public Orm_Content.Value? StaticCallCache(Orm_Content environment, IList<Orm_Content.Value>? _params, MethodCache cache) =>
        throw new NotImplementedException();

    public Orm_Content.Value? MemberCallCache(Orm_Content environment, object? object_this, IList<Orm_Content.Value>? _params, MethodCache cache) =>
        throw new NotImplementedException();

    public Orm_Content.Value IndexGet(Orm_Content environment, object? object_this, object? key) =>
        throw new NotImplementedException();

    public void IndexSet(Orm_Content environment, object? object_this, object? key, object? value) =>
        throw new NotImplementedException();

    // The stored record keeps its declared handle; only its value changes, converted to that handle.
    // A var member converts to the type it took from its first value; until it has one, it takes the
    // value as it is, with the value's type, as a var variable does.
    private void Store(Orm_Content content, Orm_Content.Value? record, string name, object? value)
    {
        if (record is null)
        {
            throw new NotImplementedException();
        }
        var declared = members.TryGetValue(name, out var member) ? member.type.type : record.type;
        if (ReferenceEquals(declared, Orm_Type_Var.varHandle))
        {
            if (ReferenceEquals(record.type, Orm_Type_Var.varHandle))
            {
                record.Assign(value);
                return;
            }
            declared = record.type;
        }
        record.value = ToDeclared(content, declared, value);
        if (value is not null && record.value is null)
        {
            // The member keeps the null, as it always has, but the lost value is logged.
            var valueType = value is SInstance instance ? instance.type.Name : QvType.Of(value.GetType()).ToString();
            content.environment.logger.Log_Warn("成员赋值无法转换:" + Name + "." + name + "(" + member?.type.keyword + ")=" + valueType);
        }
    }

    private static object? ToDeclared(Orm_Content content, QvType? declared, object? value)
    {
        if (value is null || value is DeleEvent || value.GetType() == declared?.type)
        {
            return value;
        }
        if (value is SInstance instance)
        {
            var handle = QvType.Of(instance.type);
            return ReferenceEquals(handle, declared)
                ? value
                : content.environment.GetType(handle).ConvertTo(content, value, declared);
        }
        return content.environment.GetType(QvType.Of(value.GetType())).ConvertTo(content, value, declared);
    }
}
