using System.Collections;
using Platform.Scene;

// The heartbeat's idle time and the wait for its reply.
public partial class Main
{
    /// <summary>The routine that waits for the heartbeat reply; the reply stops it by this name.</summary>
    public const string HeartbeatTimeoutRoutine = nameof(CorHeartbeatTimeout);

    /// <summary>Real seconds since the last command, heartbeat or reply of the player.</summary>
    public static float heartbeatElapsed = -1e10f;

    /// <summary>Seconds of scaled time a heartbeat reply may take before the connection counts as lost.</summary>
    public static float heartbeatTimeout = 5;

    /// <summary>Closes the connection when no heartbeat reply stopped this routine in time.</summary>
    public IEnumerator CorHeartbeatTimeout()
    {
        yield return new WaitSeconds(heartbeatTimeout);
        gGlobal.gSocket.Close();
        isNetworkLost = true;
    }
}
