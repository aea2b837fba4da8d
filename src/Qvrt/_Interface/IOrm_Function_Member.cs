namespace Nusk;

/// <summary>A member function called on a host value.</summary>
public interface IOrm_Function_Member
{
    string keyword { get; }

    Orm_Content.Value? Call(Orm_Content content, object? objthis, IList<Orm_Content.Value> param);
}
