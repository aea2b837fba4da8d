/*
 * Checks what stands between a click on the login panel and the channel's Login call. A click
 * first needs the agreement tick, then a check for a new installer, then a possible question about
 * the download size; the recording channel shows whether the login was reached. The constructor
 * builds the panel's parts by hand and starts with the tick on, so a test for the refused case has
 * to switch it off. Consent, gate and opening flags outlive a panel, so they are reset around the
 * tests. The opening and tick tests use ScenePanel, because they depend on what a panel does when
 * it first becomes active.
 */
using Client.Tests.Common;
using Client.Tests.Tools;
using Client.Tests.ZoScript.SDK;
using Platform.App;
using Platform.Scene;
using Platform.UI.Panels;
using Platform.UI.Widgets;
using WebStandIn;
using static ResourceManager;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>The agreement tick, the enter-game gate, the rule texts and the opening of the login panel.</summary>
public sealed class LoginGateTests : LoginPanelTestBase
{
    /// <summary>
    /// 1,048,576 bytes, the unit in which the dialog shows sizes.
    /// </summary>
    private const int MB = 1 << 20;

    private readonly RecordingChannelSdk _channel = new();

    public LoginGateTests()
    {
        // The reset comes before the recorder is put in, so it can't take the recorder out again.
        ChannelSDK.Reset();
        ChannelSDK.sdk = _channel;
        OrvexSDKHandle.ResetState();
        PanelZoLogin.ResetGate();
        PanelZoLogin.abContents.Clear();
        Store.serverStateURL = "";
        // A new scene object is active, which the panel reads as ticked.
        Panel.gou = new SceneObject("gou");
        Panel.confrimUpdate = new SceneObject("confrimUpdate").AddComponent<PanelConfrimUpdate>();
        Panel.confrimUpdate.labelTips = new SceneObject("labelTips").AddComponent<ToolkitLabel>();
        // Hidden from the start, so its active state later tells whether the gate opened it.
        Panel.confrimUpdate.SceneObject.SetActive(false);
        // The gate fills {0} with the size, so 5.5 shows as 5.5MB.
        Store.gLocalization = Csv.Table("MSG_KEY,MSG_CONTENT\nMSG_LOGIN_DOWNLOAD_CONFRIM_CONTENT,{0}MB\n", "MSG_KEY");
    }

    public override void Dispose()
    {
        ChannelSDK.Reset();
        OrvexSDKHandle.ResetState();
        PanelZoLogin.ResetGate();
        PanelZoLogin.ResetOpening();
        PanelZoLogin.abContents.Clear();
        base.Dispose();
    }

    private void Click() => Panel.OnClickSelf();

    /// <summary>A login panel made the way the scene makes it: its fields set before it is first active.</summary>
    private static (PanelZoLogin Panel, SceneObject Gou) ScenePanel()
    {
        var go = new SceneObject("PanelZoLogin");
        go.SetActive(false);
        var panel = go.AddComponent<PanelZoLogin>();
        panel.gou = new SceneObject("gou");
        panel.goFirst = new SceneObject("goFirst");
        panel.panelMainGo = new SceneObject("panelMain");
        // Starts hidden, so a test can tell whether the opening switched it on.
        panel.panelMainGo.SetActive(false);
        go.SetActive(true);
        return (panel, panel.gou);
    }

    private static PanelZoLogin.AssetContent Entry(int size, bool ready) => new() { size = size, isLocalReady = ready };

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheTickShowsTheStoredConsent(int? stored, bool ticked)
    {
        // With null nothing is written, which covers a player who has no stored answer; the result
        // must match a stored 0.
        if (stored is { } value)
        {
            PlayerPreferences.SetInt("DoesUserFirstEnterGame", value);
        }
        var (panel, gou) = ScenePanel();
        Assert.Equal(ticked, gou.ActiveSelf);
        // The newly activated panel replaces the fixture's panel as the current one.
        Assert.Same(panel, Main.panelZoLogin);
    }

