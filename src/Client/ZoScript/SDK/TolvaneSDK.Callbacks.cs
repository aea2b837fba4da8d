using System.Collections;
using Platform.Scene;
using Platform.Timing;

// What the platform layer tells the bridge, each a message with one text to the bridge's object.
public partial class TolvaneSDK
{
    public void OnShareSuccess(string result)
    {
        Logger.LogWarning("OnShareSuccess");
        if (mDsbShareNotify != null)
        {
            mDsbShareNotify.CallDelayed("OnShareSuccess", 0);
        }
    }

    public void OnShowTips(string result) => Main.ShowTipsBox(result);

    public void OnInitResult(string result) => Logger.LogInfo("TolvaneSDK:OnInitResult:" + result);

    public void OnATTDone(string result) => Logger.LogWarning("OnATTDone:" + (result == "success" ? "True" : "False"));

    /// <summary>Back to login unless the login screen is shown and not loading.</summary>
    public void Back2Login()
    {
        if (Main.panelZoLogin is not { } panel || panel.downloadAndLoading is { SceneObject.ActiveInHierarchy: true })
        {
            Main.BackToLogin();
        }
    }

    /// <summary>The platform layer ends the game: the screen goes empty and the channel exits a moment later.</summary>
    public void OnQuitGame()
    {
        foreach (var name in (ReadOnlySpan<string>)["MainMenuRoot", "LoginUIRoot"])
        {
            SceneObject.Find(name)?.SetActive(false);
        }
        GameTime.TimeScale = 1;
        LogAccount("gameexit");
        StartRoutine(CorQuitAfter(0.01f));
    }

    public IEnumerator CorQuitAfter(float time)
    {
        yield return new WaitSeconds(time);
        ChannelSDK.sdk.ExitGame();
        Platform.App.AppInfo.Quit();
    }

    public void UnloadUnusedAssets() => Main.UnloadUnusedAssets();

    public void ShowWaiting() => Main.ShowWaiting(-1, true);

    public void HideWaiting() => Main.HideWaiting(true);

    /// <summary>Reports a role event to the channel; other types ("gameexit" included) report nothing.</summary>
    public static void LogAccount(string logType)
    {
        switch (logType)
        {
            case "createrole":
                ChannelSDK.sdk.CreateRole(OrvexSDKHandle.GetGameRoleInfo());
                break;
            case "levelup":
                ChannelSDK.sdk.UpdateRole(OrvexSDKHandle.GetGameRoleInfo());
                break;
            case "enterServer":
                ChannelSDK.sdk.EnterGame(OrvexSDKHandle.GetGameRoleInfo());
                break;
        }
    }
}
