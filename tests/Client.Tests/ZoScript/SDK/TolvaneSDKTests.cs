/*
 * Feeds the TolvaneSDK bridge the result texts that the platform layer would send and checks what
 * it makes of them: login fields, panels, tips, queued commands, prices and payment orders. The
 * constructor resets the static state, then creates the UI root and the bridge and runs one frame,
 * so each test starts with a live bridge. Payments and role reports end in the recording SDK,
 * while the helpers for photos, the device identifier and fixed answers are called as static
 * methods.
 */
using Client.Tests.Common;
using Client.Tests.ZoScript.UI.Common;
using Platform;
using Platform.App;
using Kalmo.Network;
using Platform.Scene;
using TestSupport;

namespace Client.Tests.ZoScript.SDK;

/// <summary>The in-house bridge: login and payment results, prices, the order, photos and the device identifier.</summary>
public sealed class TolvaneSDKTests : ShippedUiTestBase
{
    private readonly RecordingChannelSdk _sdk = new();
    private readonly TolvaneSDK _bridge;
    private readonly SceneObject _root;

    public TolvaneSDKTests()
    {
        // Only this token is given to the watch. The short tok of the failing logins is searched
        // for by its own test.
        TokenLogWatch.Suite.Watch("secret-token");
        TolvaneSDK.Reset();
        ChannelSDK.Reset();
        ChannelSDK.sdk = _sdk;
        Main.panelZoLogin = null;
        // This time is static, so a value left by an earlier test could otherwise affect the tips
        // counted here.
        Main.nextShowTipsBoxTime = 0;
        SocketTCP.ClearSendQueue();
        _root = UiRoot("LoginUIRoot");
        _bridge = new SceneObject("bridge").AddComponent<TolvaneSDK>();
        // The bridge takes its instance and name once it runs, so a frame has to pass before a
        // test looks at it.
        Frames(1);
    }

    public override void Dispose()
    {
        TolvaneSDK.Reset();
        ChannelSDK.Reset();
        Main.panelZoLogin = null;
        base.Dispose();
    }

    /// <summary>
    /// Counts the tips now alive below this test's root, so a result can be checked for showing
    /// exactly one or none.
    /// </summary>
    private int Tips => Live("OneTips", _root).Count;

    /// <summary>
    /// The constructor empties the queue, so this is the number of messages the test itself caused.
    /// </summary>
    private static int SentCommands => SocketTCP.QueueCounts.Send;

    private (PanelZoLogin Panel, SceneObject MainView, SceneObject Loading) LoginPanel()
    {
        var panel = new SceneObject("PanelZoLogin").AddComponent<PanelZoLogin>();
        var mainView = new SceneObject("panelMain");
        var loading = new SceneObject("loading");
        panel.panelMainGo = mainView;
        panel.downloadAndLoading = loading.AddComponent<PanelDownloadAndLoading>();
        loading.SetActive(false);
        Main.panelZoLogin = panel;
        return (panel, mainView, loading);
    }

    [Fact]
    public void TheBridgeTakesItsConfiguredNameAndStays()
    {
        Assert.Same(_bridge, TolvaneSDK.mInstance);
        // The object was created as bridge, so the configured name is one that the component gave
        // it.
        Assert.Equal(ClientSettings.Current.BridgeObjectName, _bridge.SceneObject.Name);
    }

