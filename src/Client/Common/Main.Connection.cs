// The connection flags and the heartbeat clock of the main component. The network threads write the flags and the
// main thread reads them once a frame, so they are volatile.
public partial class Main
{
    /// <summary>Start value of <see cref="heartbeatElapsed"/>: no heartbeat is due for a very long time.</summary>
    private const float HeartbeatNever = -1e10f;

    /// <summary>The game server's key packet has been applied; cleared when the connection closes.</summary>
    public static volatile bool gPlayerConnected;

    /// <summary>The connection was lost; the next frame handles it once.</summary>
    public static volatile bool isNetworkLost;

    /// <summary>The player chose to return to login; suppresses the offline dialog until a reconnect finishes.</summary>
    public static volatile bool isClickBackToLogin;

    /// <summary>The server logged the player out; suppresses the offline dialog for the rest of the process.</summary>
    public static volatile bool isKickedOut;

    /// <summary>A reconnect is in progress.</summary>
    public static bool isReconnecting;

    /// <summary>Real seconds since the last command, heartbeat or heartbeat reply.</summary>
    public static float heartbeatElapsed = HeartbeatNever;

    /// <summary>Seconds between heartbeats; 0 or below means no heartbeat.</summary>
    public static float heartbeatInterval = -1;

    /// <summary>Seconds to wait for a heartbeat reply before the connection counts as lost.</summary>
    public static float heartbeatTimeout = 5;

    private static void ForgetConnection()
    {
        gPlayerConnected = false;
        isNetworkLost = false;
        isClickBackToLogin = false;
        isKickedOut = false;
        isReconnecting = false;
        heartbeatElapsed = HeartbeatNever;
        heartbeatInterval = -1;
        heartbeatTimeout = 5;
    }
}
