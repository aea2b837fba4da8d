/*
 * Checks two buttons that compare the player's level with a threshold of their own: one swaps its
 * content for a tip, the other opens the loading panel. Each case stores a level through Level,
 * builds the button in code, sends it OnClick and looks at what appeared. The net objects are
 * static state, so they are emptied before and after each test.
 */
using System.Collections;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>Buttons gated by the player's level, which the server mirrors in the global object "Account".</summary>
public sealed class LevelGatedButtonTests : ShippedUiTestBase
{
    public LevelGatedButtonTests() => DynNetObject.ClearAll();

    public override void Dispose()
    {
        DynNetObject.ClearAll();
        base.Dispose();
    }

    private static void Level(int lv) =>
        Store.SetObject("Account", DynNetObject.CreateOrUpdate(new Hashtable { ["RPCNetID"] = "acct", ["LV"] = lv }));

    [Theory]
    [InlineData(null, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_tips_button_shows_its_content_from_the_level_on_and_a_tip_below_it(int? lv, bool reached)
    {
        // With null no level is written at all, and the button must then behave as it does below
        // its threshold.
        if (lv is { } level)
        {
            Level(level);
        }
        var root = UiRoot("MainMenuRoot");
        var go = new SceneObject("button");
        // Kept inactive until its fields are filled, so that its first active frame already sees
        // the required level of 10.
        go.SetActive(false);
        var tips = go.AddComponent<ShowTips>();
        tips.reqLv = 10;
        tips.notActiveShow = "MSG_HELLO";
        tips.notActiveTips = "MSG_HELLO";
        var content = new SceneObject("content");
        // Starts in the opposite of the expected state, so the later check proves that the button
        // switched it.
        content.SetActive(!reached);
        tips.goActiveShows = [content];
        tips.labelLimitLV = new SceneObject("limit").AddComponent<ToolkitLabel>();
        var tween = go.AddComponent<ToolkitButtonTween>();
        go.SetActive(true);
        Frames(1);

        Assert.Equal(reached, tips.isLevelReached);
        Assert.Equal(reached, content.ActiveSelf);
        Assert.Equal(!reached, tips.labelLimitLV.SceneObject.ActiveSelf);
        Assert.Equal("你好", tips.labelLimitLV.text);

        go.SendMessage("OnClick");
        Assert.Equal(reached, tween.Enabled);
        Assert.Equal(reached ? 0 : 1, Live("OneTips", root).Count);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_loading_button_logs_its_click_and_shows_the_bar_from_its_level_on(int lv, bool shown)
    {
        Level(lv);
        var button = new SceneObject("loading").AddComponent<ShowLoading>();
        // With a threshold of 3, level 2 only logs the click, while level 3 also creates the
        // panel.
        button.lv = 3;

        button.SceneObject.SendMessage("OnClick");

        Assert.Contains(Log.Texts, t => t.Contains("ShowLoading:OnClick", StringComparison.Ordinal));
        Assert.Equal(shown, PanelZoLoading.mSelfInstance != null);
    }
}
