using Platform.Scene;

/// <summary>
/// The in-house login and payment bridge between the scripts, the platform layer and the channel SDK. The platform
/// layer reports its results by messages to the bridge's object, each a public method taking one text; the scripts
/// use its static operations. All its state is static and lives for the process.
/// </summary>
public partial class TolvaneSDK : Behaviour
{
    public enum LoginType
    {
        Normal = 0,
        Apple = 1,
        Facebook = 2,
        Google = 3,
    }

    public static LoginType loginType = LoginType.Normal;
    public static string loginName = "";
    public static string loginPassword = "";
    public static string channel = "";

    /// <summary>The bridge component of the start scene, once it has started.</summary>
    public static TolvaneSDK? mInstance;

    /// <summary>The script component told when a share has finished.</summary>
    public static DynScirptBehaviour? mDsbShareNotify;

    public static Dictionary<string, string> mLocalPrices = [];

    /// <summary>Takes the object name the platform layer of this build addresses, and stays for the process.</summary>
    protected override void OnStart()
    {
        // The login scene is loaded again on every return to login: the bridge of the first load stays the one.
        if (mInstance != null && mInstance != this && !mInstance.IsDestroyed)
        {
            Destroy(SceneObject);
            return;
        }
        mInstance = this;
        SceneObject.Name = ClientSettings.Current.BridgeObjectName;
        SceneObject.KeepAcrossSceneLoads(SceneObject);
    }

    /// <summary>The server refused the login while no login panel is shown; nothing to do here.</summary>
    public static void OnLoginFaildFromServer()
    {
    }

    /// <summary>The process's start state (tests).</summary>
    internal static void Reset()
    {
        loginType = LoginType.Normal;
        loginName = "";
        loginPassword = "";
        channel = "";
        mInstance = null;
        mDsbShareNotify = null;
        mLocalPrices.Clear();
    }
}
