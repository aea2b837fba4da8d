/*
 * Plays the channel's side of OrvexSDKHandle: tests call its listener callbacks directly, then
 * check the requests recorded by the SDK, the login fields, the panels, the log and the socket's
 * send queue. StartHandler runs Init and returns the listener that the handler registered;
 * LoginPanel adds a panel for the tests that need one. Most of the state touched here is static,
 * so the constructor and Dispose clear it, and the recording SDK must be in place before Init
 * runs.
 */
using Client.Tests.ZoScript.UI.Common;
using Kalmo.Network;
using Platform.App;
using Platform.Channel;
using Platform.Scene;
using TestSupport;

namespace Client.Tests.ZoScript.SDK;

/// <summary>The channel handler against a recording SDK: consent, logins, switches, logouts and the game-server login.</summary>
public sealed class OrvexSDKHandleTests : ShippedUiTestBase
{
    /// <summary>
    /// Dispose searches the log for this text, so it has to be one that no ordinary log line would
    /// contain.
    /// </summary>
    private const string Token = "tok-3f9a";
    /// <summary>
    /// Channel type 5 and uid u1 are what the expected login name A_5_u1 is built from.
    /// </summary>
    private static readonly ChannelUser U1 = new("u1", "Ann", 5, Token, "ok");

    private readonly RecordingChannelSdk _sdk = new();

    public OrvexSDKHandleTests()
    {
        // Also registers the token with the suite-wide watch, whose findings ChannelTokenLogTests
        // asserts to be empty for the whole run.
        TokenLogWatch.Suite.Watch(Token);
        ChannelSDK.Reset();
        ChannelSDK.sdk = _sdk;
        Main.panelZoLogin = null;
        SocketTCP.ClearSendQueue();
    }

    public override void Dispose()
    {
        // Placed in Dispose so that each test of this class also checks that its log lines leave
        // the token out.
        Assert.DoesNotContain(Log.Texts, t => t.Contains(Token, StringComparison.Ordinal));
        ChannelSDK.Reset();
        OrvexSDKHandle.ResetState();
        Main.panelZoLogin = null;
        base.Dispose();
    }

    private OrvexSDKHandle StartHandler()
    {
        OrvexSDKHandle.Init();
        // The handler is a scene component, so a few frames are run before the listener is read;
        // the type check then proves that it registered itself.
        Frames(3);
        return Assert.IsType<OrvexSDKHandle>(_sdk.Listener);
    }

    /// <summary>
    /// Builds the state before entering the game: main view active, loading object inactive.
    /// Main.panelZoLogin is set last, so the handler only finds a panel whose parts are already
    /// connected.
    /// </summary>
    private static (SceneObject MainView, SceneObject Loading) LoginPanel()
    {
        var panel = new SceneObject("PanelZoLogin").AddComponent<PanelZoLogin>();
        var mainView = new SceneObject("panelMain");
        var loading = new SceneObject("loading");
        panel.panelMainGo = mainView;
        panel.downloadAndLoading = loading.AddComponent<PanelDownloadAndLoading>();
        loading.SetActive(false);
        Main.panelZoLogin = panel;
        return (mainView, loading);
    }

    [Theory]
    [InlineData(0, "ShowPrivacy")]
    [InlineData(1, "Init")]
    public void AtStartTheHandlerAsksForConsentOnceThenInitialises(int agreed, string first)
    {
        // For 0 the preference is left unset, so that row covers a fresh player. It must be
        // written before StartHandler, because the handler chooses between ShowPrivacy and Init as
        // it starts.
        if (agreed > 0)
        {
            PlayerPreferences.SetInt("OrvexAgree", agreed);
        }
        StartHandler();
        Assert.Equal([first], _sdk.Calls);
        Assert.NotNull(SceneObject.Find("OrvexSDK"));
    }

    [Fact]
    public void AgreeingToThePrivacyTermsIsKeptAndInitialises()
    {
        var handler = StartHandler();
        handler.onPrivaceAgree();
        Assert.Equal(1, PlayerPreferences.GetInt("OrvexAgree"));
        // The value is read again after the reset to show that the agreement was stored and not
        // just held in memory.
        PlayerPreferences.Reset();
        Assert.Equal(1, PlayerPreferences.GetInt("OrvexAgree"));
        Assert.Equal(["ShowPrivacy", "Init"], _sdk.Calls);
        Assert.False(AppInfo.QuitRequested);
    }

    [Fact]
    public void RefusingThePrivacyTermsQuits()
    {
        StartHandler().onPrivaceRefuse();
        Assert.True(AppInfo.QuitRequested);
        Assert.Equal(0, PlayerPreferences.GetInt("OrvexAgree"));
    }

