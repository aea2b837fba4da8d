using System.Collections;
using Platform.Scene;

// The heartbeat's idle time and the wait for its reply.
public partial class Main
{
    /// <summary>The routine that waits for the heartbeat reply; the reply stops it by this name.</summary>
    public const string HeartbeatTimeoutRoutine = nameof(CorHeartbeatTimeout);

    /// <summary>Start value of <see cref="heartbeatElapsed"/>: no heartbeat is due for a very long time.</summary>
    private const float HeartbeatNever = -1e10f;

    /// <summary>Real seconds since the last command, heartbeat or reply of the player.</summary>
    public static float heartbeatElapsed = HeartbeatNever;

    /// <summary>Seconds between heartbeats; 0 or below means no heartbeat.</summary>
    public static float heartbeatInterval = -1;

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
