using System.Collections;
using Platform.App;
using Platform.Channel;
using Platform.Scene;

/// <summary>
/// The client's listener of the channel SDK: it initialises the SDK once the player agreed to the channel's privacy
/// terms, turns a channel login into the login name and password of the game-server login, and sends that login
/// when the loading sequence or a reconnect asks for it. One for the process, on the kept object "OrvexSDK".
/// </summary>
public partial class OrvexSDKHandle : ChannelSdkListener
{
    private const string AgreePreference = "OrvexAgree";

    /// <summary>The SDK reported a successful initialisation.</summary>
    public static bool bInited;

    /// <summary>The current login was asked for by the enter-game click.</summary>
    public static bool bClickEnterGame;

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

    protected override void OnStart()
    {
        ResetState();
        StartRoutine(CorStart());
    }

    /// <summary>A frame later: listen to the SDK, then ask for the privacy consent once or initialise it.</summary>
    private IEnumerator CorStart()
    {
        yield return null;
        ChannelSDK.sdk.SetListener(this);
        if (PlayerPreferences.GetInt(AgreePreference) <= 0)
        {
            ChannelSDK.sdk.ShowPrivacy();
        }
        else
        {
            ChannelSDK.sdk.Init();
        }
    }

    public void reInit() => ChannelSDK.sdk.ReInit();

    /// <summary>The state of a fresh process (each start, and tests).</summary>
    internal static void ResetState()
    {
        bInited = false;
        bClickEnterGame = false;
        loginName = "";
        loginPassword = "";
    }

    private static void showLog(string title, string message) => Logger.LogInfo("OrvexSDKHandle:" + title + ":" + message);
}
