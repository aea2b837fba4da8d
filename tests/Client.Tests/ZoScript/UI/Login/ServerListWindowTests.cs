/*
 * Checks which tabs, entries and character details the server list window builds from the static
 * server table and the player's saved records. A test fills Store.gServerList and
 * UserSystem.loginedAccountLvAndHeadicon first, then opens the window or creates a single entry,
 * and usually steps frames before reading the result, because the window fills over several
 * frames. Expected texts come from the small localization table set in the constructor. These
 * statics outlive a test, so the constructor and Dispose both clear the servers, the records and
 * PanelServerList.instance.
 */
using System.Numerics;
using Client.Tests.Common;
using Client.Tests.ZoScript.UI.Common;
using Platform.Rendering;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>The server list window's tabs, entries and character blocks on the shipped templates.</summary>
public sealed class ServerListWindowTests : ShippedUiTestBase
{
    private readonly SceneObject _root;

    public ServerListWindowTests()
    {
        _root = UiRoot("LoginUIRoot");
        ResourceManager.Init();
        // The area text starts with a space, so a group label reads "20-29 area" and the entry for
        // id 5 reads "5 area".
        Store.gLocalization = Csv.Table(
            "MSG_KEY,MSG_CONTENT\n" +
            "MSG_MY_SERVER,Mine\n" +
            "MSG_RECOMMENT_SERVER,New\n" +
            "MSG_LOGIN_SERVER_AREA, area\n",
            "MSG_KEY");
        Store.gServerList.Clear();
        UserSystem.loginedAccountLvAndHeadicon.Clear();
        PanelServerList.instance = null;
    }

    public override void Dispose()
    {
        Store.gServerList.Clear();
        UserSystem.loginedAccountLvAndHeadicon.Clear();
        PanelServerList.instance = null;
        base.Dispose();
    }

    private static void Servers(params (int Id, int State)[] servers)
    {
        foreach (var (id, state) in servers)
        {
            Store.gServerList[id] = new ServerList { Id = id, HostName = "S" + id, state = state };
        }
    }

    /// <summary>
    /// Call this after the servers and records are in place, then step frames so that the tabs and
    /// entries get built.
    /// </summary>
    private PanelServerList Open()
    {
        var go = BuiltinResources.Load<Template>("Static/Prefab/PanelServerList")!.Instantiate();
        go.Transform.SetParent(_root.Transform, false);
        return go.GetComponent<PanelServerList>()!;
    }

    /// <summary>The children of a grid from its top, as the grid laid them out.</summary>
    private static List<T> Shown<T>(Platform.UI.Layout.ToolkitGrid grid) where T : Component =>
        [.. Enumerable.Range(0, grid.Transform.ChildCount).Select(i => grid.Transform.GetChild(i))
            .Where(t => !t.SceneObject.IsDestroyed)
            .OrderBy(t => -t.LocalPosition.Y).ThenBy(t => t.LocalPosition.X)
            .Select(t => t.SceneObject.GetComponent<T>()!)];

    private static List<string> Tabs(PanelServerList window) => [.. Shown<OneServerSelect>(window.gridServerSelect!).Select(t => t.labelName!.text)];

    /// <summary>
    /// Entries are told apart by the id label, such as "5 area", not by the host name, which
    /// Servers sets to "S5".
    /// </summary>
    private static List<string> Entries(PanelServerList window) => [.. Shown<OneServerInfo>(window.gridServerInfo!).Select(e => e.labelId!.text)];

