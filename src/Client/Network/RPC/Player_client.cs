/// <summary>
/// The player's remote object. The command it sent while the waiting overlay was up is remembered, so that a
/// reconnect can send it again; hiding the overlay after an error reply forgets it.
/// </summary>
public partial class Player_client
{
    /// <summary>The command text that still awaits its reply, or null.</summary>
    public static string? mLastJson;

    /// <summary>Forgets the remembered command.</summary>
    public static void Clear() => mLastJson = null;
}
