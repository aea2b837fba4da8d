// The connection flags of the main component. The network threads write the flags and the
// main thread reads them once a frame, so they are volatile.
public partial class Main
{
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