    [Fact]
    public void TabsGoHighestGroupFirstThenRecommendedThenMineAndTheRecommendedTabOpens()
    {
        // Groups are tens of the id: 1 and 5 fall in group 0 (labelled 1-9), 12 in group 1 and 27
        // in group 2. Server 27 alone has state 1, which puts it on the recommended tab.
        Servers((1, 2), (5, 2), (12, 2), (27, 1));
        // The record under key 5 brings up the my-servers tab and puts server 5 on it.
        UserSystem.loginedAccountLvAndHeadicon[5] = "30:2:9:4:Hero";
        var window = Open();
        Frames(10, 0.1f);

        Assert.Equal(["20-29 area", "10-19 area", "1-9 area", "New", "Mine"], Tabs(window));
        // Tabs and entries draw in the window's clipped scroll areas.
        Assert.Equal("Selects", window.gridServerSelect!.Transform.GetChild(0).GetComponentInChildren<ToolkitSprite>()!.panel!.Name);
        Assert.Equal("ServerInfos", window.gridServerInfo!.Transform.GetChild(0).GetComponentInChildren<ToolkitSprite>()!.panel!.Name);
        // Five tabs are shown but four keys are held: -2 for the recommended tab and 0 to 2 for
        // the tens groups. The my-servers tab has no key here, so it is fetched further down as
        // the last tab in the grid.
        Assert.Equal([-2, 0, 1, 2], window.mAllServerSelects.Keys.Order());
        var recommended = window.mAllServerSelects[-2];
        Assert.True(recommended.cbSelect!.isChecked);
        Assert.Equal(Color.FromBytes(82, 103, 164, 255), recommended.labelName!.color);
        Assert.Equal(new Vector3(24, 24, 1), recommended.labelName.Transform.LocalScale);
        Assert.Equal(["27 area"], Entries(window));
        Assert.Equal("New", window.currentLabel!.text);
        Assert.False(window.lastLogin!.ActiveSelf);

        // Another tab: the recommended one goes back to the outlined look; group 0 shows 5 above 1.
        window.mAllServerSelects[0].cbSelect!.isChecked = true;
        Frames(10, 0.1f);
        Assert.False(recommended.cbSelect.isChecked);
        Assert.Equal(Color.White, recommended.labelName.color);
        Assert.Equal(ToolkitLabel.Effect.Outline, recommended.labelName.effectStyle);
        Assert.Equal(Color.FromBytes(136, 163, 179, 255), recommended.labelName.effectColor);
        Assert.Equal(new Vector3(22, 22, 1), recommended.labelName.Transform.LocalScale);
        Assert.Equal(["5 area", "1 area"], Entries(window));
        Assert.Equal("1-9 area", window.currentLabel.text);
        Assert.Equal(new Vector3(80, -40, -5), window.dpServerInfos!.Transform.LocalPosition);
        Assert.Equal(new Vector4(0, -5.73f, 850, 500), window.dpServerInfos.panel!.clipRange);

        // The my-servers tab shows the "last login" mark.
        var mine = Shown<OneServerSelect>(window.gridServerSelect!).Last();
        mine.cbSelect!.isChecked = true;
        Frames(10, 0.1f);
        Assert.Equal(["5 area"], Entries(window));
        Assert.True(window.lastLogin.ActiveSelf);
        Assert.Equal("Mine", window.currentLabel.text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutNewServersOrRecordsThereIsNoRecommendedOrMyTabAndNothingShows()
    {
        // Neither server has state 1 and no record exists, so both special tabs are left out. With
        // no recommended tab to open, no tab is ticked and the entry grid stays empty.
        Servers((3, 2), (14, 0));
        var window = Open();
        Frames(10, 0.1f);
        Assert.Equal(["10-19 area", "1-9 area"], Tabs(window));
        Assert.DoesNotContain(window.mAllServerSelects.Values, t => t.cbSelect!.isChecked);
        Assert.Empty(Entries(window));
    }

    [Fact]
    public void PickingATabWhileAnotherFillsStopsItAndShowsOnlyTheNewTab()
    {
        // Nine servers in group 0 make a fill long enough to interrupt; group 1 holds just server
        // 12. None has state 1, so no tab opens by itself and filling starts with the tick below.
        Servers([.. Enumerable.Range(1, 9).Select(id => (id, 2)), (12, 2)]);
        var window = Open();
        Frames(3, 0.1f);
        window.mAllServerSelects[0].cbSelect!.isChecked = true;
        Frames(2, 0.05f);
        // After two short frames one to three of the nine entries exist, which shows the fill is
        // still under way when the next tab is picked.
        Assert.InRange(window.gridServerInfo!.Transform.ChildCount, 1, 3);
        window.mAllServerSelects[1].cbSelect!.isChecked = true;
        Frames(20, 0.05f);
        Assert.Equal(["12 area"], Entries(window));
        // Entries skips destroyed objects, so the raw child count is checked too: a late entry
        // from the stopped fill would raise it above 1.
        Assert.Equal(1, window.gridServerInfo.Transform.ChildCount);
    }

    [Fact]
    public void TheSelectedServersEntryIsTickedAndClosingTheWindowClearsIt()
    {
        // State 1 on all three puts them together on the recommended tab, which opens by itself,
        // so the ticked entry can be compared with its neighbours.
        Servers((1, 1), (2, 1), (3, 1));
        Store.gServerId = 2;
        var window = Open();
        Frames(10, 0.1f);
        var ticked = Shown<OneServerInfo>(window.gridServerInfo!).Where(e => e.cbSelect!.isChecked).Select(e => e.labelId!.text);
        Assert.Equal(["2 area"], ticked);

        // Hiding the window empties both grids and the tab table but leaves it registered as the
        // instance; destroying it is what clears the instance.
        window.SceneObject.SetActive(false);
        Frames(1);
        Assert.Equal(0, window.gridServerSelect!.Transform.ChildCount);
        Assert.Equal(0, window.gridServerInfo!.Transform.ChildCount);
        Assert.Empty(window.mAllServerSelects);
        Assert.Same(window, PanelServerList.instance);
        EngineObject.Destroy(window.SceneObject);
        Frames(1);
        Assert.Null(PanelServerList.instance);
    }

    /// <summary>
    /// Each row holds the rank, the sprite names of the diamonds left active, and the star count
    /// written to the record. Ranks -1, 0, 3 and 14 show no diamond; rank 9 shows "zuan3" three
    /// times.
    /// </summary>
    public static TheoryData<int, string[], int> DiamondRanks => new()
    {
        { -1, [], 0 },
        { 0, [], 0 },
        { 2, ["zuan1"], 4 },
        { 3, [], 7 },
        { 4, ["zuan2"], 9 },
        { 5, ["zuan2", "zuan2"], 7 },
        { 7, ["zuan3"], 0 },
        { 8, ["zuan3", "zuan3"], 4 },
        { 9, ["zuan3", "zuan3", "zuan3"], 4 },
        { 11, ["zuan4"], 7 },
        { 12, ["zuan4", "zuan4"], 9 },
        { 13, ["zuan4", "zuan4", "zuan4"], 0 },
        { 14, [], 4 },
    };

    [Theory]
    [MemberData(nameof(DiamondRanks))]
    public void ACharacterShowsItsDiamondsStarsLevelAndName(int rank, string[] diamonds, int stars)
    {
        // The fields are level, picture number, rank, stars and name. The key 7 must equal the
        // server's id below, or the entry would have no character to show.
        UserSystem.loginedAccountLvAndHeadicon[7] = $"42:3:{rank}:{stars}:Hero";
        var entry = OneServerInfo.NewInstance(_root, new ServerList { Id = 7, HostName = "Seven", state = 2 })!;
        Assert.True(entry.goSelfInfo!.ActiveSelf);
        Assert.False(entry.labelName!.SceneObject.ActiveSelf);
        ToolkitSprite[] all = [entry.zuan01!, entry.zuan02!, entry.zuan03!];
        Assert.Equal(diamonds, all.Where(z => z.SceneObject.ActiveSelf).Select(z => z.spriteName));
        // Rank 0 still gets the normal frame although it has no diamonds; a negative rank switches
        // to "frameNone".
        Assert.Equal(rank >= 0 ? "Frame" : "frameNone", entry.spriteSelfInfoFrame!.spriteName);
        var shownStars = Enumerable.Range(0, 7).Where(i => entry.star!.Transform.GetChild(i).SceneObject.ActiveSelf);
        // Stars light from the first child on and stop at seven: a count of 4 lights children 0 to
        // 3, and 9 lights 0 to 6.
        Assert.Equal(Enumerable.Range(0, Math.Min(stars, 7)), shownStars);
        Assert.Equal("Lv42", entry.peoLv!.text);
        Assert.Equal("Hero", entry.peoName!.text);
        // The suffix is int.MaxValue less the id, 2147483647 - 7 = 2147483640, so a higher id
        // gives a smaller number.
        Assert.Equal("OneServerInfo2147483640", entry.SceneObject.Name);
        Assert.Equal(new Vector3(0, 0, -10), entry.Transform.LocalPosition);
    }

    /// <summary>
    /// The records fail in different ways: too few fields, a picture number that is not a number,
    /// and a star count beyond the int range. Each must leave the block visible but blank, without
    /// logging an error.
    /// </summary>
    [Theory]
    [InlineData("42:3:9")]
    [InlineData("42:x:9:4:Hero")]
    [InlineData("42:3:9:99999999999:Hero")]
    public void ARecordWithoutFiveNumbersShowsAnEmptyCharacterBlock(string record)
    {
        UserSystem.loginedAccountLvAndHeadicon[7] = record;
        var entry = OneServerInfo.NewInstance(_root, new ServerList { Id = 7, state = 2 })!;
        Frames(2);
        Assert.True(entry.goSelfInfo!.ActiveSelf);
        // The level 42 is readable in all three records, yet it is not shown: one bad field blanks
        // the whole block.
        Assert.Equal("", entry.peoLv!.text);
        Assert.False(entry.zuan01!.SceneObject.ActiveSelf);
        Assert.Null(entry.texIcon!.mainTexture);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0, 169, 181, 201, true)]
    [InlineData(1, 110, 132, 192, false)]
    [InlineData(2, 110, 132, 192, false)]
    public void StateZeroIsPaleWithAGreyPictureAndStateOneIsNew(int state, int r, int g, int b, bool grey)
    {
        UserSystem.loginedAccountLvAndHeadicon[7] = "42:3:9:4:Hero";
        var entry = OneServerInfo.NewInstance(_root, new ServerList { Id = 7, state = state })!;
        // The picture arrives some frames later, and the object's name changes from "Head" when it
        // does, so the name serves as the signal to go on.
        Bundles.StepUntil(() => entry.texIcon!.SceneObject.Name != "Head");
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, 255), entry.labelId!.color);
        Assert.Equal("stateMid" + state, entry.spriteStateIcon!.spriteName);
        Assert.Equal(state == 1, entry.spriteNew!.SceneObject.ActiveSelf);
        // The name joins the picture number 3 from the record and the grey flag, giving
        // "CharHeadcharhead3True" for state 0.
        Assert.Equal("CharHeadcharhead3" + grey, entry.texIcon!.SceneObject.Name);
        Assert.NotNull(entry.texIcon.mainTexture);
    }

    /// <summary>
    /// When the template lacks its component, NewInstance must return null, log a warning and leave
    /// no object under the root.
    /// </summary>
    [Fact]
    public void TemplatesWithoutTheirComponentGoWithAWarning()
    {
        ReplaceTemplate(OneServerSelect.TemplatePath, """{ "name": "OneServerSelect", "components": [] }""");
        ReplaceTemplate(OneServerInfo.TemplatePath, """{ "name": "OneServerInfo", "components": [] }""");
        Assert.Null(OneServerSelect.NewInstance(_root, 0));
        Assert.Null(OneServerInfo.NewInstance(_root, new ServerList()));
        Assert.Contains(Warnings, w => w.StartsWith("OneServerSelect==null", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.StartsWith("OneServerInfo==null", StringComparison.Ordinal));
        // The rejected objects are looked for after a frame has passed, since destruction may not
        // show until then.
        Frames(1);
        Assert.Empty(Live("OneServer", _root));
    }

    [Fact]
    public void ClickingAnEntrySelectsItsServerAndClosesTheWindowOnTheSameClick()
    {
        Servers((1, 1), (2, 1));
        // The click hands the chosen server to Main.panelZoLogin, so a bare login panel with just
        // the name label is enough here.
        var login = new SceneObject("PanelZoLogin").AddComponent<PanelZoLogin>();
        login.selectServerName = new SceneObject("selectServerName").AddComponent<ToolkitLabel>();
        Main.panelZoLogin = login;
        try
        {
            var window = Open();
            Frames(10, 0.1f);
            var entry = Shown<OneServerInfo>(window.gridServerInfo!).Single(e => e.labelId!.text == "1 area");
            // The message goes to the components on the entry itself, standing in for a pointer
            // click without any hit testing.
            entry.SceneObject.SendMessage("OnClick");
            Assert.True(entry.cbSelect!.isChecked);
            Assert.Same(Store.gServerList[1], login.selectServer);
            Assert.Equal("S1", login.selectServerName.text);
            Assert.Single(entry.GetComponents<HidePopup>());
            Frames(10, 0.1f);
            Assert.False(window.SceneObject.ActiveSelf);
        }
        finally
        {
            // The panel is static, so it is reset even when an assertion above throws; otherwise
            // later tests would see this one.
            Main.panelZoLogin = null;
        }
    }
}
