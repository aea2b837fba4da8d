/*
 * Loads the shipped login scene and checks that its references, buttons and windows fit the panel
 * code. LoadLogin makes the scene's panel the current one, and the tests reach it through
 * Main.panelZoLogin. Clicks are sent as OnClick messages to the scene's own button objects, and
 * keys go through a manual input source, so the wiring in the scene is tested along with the code.
 * Panel work such as the opening and the back key needs frames to pass, so steps come between an
 * action and its check. Opening, gate, bundle lists and channel are static and are reset around
 * each test.
 */
using System.Reflection;
using Client.Tests.Common;
using Client.Tests.Tools;
using Client.Tests.ZoScript.SDK;
using Platform.App;
using Platform.Input;
using Platform.Scene;
using Platform.UI.Interaction;
using static ResourceManager;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>
/// The shipped login scene's panel, loaded as the client loads it: every reference the scene sets, every button's
/// message reaching an operation of the panel, the opening of a first visit, the back key on the notice and on the
/// server list window, and the download-size dialog.
/// </summary>
public sealed class LoginSceneTests : BootTestBase
{
    /// <summary>
    /// Looked up by reflection, so renaming one of these fields in the panel breaks the test at run
    /// time, not at compile time.
    /// </summary>
    private static readonly string[] SceneFields =
    [
        "goFirst", "downloadAndLoading", "noticeGo", "notice", "verNew", "panelMainGo", "selectServerName", "selectServerPrefixName", "selectServerState",
        "selectServerStateIcon", "texFirst", "goNoticeClose", "userRuleTitle", "userRuleInfo", "gou", "tiaoKuan", "ruleInfo", "ruleDragPanel",
    ];

    // Each test is a first visit of the process.
    public LoginSceneTests() => PanelZoLogin.ResetOpening();

    /// <summary>
    /// Read anew at each use, and null until LoadLogin has run.
    /// </summary>
    private static PanelZoLogin Panel => Main.panelZoLogin!;

    public override void Dispose()
    {
        PanelZoLogin.ResetOpening();
        PanelZoLogin.ResetGate();
        PanelZoLogin.abContents.Clear();
        ChannelSDK.Reset();
        base.Dispose();
    }

    // The window the back key closes: the object five levels above its close button.
    private static SceneObject ServerListWindow()
    {
        var transform = Panel.goServerListClose!.Transform;
        // The depth must match the scene: another layer around the close button would make this
        // return the wrong object.
        for (var i = 0; i < 5; i++)
        {
            transform = transform.Parent!;
        }
        return transform.SceneObject;
    }

    private static void PressBackKey(ManualInputSource input)
    {
        // Held for exactly one frame. The release takes effect with the next frame, so step at
        // least one before pressing again.
        input.SetKey(Key.Escape, true);
        Frames(1);
        input.SetKey(Key.Escape, false);
    }

