using Platform.App;
using Platform.Channel;
using Platform.Scene;
using TestSupport;

namespace Platform.Tests.Channel;

[Collection(PlatformCollection.Name)]
public sealed class DesktopChannelSdkTests : PlatformTestBase
{
    /// <summary>
    /// Turns callbacks into strings in order of arrival, with the order id or message after a
    /// colon, so that one comparison checks the callback, its argument and the number of calls. The
    /// users are kept apart because login tests need their fields.
    /// </summary>
    private sealed class Recorder : ChannelSdkListener
    {
        public List<string> Calls { get; } = [];

        public List<ChannelUser> Users { get; } = [];

        public override void onInitSuccess() => Calls.Add("onInitSuccess");

        public override void onLoginSuccess(ChannelUser user)
        {
            Calls.Add("onLoginSuccess");
            Record(user);
        }

        public override void onSwitchAccountSuccess(ChannelUser user)
        {
            Calls.Add("onSwitchAccountSuccess");
            Record(user);
        }

        // The suite's log watch looks for every token the SDK hands out.
        private void Record(ChannelUser user)
        {
            TokenLogWatch.Suite.Watch(user.Token);
            Users.Add(user);
        }

        public override void onLoginFailed(ChannelError error) => Calls.Add("onLoginFailed");

        public override void onLogoutSuccess() => Calls.Add("onLogoutSuccess");

        public override void onPaySuccess(ChannelPayResult result) => Calls.Add("onPaySuccess:" + result.CpOrderId);

        public override void onPayFailed(ChannelPayResult result) => Calls.Add("onPayFailed:" + result.CpOrderId);

        public override void onPayCancel(ChannelPayResult result) => Calls.Add("onPayCancel:" + result.CpOrderId);

        public override void onPrivaceAgree() => Calls.Add("onPrivaceAgree");

        public override void onPrivaceRefuse() => Calls.Add("onPrivaceRefuse");

        public override void onExitSuccess() => Calls.Add("onExitSuccess");

        public override void onSucceed(string infos) => Calls.Add("onSucceed:" + infos);

        public override void onCallbackSuccess(string msg) => Calls.Add("onCallbackSuccess:" + msg);

        public override void onCallbackFaild(string msg) => Calls.Add("onCallbackFaild:" + msg);
    }

    /// <summary>
    /// Only the last value, cp1, comes back in the expected pay callbacks; it shows that the result
    /// belongs to this order.
    /// </summary>
    private static readonly ChannelOrder Order = new("g1", "gem", "gem", "个", 1, 6, 6, "1:6:2:g1:7", "https://pay/", "cp1");

    /// <summary>
    /// The listener is a component, so it needs a scene object to live on. It is set before any
    /// operation, or the answer would have nobody to reach.
    /// </summary>
    private static (DesktopChannelSdk Sdk, Recorder Listener) Make(string json)
    {
        var listener = new SceneObject("OrvexSDK").AddComponent<Recorder>();
        var sdk = new DesktopChannelSdk(DesktopChannelSdkSettings.Parse(json));
        sdk.SetListener(listener);
        return (sdk, listener);
    }

