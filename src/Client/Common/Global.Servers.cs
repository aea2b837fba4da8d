// The game servers of the boot configuration.
public partial class Global
{
    /// <summary>
    /// The servers by identifier, in the order they were added: a replaced server (removed, then added) comes
    /// last, and the selection and the server list window rely on that order.
    /// </summary>
    public OrderedDictionary<int, ServerList> gServerList = new();
}
