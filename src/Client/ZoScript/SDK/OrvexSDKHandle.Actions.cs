/*
 * Forwards requests for the channel's screens and queries to the SDK behind ChannelSDK.sdk and
 * keeps no state of its own. Some screens are opened by a number passed to CallFunction, others by
 * an SDK method of their own. The queries return nothing to their caller: the answer goes to the
 * log through showLog. Pausing and resuming also change the game itself, through the global
 * GameTime.TimeScale.
 */
using System.Globalization;
using Platform.Channel;
using Platform.Timing;

// The channel's own screens and queries, for controls that want them.
public partial class OrvexSDKHandle
{
    /// <summary>
    /// The SDK interprets these numbers, so they have to agree with its side and cannot be
    /// renumbered here alone.
    /// </summary>
    private const int FunctionBBS = 101;
    private const int FunctionUserCenter = 102;
    private const int FunctionPauseGame = 107;
    private const int FunctionCustomer = 108;
    private const int FunctionGoodsInfos = 109;

    /// <summary>Shows the channel's own exit dialog when it has one (true); otherwise the game quits its own way.</summary>
    public static bool QuitGame()
    {
        Logger.LogInfo("QuitGame");
        if (ChannelSDK.sdk.IsChannelHasExitDialog())
        {
            Logger.LogInfo("isChannelHasExitDialog true");
            ChannelSDK.sdk.Exit();
            // True tells the caller not to quit as well: the process ends in onExitSuccess, once
            // the exit is confirmed.
            return true;
        }
        Logger.LogInfo("isChannelHasExitDialog false");
        return false;
    }

    public void onShowToolbar() => ChannelSDK.sdk.ShowToolbar(ToolbarPlace.BottomLeft);

    public void onHideToolbar() => ChannelSDK.sdk.HideToolbar();

    public void onEnterUserCenter() => ChannelSDK.sdk.CallFunction(FunctionUserCenter);

    public void onEnterBBS() => ChannelSDK.sdk.CallFunction(FunctionBBS);

    public void onEnterCustomer() => ChannelSDK.sdk.CallFunction(FunctionCustomer);

    public void onGetGoodsInfos()
    {
        showLog("onGetGoodsInfos", "onGetGoodsInfos 方法已被调用");
        ChannelSDK.sdk.CallFunction(FunctionGoodsInfos);
    }

    public void onPauseGame()
    {
        GameTime.TimeScale = 0;
        ChannelSDK.sdk.CallFunction(FunctionPauseGame);
    }

    /// <summary>
    /// Sets the scale to 1 whatever it was before the pause.
    /// </summary>
    public void onResumeGame() => GameTime.TimeScale = 1;

    /// <summary>
    /// The role record is built at the moment of the call; without a mirrored "Account" it goes out
    /// unfilled.
    /// </summary>
    public void onEnterYunKeFuCenter() => ChannelSDK.sdk.EnterYunKeFuCenter(GetGameRoleInfo());

    public void onCallSDKShare(string strTitle, string strContent, string strImgPath, string strImgURL, string strURL, string strType, string strShareTo, string strExtenal) =>
        ChannelSDK.sdk.Share(strTitle, strContent, strImgPath, strImgURL, strURL, strType, strShareTo, strExtenal);

    public void onUserId() => showLog(nameof(onUserId), ChannelSDK.sdk.GetUserId());

    public void ongetDeviceId() => showLog(nameof(ongetDeviceId), ChannelSDK.sdk.GetDeviceId());

    public void onChannelType() => showLog(nameof(onChannelType), ChannelSDK.sdk.GetChannelType().ToString(CultureInfo.InvariantCulture));

    public void onFuctionSupport(int type) => showLog(nameof(onFuctionSupport), ChannelSDK.sdk.IsFunctionSupported(type) ? "yes" : "no");

    public void onGetConfigValue(string key) => showLog(nameof(onGetConfigValue), key + ":" + ChannelSDK.sdk.GetConfigValue(key));
}
