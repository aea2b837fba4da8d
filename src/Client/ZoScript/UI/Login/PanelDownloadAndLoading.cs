using Platform.Scene;

/// <summary>The loading screen between the enter-game click and the main scene: what the network handlers drive.</summary>
public partial class PanelDownloadAndLoading : Behaviour
{
    /// <summary>
    /// True while the client waits for the server's player data after a login or a reconnect. The scripts clear it
    /// when the data has arrived; nothing in the client does. Requests of a connection lost meanwhile
    /// are dropped, not kept for resending.
    /// </summary>
    public static volatile bool waittingDataSynFromServer = true;

    private float loadingStepLimit;

    /// <summary>Raises the progress ceiling, at most to 1.</summary>
    public float loadingStepIn
    {
        set => loadingStepLimit = System.Math.Min(loadingStepLimit + value, 1);
    }

    /// <summary>The progress ceiling.</summary>
    internal float LoadingStepLimit => loadingStepLimit;

    /// <summary>Back to the start of the sequence.</summary>
    public void Reset()
    {
    }

    /// <summary>Starts loading the main scene.</summary>
    public void LoadMainMenu()
    {
    }
}