    [Fact]
    public void EveryReferenceOfThePanelIsSetAndItsWindowsWaitHiddenUnderTheUiRoot()
    {
        LoadLogin();

        // Takes in all public fields that hold a scene object or component, including ones added
        // later, and names the unset ones when it fails.
        var unset = typeof(PanelZoLogin).GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.FieldType == typeof(SceneObject) || typeof(Component).IsAssignableFrom(f.FieldType))
            .Where(f => f.GetValue(Panel) == null)
            .Select(f => f.Name);
        Assert.Empty(unset);
        var root = SceneObject.Find("LoginUIRoot")!.Transform;
        var window = ServerListWindow();
        Assert.NotNull(window.GetComponent<PanelServerList>());
        // Each window must be hidden itself, not just through a hidden parent, and hang directly
        // under the UI root.
        Assert.All([window, Panel.user!.SceneObject, Panel.confrimUpdate!.SceneObject], o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(root, o.Transform.Parent);
        });
        // The pairs sort by function name; as the two names differ, the targets never need
        // comparing.
        Assert.Equal([("OnClickCancel", Panel.confrimUpdate.SceneObject), ("OnClickOK", Panel.confrimUpdate.SceneObject)],
            Panel.confrimUpdate.SceneObject.GetComponentsInChildren<ToolkitButtonMessage>(true).Select(b => (b.functionName, b.target)).Order());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void TheSelectedServerBoxOpensTheServerListAndTheBackKeyClosesItBeforeTheNotice()
    {
        var input = new ManualInputSource();
        // Put in before the scene loads, so the panel reads this source from its first frame.
        InputState.Source = input;
        LoadLogin();
        Frames(2);
        var window = ServerListWindow();
        Assert.True(Panel.noticeGo!.ActiveSelf);

        // The box around the selected server's name.
        Panel.selectServerName!.Transform.Parent!.SceneObject.SendMessage("OnClick");
        Assert.True(window.ActiveInHierarchy);
        Assert.Same(window.GetComponent<PanelServerList>(), PanelServerList.instance);

        // One press closes one window: with both open, the list goes and the notice stays.
        PressBackKey(input);
        Frames(2);
        Assert.False(window.ActiveSelf);
        Assert.True(Panel.noticeGo.ActiveSelf);

        // Closed, the back key goes on to the notice.
        Frames(2);
        PressBackKey(input);
        Frames(1);
        Assert.False(Panel.noticeGo.ActiveSelf);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void ALargeDownloadShowsTheScenesDialogWithItsSizeAndItsOkGoesOnToTheLogin()
    {
        var channel = new RecordingChannelSdk();
        ChannelSDK.Reset();
        ChannelSDK.sdk = channel;
        LoadLogin();
        Frames(2);
        // The store is filled after the load, so the boot can't overwrite the values set here.
        var store = Main.gGlobal;
        store.gLocalization = Csv.Table("MSG_KEY,MSG_CONTENT\nMSG_LOGIN_DOWNLOAD_CONFRIM_CONTENT,{0}MB\n", "MSG_KEY");
        store.serverStateURL = "";
        store.SetInt("needUpdate", 0);
        store.SetInt("needRemindDownloadSize", 5);
        // 3 << 20 is 3 MB and 5 << 19 is 2.5 MB, together 5.5 MB and so above the limit of 5.
        PanelZoLogin.abContents[ResourceType.Image] = [new() { size = 3 << 20 }, new() { size = 5 << 19 }];
        // Both steps are needed to reach the dialog: the first lets the gate ask about the size,
        // the second sets the agreement tick, which is off on a first visit.
        Panel.isLoginCheck();
        Panel.OnClickXieYi();

        // The search includes inactive objects, and Single fails if the scene has no such button
        // or more than one.
        var enter = Panel.SceneObject.GetComponentsInChildren<ToolkitButtonMessage>(true).Single(b => b.functionName == "OnClickEnterGame");
        enter.SceneObject.SendMessage("OnClick");

        var dialog = Panel.confrimUpdate!;
        Assert.True(dialog.SceneObject.ActiveInHierarchy);
        Assert.Equal("5.5MB", dialog.labelTips!.text);
        Assert.DoesNotContain("Login", channel.Calls);
        // Emptied so that the exact comparison at the end sees only what OK brings about.
        channel.Calls.Clear();

        dialog.SceneObject.GetComponentsInChildren<ToolkitButtonMessage>().Single(b => b.functionName == "OnClickOK").SceneObject.SendMessage("OnClick");
        Assert.False(dialog.SceneObject.ActiveSelf);
        // OK marks the update as running before the login goes on.
        Assert.Equal(1, store.GetInt("updateing", 0));
        Assert.Equal(["Login"], channel.Calls);
    }

    [Fact]
    public void TheSceneSetsEveryReferenceOfThePanelAndEachButtonNamesAnOperationOfIt()
    {
        LoadLogin();

        foreach (var name in SceneFields)
        {
            var field = typeof(PanelZoLogin).GetField(name, BindingFlags.Instance | BindingFlags.Public)!;
            Assert.True(field.GetValue(Panel) is not null, $"the scene leaves {name} unset");
        }
        // The close button lies two levels below the notice, so the back key and the button
        // concern the same window.
        Assert.Same(Panel.noticeGo, Panel.goNoticeClose!.Transform.Parent!.Parent!.SceneObject);
        // Buttons in the panel's tree that send their message to another object are left out.
        var buttons = Panel.SceneObject.GetComponentsInChildren<ToolkitButtonMessage>(true).Where(b => b.target == Panel.SceneObject).ToList();
        Assert.Equal(
            ["HideUserRule", "OnClickEnterGame", "OnClickSwitchAccount", "OnClickXieYi", "OpenAgeTip", "OpenBeiAn", "OpenYHFWXY", "OpenYSXY"],
            buttons.Select(b => b.functionName).Order(StringComparer.Ordinal));
        // Messages are sent by name, so a wrong name would show up only on a click. Non-public
        // methods count too, and the empty list asks for the version without parameters.
        Assert.All(buttons, b => Assert.NotNull(typeof(PanelZoLogin).GetMethod(b.functionName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [])));
    }

    [Fact]
    public void AFirstVisitShowsTheFirstScreenOverTheMainViewAndTheNoticeUntilItsAnimationEnds()
    {
        LoadLogin();
        Assert.True(Panel.goFirst!.ActiveSelf);
        // No consent is stored on a first visit, so the tick starts hidden.
        Assert.False(Panel.gou!.ActiveSelf);

        Frames(2);
        Assert.True(Panel.panelMainGo!.ActiveSelf);
        Assert.True(Panel.noticeGo!.ActiveSelf);
        Assert.True(Panel.goFirst.ActiveSelf);

        // The game's name grows for 2.5 s, then the first screen fades and goes.
        Frames(20);
        // After 22 frames in all the first screen still stands, and after 32 it is gone; a change
        // to the animation's length has to keep within these bounds.
        Assert.True(Panel.goFirst.ActiveSelf);
        Frames(10);
        Assert.False(Panel.goFirst.ActiveSelf);
    }

    [Fact]
    public void TheTickBoxAndTheBackKeyOnTheNoticeWorkThroughTheScenesButtons()
    {
        var input = new ManualInputSource();
        InputState.Source = input;
        LoadLogin();
        Frames(2);

        // The tick's box, the button around the tick.
        Panel.gou!.Transform.Parent!.SceneObject.SendMessage("OnClick");
        Assert.True(Panel.gou!.ActiveSelf);
        Assert.Equal(1, PlayerPreferences.GetInt("DoesUserFirstEnterGame"));

        input.SetKey(Key.Escape, true);
        Frames(1);
        input.SetKey(Key.Escape, false);
        Frames(1);
        // The key closes the notice alone; the main view behind it stays.
        Assert.False(Panel.noticeGo!.ActiveSelf);
        Assert.True(Panel.panelMainGo!.ActiveSelf);
    }
}