    [Fact]
    public void ALaterBridgeOfAReloadedLoginSceneGivesWay()
    {
        var later = new SceneObject("again").AddComponent<TolvaneSDK>();
        Frames(1);
        Assert.Same(_bridge, TolvaneSDK.mInstance);
        // The first bridge stays in charge, and the newcomer destroys its own object within the
        // frame.
        Assert.True(later.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AWellFormedLoginLogsInWithATrimmedAccountTypeAndOpensTheLoadingPanel()
    {
        var (_, mainView, loading) = LoginPanel();
        // The fields are uid, token, channel and account type. The login name becomes channel_uid,
        // here ch_u9, and the space before the 3 is accepted.
        _bridge.OnLoginResult("u9#secret-token#ch# 3");

        Assert.Equal(("ch_u9", "secret-token", "ch", 3), (TolvaneSDK.loginName, TolvaneSDK.loginPassword, TolvaneSDK.channel, Store.gAcctType));
        Assert.False(mainView.ActiveSelf);
        Assert.True(loading.ActiveSelf);
        // The logged text leaves out the token but keeps the other fields as they came, the space
        // included.
        Assert.Contains(Warnings, w => w.StartsWith("TolvaneSDK:OnLoginResult:u9#ch# 3", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Texts, t => t.Contains("secret-token", StringComparison.Ordinal));
        Assert.Equal(0, Tips);
    }

    /// <summary>
    /// The rows cover one, three and five fields instead of four, then an empty uid, an empty token
    /// and a type that is not a number.
    /// </summary>
    [Theory]
    [InlineData("cancel")]
    [InlineData("u9#tok#ch")]
    [InlineData("u9#tok#ch#3#x")]
    [InlineData("#tok#ch#3")]
    [InlineData("u9##ch#3")]
    [InlineData("u9#tok#ch#three")]
    public void AnyOtherLoginResultFailsWithNothingApplied(string result)
    {
        // Values from an earlier login show what a failure does: name, password and channel are
        // cleared, while the account type stays 7.
        TolvaneSDK.loginName = "earlier";
        Store.gAcctType = 7;
        var (_, mainView, loading) = LoginPanel();
        _bridge.OnLoginResult(result);

        Assert.Equal(("", "", "", 7), (TolvaneSDK.loginName, TolvaneSDK.loginPassword, TolvaneSDK.channel, Store.gAcctType));
        Assert.True(mainView.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        Assert.Equal(1, Tips);
        // Only the number of fields is logged, 1 for cancel and 3 for u9#tok#ch, because a
        // malformed result may still contain a token.
        Assert.Contains(Warnings, w => w.StartsWith("TolvaneSDK:OnLoginResult:fields=" + result.Split('#').Length, StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Texts, t => t.Contains("tok", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutALoginPanelTheLoginWaitsForTheNextOne()
    {
        _bridge.OnLoginResult("u9#tok#ch#3");
        Assert.Contains(Log.Texts, t => t.StartsWith("BackToLogin", StringComparison.Ordinal));
        Assert.NotNull(Main.goWaitting);
        // One second passes with no panel. Once there is one, 0.6 seconds of frames is enough for
        // the waiting login to open the loading panel and clear the waiting object.
        Frames(20, 0.05f);
        var (_, mainView, loading) = LoginPanel();
        Frames(12, 0.05f);
        Assert.False(mainView.ActiveSelf);
        Assert.True(loading.ActiveSelf);
        Assert.Null(Main.goWaitting);
    }

    /// <summary>
    /// Columns are the result, the tips shown and the commands queued. Only success does both;
    /// pending sends its command without a tip.
    /// </summary>
    public static TheoryData<string, int, int> PayResults => new()
    {
        { "success", 1, 1 },
        { "cancel", 1, 0 },
        { "faild", 1, 0 },
        { "pending", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(PayResults))]
    public void PaymentResultsTipAndSendTheCommandAsTheySay(string result, int tips, int commands)
    {
        _bridge.OnPayResult(result);
        Assert.Equal((tips, commands), (Tips, SentCommands));
    }

    [Fact]
    public void TheFirstPriceOfAProductWinsAndBrokenItemsAreSkipped()
    {
        TolvaneSDK.mLocalPrices["old"] = "1";
        // Items are split at underscores and then at #, and only those with exactly two fields
        // count. The second gem is ignored, bad has one field and x has three, so gem and gold
        // remain.
        _bridge.OnGetLocalPrices("gem#6.00_gem#7.00_bad_x#1#2_gold#¥3");
        Assert.Equal(new Dictionary<string, string> { ["gem"] = "6.00", ["gold"] = "¥3" }, TolvaneSDK.mLocalPrices);
        // The old entry is gone because a new list replaces the former prices; an unknown product
        // gives an empty text.
        Assert.Equal(("6.00", ""), (TolvaneSDK.GetLocalPriceByProductId("gem"), TolvaneSDK.GetLocalPriceByProductId("old")));
    }

    [Fact]
    public void TheOrderComesFromTheShopRowWithWholeMoney()
    {
        Store.gCsvs["ST_ChargeShop"] = Csv.Table("pid,iap_productID,name,money\n7,com.gem.60,60 gems,650\n", "pid");
        Store.SetObject("Account", null);
        TolvaneSDK.Pay(7);

        var (order, _) = Assert.Single(_sdk.Payments);
        // The row's money of 650 becomes a whole 6, with the remainder dropped, and with a count
        // of 1 the amount is 6 too. The name also serves as description.
        Assert.Equal(("com.gem.60", "60 gems", "60 gems", "个", 1, 6, 6), (order.GoodsId, order.GoodsName, order.GoodsDesc, order.QuantifierWord, order.Count, order.Price, order.Amount));
        // Five fields joined by colons: the first and third are empty in this set-up without an
        // account, the others are the price, the product and the shop row.
        Assert.Equal(":6::com.gem.60:7", order.ExtraParams);
        Assert.Equal($"https://{ClientSettings.Current.PayCallbackHost}:9999/Orvex/Check.php", order.CallbackUrl);
        Assert.Matches("^[0-9a-zA-Z]{32}$", order.CpOrderId);
        Assert.NotNull(Main.goWaitting);
    }

    /// <summary>
    /// The clock is moved by hand between two payments: after 0 and 0.5 seconds the second never
    /// reaches the SDK, after 1.6 it does.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.5, 1)]
    [InlineData(1.6, 2)]
    public void ASecondPaymentWithinASecondIsDropped(double after, int payments)
    {
        TolvaneSDK.Pay(1);
        Clock.Advance(after);
        TolvaneSDK.Pay(1);
        Assert.Equal(payments, _sdk.Payments.Count);
    }

    [Fact]
    public void RoleReportsGoToTheChannelAndOtherTypesDoNothing()
    {
        foreach (var type in new[] { "createrole", "levelup", "enterServer", "gameexit", "other" })
        {
            TolvaneSDK.LogAccount(type);
        }
        // The first three types map to one SDK call each, in this order; gameexit and other add
        // nothing.
        Assert.Equal(["CreateRole", "UpdateRole", "EnterGame"], _sdk.Calls);
    }

    /// <summary>
    /// Areas are given in a 1280 by 720 design and scaled to the screen: at 2560 by 1440, 640 by
    /// 360 becomes 1280 by 720. The rectangle's own x is ignored, as the photo is centred: (1280 -
    /// 640) / 2 = 320. From row 600 only 120 rows are left, and an area without a whole pixel on
    /// the screen gives null.
    /// </summary>
    public static TheoryData<Rect, int, int, (int, int, int, int)?> PhotoAreas => new()
    {
        { new Rect(0, 0, 2000, 720), 1280, 720, (0, 0, 1280, 720) },
        { new Rect(500, 100, 640, 360), 1280, 720, (320, 100, 640, 360) },
        { new Rect(0, 100, 640, 360), 2560, 1440, (640, 200, 1280, 720) },
        { new Rect(0, 600, 640, 360), 1280, 720, (320, 600, 640, 120) },
        { new Rect(0, 720, 640, 360), 1280, 720, null },
        { new Rect(0, -50, 0.5f, 100), 1280, 720, null },
    };

    [Theory]
    [MemberData(nameof(PhotoAreas))]
    public void APhotoIsCentredScaledAndClampedToTheScreen(Rect rect, int width, int height, (int, int, int, int)? area)
    {
        Assert.Equal(area, TolvaneSDK.PhotoArea(rect, width, height));
    }

    [Fact]
    public void APhotoIsNamedByTheLocalTimeInTheDataFolder()
    {
        var path = TolvaneSDK.PhotoPath(new DateTime(2026, 12, 31, 15, 4, 5));
        Assert.Equal(DiversePlatformPath.GetLocalDataPath() + "ScreenShot20261231030405.jpg", path);
    }

    [Fact]
    public void TheDeviceIdentifierIsDrawnOnceAndKept()
    {
        var first = TolvaneSDK.GetUUID();
        Assert.Matches("^[0-9a-f]{32}$", first);
        // After the reset the identifier can only match if it was stored under UUID, not drawn
        // anew.
        PlayerPreferences.Reset();
        Assert.Equal(first, TolvaneSDK.GetUUID());
        Assert.Equal(first, PlayerPreferences.GetString("UUID"));
    }

    [Fact]
    public void ThePlatformLayerReachesTheBridgeByMessage()
    {
        // Messages find their method by its name as text, so renaming one of these methods would
        // still compile but break the link.
        _bridge.SceneObject.SendMessage("OnInitResult", "ok");
        _bridge.SceneObject.SendMessage("OnATTDone", "success");
        Assert.Contains(Log.Texts, t => t.StartsWith("TolvaneSDK:OnInitResult:ok", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.StartsWith("OnATTDone:True", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStaticAnswersAreFixed()
    {
        // The texts are compared exactly, the spelling unknow included.
        Assert.Equal((false, "unknow", "unknow", 0, ""), (TolvaneSDK.QuitGame(), TolvaneSDK.getChannelInfo(), TolvaneSDK.getLanguage(), TolvaneSDK.GetAndroidAPI(), TolvaneSDK.GetFromClip()));
        Assert.Equal(AppInfo.PackageId, TolvaneSDK.GetPackageName());
    }
}
