namespace Nusk;

/// <summary>Which member access serves a node that reaches into a value or a type.</summary>
internal static class MemberAccess
{
    /// <summary>The member access of a type; a type without one cannot be reached through.</summary>
    public static IOrm_TypeFunction Of(IOrm_Type type) =>
        type.function ?? throw new NotImplementedException("类型没有成员访问:" + type.keyword);

    /// <summary>The member access of the type of a record's handle (the null type without one).</summary>
    public static IOrm_TypeFunction OfRecord(Orm_Content content, Orm_Content.Value record) =>
        Of(content.environment.GetType(record.type));

    /// <summary>
    /// As <see cref="OfRecord"/>, except that a script instance is served by its own class, so
    /// members reached through an interface-typed value are the real class's.
    /// </summary>
    public static IOrm_TypeFunction OfMemberTarget(Orm_Content content, Orm_Content.Value target) =>
        target.type is not null && target.value is SInstance instance ? instance.type : OfRecord(content, target);
}