    /// <summary>
    /// Each row holds the settings, the operation and the one callback expected. The same call
    /// appears with different settings to show that these choose the outcome: an empty uid makes
    /// the login fail, and function 102 succeeds only when it is listed.
    /// </summary>
    public static TheoryData<string, Action<DesktopChannelSdk>, string> Answers => new()
    {
        { "{}", s => s.Init(), "onInitSuccess" },
        { "{\"privacyAgreed\":true}", s => s.ShowPrivacy(), "onPrivaceAgree" },
        { "{\"privacyAgreed\":false}", s => s.ShowPrivacy(), "onPrivaceRefuse" },
        { "{\"uid\":\"u1\"}", s => s.Login(), "onLoginSuccess" },
        { "{\"uid\":\"\"}", s => s.Login(), "onLoginFailed" },
        { "{}", s => s.SwitchAccount(), "onSwitchAccountSuccess" },
        { "{}", s => s.Logout(), "onLogoutSuccess" },
        { "{\"payResult\":\"success\"}", s => s.Pay(Order, new ChannelRoleInfo()), "onPaySuccess:cp1" },
        { "{\"payResult\":\"cancel\"}", s => s.Pay(Order, new ChannelRoleInfo()), "onPayCancel:cp1" },
        { "{\"payResult\":\"failed\"}", s => s.Pay(Order, new ChannelRoleInfo()), "onPayFailed:cp1" },
        { "{}", s => s.Exit(), "onExitSuccess" },
        { "{}", s => s.CreateRole(new ChannelRoleInfo()), "onSucceed:createRole" },
        { "{\"functions\":[102]}", s => s.CallFunction(102), "onCallbackSuccess:function 102" },
        { "{}", s => s.CallFunction(102), "onCallbackFaild:function 102 not supported" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachOperationIsAnsweredOnALaterFrameNeverInsideTheCall(string settings, Action<DesktopChannelSdk> operation, string answer)
    {
        var (sdk, listener) = Make(settings);
        operation(sdk);
        // Game code may call the SDK before it is ready for the answer, so nothing may arrive
        // until the frame runs. The comparison afterwards also rules out a second callback.
        Assert.Empty(listener.Calls);
        Frames(1);
        Assert.Equal([answer], listener.Calls);
    }

    /// <summary>
    /// Users 0 and 1 come from the login and the account switch of one SDK, user 2 from a second
    /// SDK on the same listener. The token must be equal for the first two and differ for the
    /// third, so it belongs to the SDK instance and not to the account call.
    /// </summary>
    [Fact]
    public void LoginGivesTheConfiguredAccountWithOneRandomTokenPerRun()
    {
        var (sdk, listener) = Make("{\"uid\":\"u1\",\"userName\":\"Ann\",\"channelType\":5}");
        sdk.Login();
        sdk.SwitchAccount();
        Frames(1);
        var other = new DesktopChannelSdk(DesktopChannelSdkSettings.Parse("{}"));
        other.SetListener(listener);
        other.Login();
        Frames(1);

        Assert.Equal(("u1", "Ann", 5), (listener.Users[0].Uid, listener.Users[0].UserName, listener.Users[0].ChannelType));
        Assert.Equal(32, listener.Users[0].Token.Length);
        Assert.Equal(listener.Users[0].Token, listener.Users[1].Token);
        Assert.NotEqual(listener.Users[0].Token, listener.Users[2].Token);
        // The user's text form leaves the token out, so that logging a user does not reveal it.
        Assert.DoesNotContain(listener.Users[0].Token, listener.Users[0].ToString());
        Assert.Equal("u1", sdk.GetUserId());
    }

    [Fact]
    public void QueriesAnswerFromTheSettingsAndTheGameExitQuits()
    {
        var (sdk, _) = Make("{\"channelType\":7,\"deviceId\":\"d9\",\"exitDialog\":true,\"functions\":[101],\"config\":{\"k\":\"v\"}}");
        Assert.Equal((7, "d9", true), (sdk.GetChannelType(), sdk.GetDeviceId(), sdk.IsChannelHasExitDialog()));
        Assert.True(sdk.IsFunctionSupported(101));
        Assert.False(sdk.IsFunctionSupported(102));
        Assert.Equal(("v", ""), (sdk.GetConfigValue("k"), sdk.GetConfigValue("x")));
        // No login has happened here, so the user id is empty although the settings would supply a
        // default one. An unknown config key likewise gives an empty string, not null.
        Assert.Equal("", sdk.GetUserId());
        // Unlike Exit, which answers through the listener, this sets the quit request at once,
        // without a frame.
        sdk.ExitGame();
        Assert.True(AppInfo.QuitRequested);
    }

    /// <summary>
    /// The rows are cut-off JSON, nested objects inside config, and text where a number belongs.
    /// Load must not throw for them: it falls back to the default uid and logs exactly one error.
    /// </summary>
    [Theory]
    [InlineData("{\"uid\":")]
    [InlineData("{\"config\":{\"a\":{\"b\":{\"c\":{\"d\":1}}}}}")]
    [InlineData("{\"channelType\":\"five\"}")]
    public void ABrokenSettingsFileGivesTheDefaultsWithAnError(string json)
    {
        var path = Path.Combine(DataRoot, DesktopChannelSdkSettings.FileName);
        File.WriteAllText(path, json);
        var settings = DesktopChannelSdkSettings.Load(path);
        Assert.Equal("desktop", settings.Uid);
        Assert.Single(Errors);
    }

    [Fact]
    public void AnOversizedSettingsFileIsNotRead()
    {
        var path = Path.Combine(DataRoot, DesktopChannelSdkSettings.FileName);
        // The JSON is valid and 10 bytes over the limit, counting the characters around the
        // filler. The default uid therefore comes from the size check and not from a parse
        // failure.
        File.WriteAllText(path, "{\"uid\":\"" + new string('x', DesktopChannelSdkSettings.MaxFileBytes) + "\"}");
        Assert.Equal("desktop", DesktopChannelSdkSettings.Load(path).Uid);
        Assert.Contains("more than", Assert.Single(Errors));
    }
}
