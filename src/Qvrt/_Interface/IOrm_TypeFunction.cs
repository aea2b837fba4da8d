namespace Nusk;

/// <summary>Member access of a type: construction, calls, member reads and writes, indexers.</summary>
/// <remarks>Records returned by calls carry no control marker (<see cref="ControlMarker.None"/>).</remarks>
public interface IOrm_TypeFunction
{
    Orm_Content.Value New(Orm_Content environment, IList<Orm_Content.Value>? _params);

    Orm_Content.Value? StaticCall(Orm_Content environment, string function, IList<Orm_Content.Value>? _params);

    Orm_Content.Value? StaticCall(Orm_Content environment, string function, IList<Orm_Content.Value>? _params, MethodCache? cache);

    Orm_Content.Value? StaticCallCache(Orm_Content environment, IList<Orm_Content.Value>? _params, MethodCache cache);

    /// <summary>Reads a static member: a fresh record, not the stored one.</summary>
    Orm_Content.Value StaticValueGet(Orm_Content environment, string valuename);

    bool StaticValueSet(Orm_Content environment, string valuename, object? value);

    bool hasMemberCall(string func);

    Orm_Content.Value? MemberCall(Orm_Content environment, object? object_this, string func, IList<Orm_Content.Value>? _params);

    Orm_Content.Value? MemberCall(Orm_Content environment, object? object_this, string func, IList<Orm_Content.Value>? _params, MethodCache? cache);

    /// <summary>Reads an instance member: a fresh record, not the stored one; null when a host type has no such member.</summary>
    Orm_Content.Value? MemberValueGet(Orm_Content environment, object? object_this, string valuename);

    Orm_Content.Value? MemberCallCache(Orm_Content environment, object? object_this, IList<Orm_Content.Value>? _params, MethodCache cache);

    bool MemberValueSet(Orm_Content environment, object? object_this, string valuename, object? value);

    Orm_Content.Value IndexGet(Orm_Content environment, object? object_this, object? key);

    void IndexSet(Orm_Content environment, object? object_this, object? key, object? value);
}
