using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>Which member access serves a node that reaches into a value or a type.</summary>
internal static class MemberAccess
{
    /// <summary>The member access of a type; a type without one cannot be reached through.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IOrm_TypeFunction Of(IOrm_Type type) =>
        // A host type's binding (the commonest) read through its class: an interface call that meets many
        // kinds of type costs more.
        (type.GetType() == typeof(RegHelper_Type) ? Unsafe.As<RegHelper_Type>(type).function : type.function) ?? throw NoAccess(type);

    private static NotImplementedException NoAccess(IOrm_Type type) => new("类型没有成员访问:" + type.keyword);

    /// <summary>
    /// The member access of the type of a record's handle (the null type without one); <paramref name="cache"/>
    /// is the node's memory of its last lookup, since a node nearly always meets the same type.
    /// </summary>
    public static IOrm_TypeFunction OfRecord(Orm_Content content, Orm_Content.Value record, ref TypeLookupCache cache) =>
        Of(content.environment is Orm_Environment env ? env.GetType(record.type, ref cache) : content.environment.GetType(record.type));

    /// <summary>
    /// As <see cref="OfRecord"/>, except that a script instance is served by its own class, so
    /// members reached through an interface-typed value are the real class's.
    /// </summary>
    public static IOrm_TypeFunction OfMemberTarget(Orm_Content content, Orm_Content.Value target, ref TypeLookupCache cache) =>
        target.type is not null && target.value is SInstance instance ? instance.type : OfRecord(content, target, ref cache);

    /// <summary>The host binding itself when <paramref name="access"/> is one, whose reads the nodes may take without a record.</summary>
    public static RegHelper_TypeFunction? Host(IOrm_TypeFunction access) =>
        access.GetType() == typeof(RegHelper_TypeFunction) ? (RegHelper_TypeFunction)access : null;
}
