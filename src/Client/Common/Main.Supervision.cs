using Kalmo.Network;

// The ways out of a failed or ended connection and the chat hand-off, as the network handlers call them. Each only
// logs its name until the supervision of the connection is built.
public partial class Main
{
    /// <summary>Keeps the server's clock (seconds since 1970 UTC) as an offset to the local one.</summary>
    public static void SetServerTime(uint iServerTime) => Logger.LogInfo(nameof(SetServerTime));

    /// <summary>Leaves the game for the login scene.</summary>
    public static void BackToLogin() => Logger.LogInfo(nameof(BackToLogin));

    /// <summary>Ends the game.</summary>
    public void QuitGame() => Logger.LogInfo(nameof(QuitGame));

    /// <summary>Passes each chat message of the group to the game's scripts.</summary>
    public void SendChatToScript(NetGroup grp) => Logger.LogInfo(nameof(SendChatToScript));
}
