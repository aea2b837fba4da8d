namespace Nusk;

/// <summary>A global script function, looked up by name.</summary>
public interface IOrm_Function
{
    string keyword { get; }

    Orm_Content.Value? Call(Orm_Content content, IList<Orm_Content.Value> param);
}
