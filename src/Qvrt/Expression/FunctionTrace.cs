namespace Nusk;

/// <summary>The global script function "trace": its arguments' texts to the logger's information level.</summary>
public sealed class FunctionTrace : IOrm_Function
{
    public string keyword => "trace";

    public Orm_Content.Value Call(Orm_Content content, IList<Orm_Content.Value> param)
    {
        var texts = param.Select(p => p.value is null ? "null" : HostText.Of(p.value));
        content.environment.logger.Log("trace:" + string.Join(",", texts));
        return Orm_Content.Value.Void;
    }
}
