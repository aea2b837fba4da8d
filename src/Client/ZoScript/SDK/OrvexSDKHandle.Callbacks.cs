/*
 * Turns the SDK's reports into the static login state that CheckNeedLogin and StartLogin read.
 * CorStart registers this listener before it asks for consent or initialises; consent leads to
 * Init, a successful Init to the channel login, and a successful login to a stored name and token.
 * A failed login or a logout empties both again, and a logout also starts a routine that logs in
 * anew.
 */
using Platform.App;
using Platform.Channel;

// The channel SDK's answers, each logged under its own name.
public partial class OrvexSDKHandle
{
    /// <summary>The account type of a channel account in the game-server login.</summary>
    private const int ChannelAcctType = 60;

    public override void onInitSuccess()
    {
        showLog(nameof(onInitSuccess), "");
        bInited = true;
        // False marks this login as not asked for by a click, so onLoginSuccess stores the account
        // without opening the loading panel.
        ChannelSDK.login(false);
    }

    public override void onInitFailed(ChannelError error)
    {
        bInited = false;
        showLog(nameof(onInitFailed), "msg:" + error.Message);
    }

    public override void onLoginSuccess(ChannelUser user)
    {
        Main.HideWaiting(true);
        LogUser(nameof(onLoginSuccess), user);
        Main.gGlobal.gAcctType = ChannelAcctType;
        TakeAccount(user);
        // The account type, name and token are stored before this point because the loading
        // sequence leads to StartLogin, which reads them. Without a click, the next enter-game
        // click finds the name and goes straight to loading.
        if (bClickEnterGame)
        {
            ShowLoading();
        }
    }

    /// <summary>Another account, of the same account type.</summary>
    public override void onSwitchAccountSuccess(ChannelUser user)
    {
        LogUser(nameof(onSwitchAccountSuccess), user);
        loginName = LoginNameOf(user);
        loginPassword = user.Token;
        if (Main.panelZoLogin == null)
        {
            Main.BackToLogin();
        }
        UserSystem.LoadLoginedAccountLvAndHeadicon(loginName);
    }

    public override void onLoginFailed(ChannelError error)
    {
        Main.HideWaiting(true);
        showLog(nameof(onLoginFailed), "msg:" + error.Message);
        // An empty name makes CheckNeedLogin return true, so the next click asks the SDK for a
        // login again.
        loginName = "";
        loginPassword = "";
    }

    /// <summary>Back to the login view, and a new login once the login panel is there.</summary>
    public override void onLogoutSuccess()
    {
        showLog(nameof(onLogoutSuccess), "");
        Main.HideWaiting(true);
        // Must be emptied before CorReLogin runs: its ChannelSDK.login(false) asks nothing of the
        // SDK while a name is known.
        loginName = "";
        loginPassword = "";
        ShowLoginView();
        // Ends a CorReLogin still waiting from an earlier logout, so that two never run together;
        // after StartRoutine it would stop the new one too.
        StopAllRoutines();
        StartRoutine(CorReLogin());
    }

    public override void onSucceed(string infos)
    {
        showLog(nameof(onSucceed), infos);
        Main.HideWaiting(true);
    }

    public override void onFailed(string message)
    {
        showLog(nameof(onFailed), "msg:" + message);
        Main.HideWaiting(true);
    }

    public override void onPaySuccess(ChannelPayResult result) => PayEnded(nameof(onPaySuccess), result);

    public override void onPayFailed(ChannelPayResult result) => PayEnded(nameof(onPayFailed), result);

    public override void onPayCancel(ChannelPayResult result) => PayEnded(nameof(onPayCancel), result);

    /// <summary>The player confirmed the exit: the one build whose SDK ends the game leaves it to the SDK.</summary>
    public override void onExitSuccess()
    {
        showLog(nameof(onExitSuccess), "");
        var sdkExitBuild = ClientSettings.Current.SdkExitPackageId;
        // An empty setting matches no build, so the game then quits by itself.
        if (sdkExitBuild.Length > 0 && AppInfo.PackageId == sdkExitBuild)
        {
            ChannelSDK.sdk.ExitGame();
        }
        else
        {
            AppInfo.Quit();
        }
    }

    public override void onPrivaceAgree()
    {
        showLog(nameof(onPrivaceAgree), "");
        // CorStart shows the privacy terms while this value is 0 or less, so storing 1 makes later
        // starts go directly to Init.
        PlayerPreferences.SetInt(AgreePreference, 1);
        PlayerPreferences.Save();
        Main.HideWaiting(true);
        ChannelSDK.sdk.Init();
    }

    public override void onPrivaceRefuse()
    {
        showLog(nameof(onPrivaceRefuse), "");
        Main.HideWaiting(true);
        // Nothing is stored on refusal, so the next start asks again.
        AppInfo.Quit();
    }

    public override void onCallbackSuccess(string msg) => showLog(nameof(onCallbackSuccess), msg);

    public override void onCallbackFaild(string msg) => showLog(nameof(onCallbackFaild), msg);

    /// <summary>The game-server login name of a channel account.</summary>
    internal static string LoginNameOf(ChannelUser user) => "A_" + user.ChannelType.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + user.Uid;

    private static void TakeAccount(ChannelUser user)
    {
        loginName = LoginNameOf(user);
        loginPassword = user.Token;
        UserSystem.LoadLoginedAccountLvAndHeadicon(loginName);
    }

    // The token never goes into the log.
    private static void LogUser(string title, ChannelUser user) =>
        showLog(title, "uid:" + user.Uid + ",username:" + user.UserName + ",msg:" + user.Message);

    /// <summary>
    /// Shared end of the three payment outcomes: it logs the order and removes the waiting display,
    /// and grants nothing.
    /// </summary>
    private static void PayEnded(string title, ChannelPayResult result)
    {
        showLog(title, "orderId:" + result.OrderId + ",cpOrderId:" + result.CpOrderId + ",extraParam" + result.ExtraParam);
        Main.HideWaiting(true);
    }
}
