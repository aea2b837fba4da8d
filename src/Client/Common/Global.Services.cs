public partial class Global
{
    /// <summary>The boot configuration service.</summary>
    public string serverURL = ClientSettings.Current.Gateway.ToUrl("/GatewayBz.php");

    /// <summary>The login web service; only scripts read it.</summary>
    public string loginURL = ClientSettings.Current.Login.ToUrl("/Service.asmx/");

    /// <summary>The server-state service.</summary>
    public string serverStateURL = ClientSettings.Current.ServerState.ToUrl("/ServerStateBz.php");
}
