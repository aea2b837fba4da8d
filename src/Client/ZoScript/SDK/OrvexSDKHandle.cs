using Platform.Scene;

/// <summary>
/// The client's listener of the channel SDK: it turns a channel login into the login name and password of the
/// game-server login, and sends that login when the loading sequence or a reconnect asks for it. One for the
/// process, on the kept object "OrvexSDK".
/// </summary>
public partial class OrvexSDKHandle : Behaviour
{
    /// <summary>The game-server login name of the channel account; empty until a channel login succeeded.</summary>
    public static string loginName = "";

    /// <summary>The channel login token, sent as the game-server password. Never logged.</summary>
    public static string loginPassword = "";

    /// <summary>Creates the handler's kept object; called once, by the main component's first start.</summary>
    public static void Init()
    {
        var go = new SceneObject("OrvexSDK");
        go.AddComponent<OrvexSDKHandle>();
        SceneObject.KeepAcrossSceneLoads(go);
    }

    /// <summary>Shows the channel's own exit dialog when it has one (true); this channel has none.</summary>
    public static bool QuitGame()
    {
        Logger.LogInfo("QuitGame");
        Logger.LogInfo("isChannelHasExitDialog false");
        return false;
    }
}