    [Fact]
    public void AnAutomaticLoginKeepsTheViewAndALaterClickOpensTheLoadingPanelAtOnce()
    {
        var (mainView, loading) = LoginPanel();
        var handler = StartHandler();
        handler.onInitSuccess();
        Assert.True(OrvexSDKHandle.bInited);
        // No click preceded this login, so the account is taken over while the panels stay as they
        // are.
        handler.onLoginSuccess(U1);

        // The name joins A, the channel type and the uid with underscores, and the same text
        // becomes the user id. The login also sets the account type to 60.
        Assert.Equal(("A_5_u1", Token, 60, "A_5_u1"), (OrvexSDKHandle.loginName, OrvexSDKHandle.loginPassword, Store.gAcctType, UserSystem.mUid));
        Assert.True(mainView.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        Assert.Contains(Log.Texts, t => t.StartsWith("OrvexSDKHandle:onLoginSuccess:uid:u1,username:Ann,msg:ok", StringComparison.Ordinal));

        // The account is already held, so the click needs no further callback: the panels switch
        // at once, and Login still stands in the list just once.
        ChannelSDK.login(true);
        Assert.Equal(["ShowPrivacy", "Login"], _sdk.Calls);
        Assert.False(mainView.ActiveSelf);
        Assert.True(loading.ActiveSelf);
    }

    [Fact]
    public void ALoginOfTheEnterGameClickOpensTheLoadingPanel()
    {
        var (mainView, loading) = LoginPanel();
        var handler = StartHandler();
        // With no account yet, the click can only ask the SDK to log in. The wish to enter is
        // remembered until onLoginSuccess, which then opens the loading panel, unlike after an
        // automatic login.
        ChannelSDK.login(true);
        Assert.Equal("Login", _sdk.Calls[^1]);
        handler.onLoginSuccess(U1);
        Assert.False(mainView.ActiveSelf);
        Assert.True(loading.ActiveSelf);
    }

    [Fact]
    public void ASwitchKeepsTheAccountType()
    {
        var handler = StartHandler();
        LoginPanel();
        handler.onLoginSuccess(U1);
        // A login sets 60, so a 7 that survives the switch shows that onSwitchAccountSuccess
        // replaces the name and user id but leaves the type alone.
        Store.gAcctType = 7;
        handler.onSwitchAccountSuccess(U1 with { Uid = "u2", ChannelType = 6 });
        Assert.Equal(("A_6_u2", 7, "A_6_u2"), (OrvexSDKHandle.loginName, Store.gAcctType, UserSystem.mUid));
    }

    [Fact]
    public void AFailedLoginClearsTheAccountSoTheNextClickLogsInAgain()
    {
        var handler = StartHandler();
        handler.onLoginSuccess(U1);
        handler.onLoginFailed(new ChannelError(3, "denied"));
        // Both fields must be emptied: with an account still held, the next click would open the
        // loading panel instead of calling Login.
        Assert.Equal(("", ""), (OrvexSDKHandle.loginName, OrvexSDKHandle.loginPassword));
        Assert.Contains(Log.Texts, t => t.StartsWith("OrvexSDKHandle:onLoginFailed:msg:denied", StringComparison.Ordinal));
        ChannelSDK.login(true);
        Assert.Equal("Login", _sdk.Calls[^1]);
    }

    [Fact]
    public void ALogoutReturnsToLoginAndLogsInOnceALoginPanelExists()
    {
        var handler = StartHandler();
        handler.onLoginSuccess(U1);
        handler.onLogoutSuccess();
        Assert.Equal("", OrvexSDKHandle.loginName);
        Assert.Contains(Log.Texts, t => t.StartsWith("BackToLogin", StringComparison.Ordinal));
        // Without a login panel the logout leaves a waiting object behind, and the ten frames
        // below show that no Login is sent meanwhile.
        Assert.NotNull(Main.goWaitting);
        Frames(10);
        Assert.DoesNotContain("Login", _sdk.Calls);

        var (mainView, loading) = LoginPanel();
        // The new panel is noticed while frames run, and then a single Login follows. It does not
        // count as a click, so the main view stays visible.
        Frames(10);
        Assert.Equal(["ShowPrivacy", "Login"], _sdk.Calls);
        Assert.True(mainView.ActiveSelf);
        Assert.False(loading.ActiveSelf);
    }

    [Fact]
    public void ALogoutWithALoginPanelShowsItsMainView()
    {
        var handler = StartHandler();
        var (mainView, loading) = LoginPanel();
        mainView.SetActive(false);
        loading.SetActive(true);
        // A panel exists here, so the views change within this call; the Login itself is only
        // looked for after a few frames.
        handler.onLogoutSuccess();
        Assert.True(mainView.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        Frames(3);
        Assert.Equal("Login", _sdk.Calls[^1]);
    }

    [Fact]
    public void TheGameServerLoginNeedsAChannelAccount()
    {
        var (mainView, loading) = LoginPanel();
        mainView.SetActive(false);
        loading.SetActive(true);
        // Without an account nothing is queued for the game server, and the player is put back on
        // the main view. The second half repeats the call with an account and finds one message
        // queued.
        OrvexSDKHandle.StartLogin();
        Assert.Equal(0, SocketTCP.QueueCounts.Send);
        Assert.True(mainView.ActiveSelf);
        Assert.False(loading.ActiveSelf);

        StartHandler().onLoginSuccess(U1);
        OrvexSDKHandle.StartLogin();
        Assert.Equal(1, SocketTCP.QueueCounts.Send);
    }

    [Theory]
    [InlineData(true, "Exit", true)]
    [InlineData(false, null, false)]
    public void QuittingGoesThroughTheChannelsExitDialogWhenItHasOne(bool dialog, string? call, bool result)
    {
        _sdk.ExitDialog = dialog;
        Assert.Equal(result, OrvexSDKHandle.QuitGame());
        // StartHandler is not used here, so the list starts empty and holds only what QuitGame
        // asked for: Exit when the channel has a dialog, otherwise nothing.
        Assert.Equal(call is null ? [] : [call], _sdk.Calls);
        Assert.Contains(Log.Texts, t => t.StartsWith("isChannelHasExitDialog " + (dialog ? "true" : "false"), StringComparison.Ordinal));
    }

    [Fact]
    public void TheExitOfAnOrdinaryBuildQuitsTheApplication()
    {
        StartHandler().onExitSuccess();
        Assert.True(AppInfo.QuitRequested);
        // The application is ended directly, without passing the request back to the SDK's
        // ExitGame.
        Assert.DoesNotContain("ExitGame", _sdk.Calls);
    }

    [Fact]
    public void ActionsPassTheirFunctionCodes()
    {
        var handler = StartHandler();
        handler.onEnterUserCenter();
        handler.onEnterBBS();
        handler.onEnterCustomer();
        handler.onGetGoodsInfos();
        handler.onPauseGame();
        handler.onShowToolbar();
        // ShowPrivacy comes from the start without consent; the rest follow in the order of the
        // calls above, so pausing is code 107. Pausing also stops the game's time, which
        // onResumeGame sets going again.
        Assert.Equal(["ShowPrivacy", "CallFunction:102", "CallFunction:101", "CallFunction:108", "CallFunction:109", "CallFunction:107", "ShowToolbar:BottomLeft"], _sdk.Calls);
        Assert.Equal(0, Platform.Timing.GameTime.TimeScale);
        handler.onResumeGame();
        Assert.Equal(1, Platform.Timing.GameTime.TimeScale);
        // The recording SDK supports only code 102 and answers v for any key, hence the yes and
        // the k:v in the log.
        handler.onFuctionSupport(102);
        handler.onGetConfigValue("k");
        Assert.Contains(Log.Texts, t => t.StartsWith("OrvexSDKHandle:onFuctionSupport:yes", StringComparison.Ordinal));
        Assert.Contains(Log.Texts, t => t.StartsWith("OrvexSDKHandle:onGetConfigValue:k:v", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRoleRecordWithoutAnAccountIsEmptyWithAWarning()
    {
        var role = OrvexSDKHandle.GetGameRoleInfo();
        // A missing account still yields a record, with empty strings for these fields instead of
        // null.
        Assert.Equal(("", ""), (role.RoleId, role.Gender));
        Assert.Contains(Warnings, w => w.StartsWith("LogAccount null", StringComparison.Ordinal));
    }

    [Fact]
    public void RandomTextsAndUnixTimes()
    {
        Assert.Matches("^[0-9a-zA-Z]{40}$", OrvexSDKHandle.GetRandomStr(40));
        Assert.Equal("", OrvexSDKHandle.GetRandomStr(0));
        // The epoch is turned into local time because the method is given local times. One day and
        // 400 milliseconds gives 86400, so the part of a second is not counted.
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();
        Assert.Equal(86400, OrvexSDKHandle.DateTimeToTimestamp(epoch.AddDays(1).AddMilliseconds(400)));
    }

    [Fact]
    public void TheDesktopSdkLogsInOnALaterFrameWithoutTheTokenInAnyLog()
    {
        var desktop = new DesktopChannelSdk(DesktopChannelSdkSettings.Parse("{\"uid\":\"u1\",\"channelType\":5}"));
        ChannelSDK.sdk = desktop;
        // Consent is stored beforehand so that the start goes straight to initialisation, with no
        // privacy dialog to answer.
        PlayerPreferences.SetInt("OrvexAgree", 1);
        OrvexSDKHandle.Init();
        Frames(5);
        Assert.Equal("A_5_u1", OrvexSDKHandle.loginName);
        // The desktop SDK draws this token itself, so the test can only read it back. The length
        // is checked first because an empty password would be found in every log line.
        Assert.Equal(32, OrvexSDKHandle.loginPassword.Length);
        Assert.DoesNotContain(Log.Texts, t => t.Contains(OrvexSDKHandle.loginPassword, StringComparison.Ordinal));
    }
}
