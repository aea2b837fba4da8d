using System.Numerics;
using Platform.App;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Client.Tests.Common;

public sealed class UIManagerTests : ShellTestBase
{
    public UIManagerTests() => DynScirptBehaviour.allHotUpdatePanels.Clear();

    public override void Dispose()
    {
        DynScirptBehaviour.allHotUpdatePanels.Clear();
        UIManager.instance = null;
        base.Dispose();
    }

    private static UIManager Manager()
    {
        var manager = new SceneObject("UI").AddComponent<UIManager>();
        SceneObject Root(string name)
        {
            var go = new SceneObject(name);
            go.Transform.SetParent(manager.Transform, false);
            go.SetActive(false);
            return go;
        }
        manager.goPanelMain = Root("main");
        manager.goPanelBattle = Root("battle");
        manager.goAllMainPanel = Root("allMain");
        manager.goAllPopPanel = Root("allPop");
        manager.goPanelTutorial = Root("tutorial");
        manager.texMap = Root("map").AddComponent<ToolkitTexture>();
        RunFrames(1, 0.1f);
        return manager;
    }

    private static void BattleField(bool active)
    {
        var go = new SceneObject("BattleField");
        DynScirptBehaviour.allHotUpdatePanels["BattleField"] = go.AddComponent<DynScirptBehaviour>();
        go.SetActive(active);
    }

    [Fact]
    public void The_manager_that_started_last_is_the_instance_and_tells_the_screen_size()
    {
        ScreenInfo.SetSize(1600, 900);
        var first = Manager();
        var second = Manager();

        Assert.Same(second, UIManager.instance);
        Assert.True(Log.Has("Screen.width=1600Screen.height=900"));
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Same(second, UIManager.instance);
        EngineObject.DestroyImmediate(second.SceneObject);
        Assert.Null(UIManager.instance);
    }

    [Theory]
    [InlineData(UIManager.PanelType.Main, "main")]
    [InlineData(UIManager.PanelType.Battle, "battle")]
    [InlineData(UIManager.PanelType.Other, "allMain")]
    [InlineData(UIManager.PanelType.Pop, "allPop")]
    [InlineData(UIManager.PanelType.Turorial, "tutorial")]
    [InlineData(UIManager.PanelType.Map, "map")]
    public void Each_kind_shows_and_hides_its_root(UIManager.PanelType kind, string root)
    {
        var manager = Manager();
        var go = manager.Transform.Find(root)!.SceneObject;

        UIManager.ShowPanel(kind, false);
        Assert.True(go.ActiveSelf);
        UIManager.HidePanel(kind);
        Assert.False(go.ActiveSelf);
    }

    [Theory]
    // The main root stays hidden while the battle panel is up, not when it is registered but hidden.
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_main_root_is_not_shown_over_an_active_battle(bool battleActive, bool shown)
    {
        var manager = Manager();
        BattleField(battleActive);

        UIManager.ShowPanel(UIManager.PanelType.Main, false);
        Assert.Equal(shown, manager.goPanelMain!.ActiveSelf);

        manager.goPanelMain.SetActive(true);
        UIManager.HidePanel(UIManager.PanelType.Main);
        Assert.False(manager.goPanelMain.ActiveSelf);
    }

    [Fact]
    public void Showing_with_tweens_plays_the_opening_group_from_its_start_and_an_active_root_is_left_alone()
    {
        var manager = Manager();
        var child = new SceneObject("button");
        child.Transform.SetParent(manager.goPanelBattle!.Transform, false);
        var opening = Tween(child, 1);
        var other = Tween(child, 2);

        UIManager.ShowPanel(UIManager.PanelType.Battle, true);
        Assert.True(opening.Enabled);
        Assert.Equal(0, opening.tweenFactor);
        Assert.False(other.Enabled);

        opening.tweenFactor = 1;
        UIManager.ShowPanel(UIManager.PanelType.Battle, true);
        Assert.Equal(1, opening.tweenFactor);
    }

    [Fact]
    public void Without_a_manager_nothing_happens()
    {
        UIManager.ShowPanel(UIManager.PanelType.Main, true);
        UIManager.HidePanel(UIManager.PanelType.Pop);

        Assert.Empty(Errors);
    }

    private static TweenScale Tween(SceneObject on, int group)
    {
        var tween = on.AddComponent<TweenScale>();
        tween.to = new Vector3(2, 2, 2);
        tween.tweenGroup = group;
        tween.tweenFactor = 1;
        tween.Sample(1, true);
        tween.Enabled = false;
        return tween;
    }
}
