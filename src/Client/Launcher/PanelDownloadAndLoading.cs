using Platform.Scene;

/// <summary>The login scene's download and loading panel.</summary>
public partial class PanelDownloadAndLoading : Behaviour
{
    /// <summary>
    /// True while the client waits for the server's player data after a login or a reconnect. The scripts clear it
    /// when the data has arrived; nothing in the client does. Requests of a connection lost meanwhile
    /// are dropped, not kept for resending.
    /// </summary>
    public static volatile bool waittingDataSynFromServer = true;
}