    [Fact]
    public void WithoutTheTickTheClickOnlyTipsAndTickingStoresTheConsent()
    {
        Panel.gou!.SetActive(false);
        Click();
        // The click is noted even when the missing tick turns it away.
        Assert.True(PanelZoLogin.bClickEnterGameButton);
        Assert.Empty(_channel.Calls);
        Assert.Null(Main.goWaitting);

        Panel.OnClickXieYi();
        // Drops the loaded preferences, so the 1 read next must come from what the tick had saved.
        PlayerPreferences.Reset();
        Assert.Equal(1, PlayerPreferences.GetInt("DoesUserFirstEnterGame"));
        Click();
        Assert.Equal(["Login"], _channel.Calls);
        Assert.NotNull(Main.goWaitting);

        // The same operation works as a toggle: a second click takes the consent back and stores
        // 0.
        Panel.OnClickXieYi();
        Assert.Equal(0, PlayerPreferences.GetInt("DoesUserFirstEnterGame"));
    }

    /// <summary>
    /// 3 MB and 2.5 MB make 5.5 MB, which is asked about above a limit of 5 but not above 6. In the
    /// fourth row 300 MB pass without a question because isLoginCheck was not called. In the last
    /// row both entries are ready, so nothing is left to download and even a limit of 0 raises no
    /// question.
    /// </summary>
    public static TheoryData<int, int[], bool[], int, bool, float?> Gates => new()
    {
        // needUpdate, sizes, ready, needRemindDownloadSize, isCheck cleared, size asked (null: straight to the login)
        { 0, [], [], 0, true, null },
        { 0, [3 * MB, 5 * MB / 2], [false, false], 5, true, 5.5f },
        { 0, [3 * MB, 5 * MB / 2], [false, false], 6, true, null },
        { 0, [300 * MB], [false], 5, false, null },
        { 0, [300 * MB, 2 * MB], [true, true], 0, true, null },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void TheGateAsksAboutALargeDownloadOnlyOnceAsked(int needUpdate, int[] sizes, bool[] ready, int remind, bool cleared, float? asked)
    {
        Store.SetInt("needUpdate", needUpdate);
        Store.SetInt("needRemindDownloadSize", remind);
        PanelZoLogin.abContents[ResourceType.Image] = [.. sizes.Select((s, i) => Entry(s, ready[i]))];
        if (cleared)
        {
            // Without this call the gate skips the size question, whatever the total.
            Panel.isLoginCheck();
        }
        Click();
        // A click leads either to the question or to the login, never to both.
        Assert.Equal(asked is null ? ["Login"] : [], _channel.Calls);
        Assert.Equal(asked is not null, Panel.confrimUpdate!.SceneObject.ActiveSelf);
        // The invariant culture keeps the point in 5.5 on machines that write a decimal comma.
        Assert.Equal(asked is { } mb ? mb.ToString(System.Globalization.CultureInfo.InvariantCulture) + "MB" : "", Panel.confrimUpdate.labelTips!.text);
    }

    [Theory]
    [InlineData(true, "OnDownloadConfrimOK")]
    [InlineData(false, "OnDownloadConfrimCancel")]
    public void AnInstallerUpdateAsksEvenWithNothingToDownloadAndBothAnswersQuit(bool ok, string logged)
    {
        var opened = new List<string>();
        // Collects the address instead of opening a browser.
        AppInfo.UrlOpener = opened.Add;
        Store.SetInt("needUpdate", 1);
        Store.SetString("LatestInstaller", "https://dl.example.net/game.apk");
        // Set so that the check after the click can see it being cleared.
        Main.isClickBackToLogin = true;
        Click();
        Assert.False(Main.isClickBackToLogin);
        Assert.Contains(Log.Texts, t => t.StartsWith("version not match,need download and reinstall", StringComparison.Ordinal));
        var dialog = Main.messageBoxGo!.GetComponent<MessageBox2>()!;
        if (ok)
        {
            dialog.onPopupConfirm!();
        }
        else
        {
            dialog.onPopupCancel!();
        }
        Frames(3);
        Assert.Contains(Log.Texts, t => t.StartsWith(logged, StringComparison.Ordinal));
        // Only OK opens the installer's address, while the quit request below holds for both
        // answers.
        Assert.Equal(ok ? ["https://dl.example.net/game.apk"] : [], opened);
        Assert.True(AppInfo.QuitRequested);
        Assert.Empty(_channel.Calls);
    }

    [Fact]
    public void TheFirstVisitPlaysTheOpeningAndLaterVisitsHideTheFirstScreen()
    {
        // The fixture's panel would take the first visit.
        EngineObject.DestroyImmediate(Panel.SceneObject);
        // Comes after the fixture's panel is destroyed, so the next panel counts as the first
        // visit.
        PanelZoLogin.ResetOpening();
        var first = ScenePanel().Panel;
        // Starts at 1 so that the 0 below proves a write; the default of -1 there would reveal a
        // missing key.
        Store.SetInt("updateing", 1);
        Frames(3);
        Assert.Equal(0, Store.GetInt("updateing", -1));
        Assert.True(first.panelMainGo!.ActiveSelf);
        Assert.True(first.goFirst!.ActiveSelf);

        // There is no reset in between, so this panel counts as a later visit.
        var later = ScenePanel().Panel;
        Frames(3);
        Assert.False(later.goFirst!.ActiveSelf);
        Assert.False(later.panelMainGo!.ActiveSelf);
    }

    [Fact]
    public void RuleTextsComeFromTheBootServiceAndAFailureKeepsTheText()
    {
        using var standIn = new StandInService(SampleContent.Built);
        Store.serverURL = standIn.BaseUrl + "GatewayBz.php";
        Store.gLocalization = Csv.Table("MSG_KEY,MSG_CONTENT\nMSG_USER_AGREEMENT_TITLE,用户协议\nMSG_PRIVACY_POLICY_TITLE,隐私政策\n", "MSG_KEY");
        Panel.ruleInfo = new SceneObject("ruleInfo");
        Panel.ruleInfo.SetActive(false);
        var title = new SceneObject("title").AddComponent<ToolkitLabel>();
        var text = new SceneObject("text").AddComponent<ToolkitLabel>();
        Panel.userRuleTitle = title.SceneObject;
        Panel.userRuleInfo = text.SceneObject;
        Panel.ruleDragPanel = new SceneObject("drag").AddComponent<ToolkitPanel>();
        var web = Path.Combine(SampleContent.Built, "web");

        foreach (var (method, name, expectedTitle) in new[] { ("OpenYHFWXY", "user.txt", "用户协议"), ("OpenYSXY", "policy.txt", "隐私政策"), ("OpenAgeTip", "age.txt", "适龄提示") })
        {
            // Calls the operation by name, as a button of the scene does. The age title is not in
            // the table above, so it does not depend on the localization.
            Panel.SceneObject.SendMessage(method);
            Assert.NotNull(Main.goWaitting);
            // The overlay covers the request, so its end means that the text has arrived or the
            // request has failed.
            Bundles.StepUntil(() => Main.goWaitting == null);
            Assert.Equal((expectedTitle, File.ReadAllText(Path.Combine(web, name))), (title.text, text.text));
        }
        Assert.True(Panel.ruleInfo.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector4(5, -12, 970, 440), Panel.ruleDragPanel.clipRange);
        Assert.Equal(new System.Numerics.Vector3(0, -40, 0), Panel.ruleDragPanel.Transform.LocalPosition);

        // Port 1 on the local machine normally has no listener, so the connection fails. The text
        // must then still be the age text, the last one the loop loaded.
        Store.serverURL = "http://127.0.0.1:1/GatewayBz.php";
        Panel.SceneObject.SendMessage("OpenYHFWXY");
        Bundles.StepUntil(() => Main.goWaitting == null);
        Assert.Equal(File.ReadAllText(Path.Combine(web, "age.txt")), text.text);

        Panel.SceneObject.SendMessage("HideUserRule");
        Assert.False(Panel.ruleInfo.ActiveSelf);
    }
}
