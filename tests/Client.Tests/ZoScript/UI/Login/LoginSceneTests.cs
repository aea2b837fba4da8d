using System.Reflection;
using Client.Tests.Common;
using Platform.App;
using Platform.Input;
using Platform.Scene;
using Platform.UI.Interaction;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>
/// The shipped login scene's panel, loaded as the client loads it: every reference the scene sets, every button's
/// message reaching an operation of the panel, the opening of a first visit, and the back key on the notice.
/// </summary>
public sealed class LoginSceneTests : BootTestBase
{
    private static readonly string[] SceneFields =
    [
        "goFirst", "downloadAndLoading", "noticeGo", "notice", "verNew", "panelMainGo", "selectServerName", "selectServerPrefixName", "selectServerState",
        "selectServerStateIcon", "texFirst", "goNoticeClose", "userRuleTitle", "userRuleInfo", "gou", "tiaoKuan", "ruleInfo", "ruleDragPanel",
    ];

    // Each test is a first visit of the process.
    public LoginSceneTests() => PanelZoLogin.ResetOpening();

    private static PanelZoLogin Panel => Main.panelZoLogin!;

    public override void Dispose()
    {
        PanelZoLogin.ResetOpening();
        base.Dispose();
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
        Assert.Same(Panel.noticeGo, Panel.goNoticeClose!.Transform.Parent!.Parent!.SceneObject);
        var buttons = Panel.SceneObject.GetComponentsInChildren<ToolkitButtonMessage>(true).Where(b => b.target == Panel.SceneObject).ToList();
        Assert.Equal(
            ["HideUserRule", "OnClickEnterGame", "OnClickSwitchAccount", "OnClickXieYi", "OpenAgeTip", "OpenBeiAn", "OpenYHFWXY", "OpenYSXY"],
            buttons.Select(b => b.functionName).Order(StringComparer.Ordinal));
        Assert.All(buttons, b => Assert.NotNull(typeof(PanelZoLogin).GetMethod(b.functionName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [])));
    }

    [Fact]
    public void AFirstVisitShowsTheFirstScreenOverTheMainViewAndTheNoticeUntilItsAnimationEnds()
    {
        LoadLogin();
        Assert.True(Panel.goFirst!.ActiveSelf);
        Assert.False(Panel.gou!.ActiveSelf);

        Frames(2);
        Assert.True(Panel.panelMainGo!.ActiveSelf);
        Assert.True(Panel.noticeGo!.ActiveSelf);
        Assert.True(Panel.goFirst.ActiveSelf);

        // The game's name grows for 2.5 s, then the first screen fades and goes.
        Frames(20);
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
        Assert.False(Panel.noticeGo!.ActiveSelf);
        Assert.True(Panel.panelMainGo!.ActiveSelf);
    }
}
