/*
 * Plays whole boot fetches against a prepared reply and checks what reaches the login panel,
 * Store, Main and the preferences. A test sets the reply with BootReply, sets any remembered
 * server, and then calls Fetch. A good reply fills the server list and selects a server, which in
 * turn sets host, port, labels and the remembered name. A broken reply or a maintenance text
 * applies nothing and opens a dialog instead.
 */
using Client.Tests.Common;
using Platform.App;
using Platform.Maths;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>The boot fetch applied to the login panel, the global store and the preferences, and the server choice.</summary>
public sealed class BootFetchTests : LoginPanelTestBase
{
    private static string Reply(string inner) => "<GatewayBz>" + inner + "</GatewayBz>";

    [Fact]
    public void AReplyIsAppliedInOneGoAndTheFirstServerInTheOrderIsSelected()
    {
        BootReply(Reply("""
            <NoticeVersion>3</NoticeVersion><Notice>n1</Notice><Notice>n2</Notice>
            <HorseLight>h1</HorseLight><HorseLight>h2</HorseLight><HorseLight>h3</HorseLight>
            <Version>1.0.3</Version><ShowLoginName>1</ShowLoginName><ShowLoadPercent>0</ShowLoadPercent><needUpdate>0</needUpdate>
            <needRemindDownloadSize>3</needRemindDownloadSize><Num>77</Num><Num2>5</Num2>
            <LatestInstaller>http://h/setup.zip</LatestInstaller><ImagePath>http://h/Bz/</ImagePath>
            """ + Server(5, "B", "8001,8002,8003", state: 2) + Server(12, "A") + Server(9001, "T")));
        Fetch();

        // Written as 5, 12, 9001 but listed as 12, 5, 9001. With no remembered name, the first in
        // that order is selected.
        Assert.Equal([12, 5, 9001], ServerOrder);
        Assert.Same(Store.gServerList[12], Panel.selectServer);
        Assert.Equal(("A", 12), (Main.ServerName, Main.ServerId));
        Assert.Equal(("A", 12, 12), (PlayerPreferences.GetString("zoLastLoginServer"), PlayerPreferences.GetInt("zoLastLoginServerId"), PlayerPreferences.GetInt("zoLoginServerId")));
        Assert.Equal(("10.0.0.12", 8001, 12, 12), (Store.gHost, Store.gPort, Store.gServerId, Store.GetInt("ServerID", 0)));
        Assert.Equal("V1.0.3", Panel.verNew!.text);
        // Of the two notices the first is shown, while all the HorseLight texts are kept.
        Assert.Equal("n1", Panel.notice!.text);
        Assert.True(Panel.noticeGo!.ActiveSelf);
        Assert.Equal(["h1", "h2", "h3"], Store.gBootHorseLightList);
        Assert.Equal(("n1", "1.0.3", "http://h/setup.zip"), (Store.GetString("GameNotice", ""), Store.GetString("ServerVersion", ""), Store.GetString("LatestInstaller", "")));
        // The default of -1 tells a stored 0 from a value that was not stored.
        Assert.Equal((1, 0, 0, 3, 77, 5), (Store.GetInt("ShowLoginName", -1), Store.GetInt("ShowLoadPercent", -1), Store.GetInt("needUpdate", -1),
            Store.GetInt("needRemindDownloadSize", -1), Store.GetInt("Num", -1), Store.GetInt("Num2", -1)));
        Assert.Equal("http://h/Bz/", ResourceManager.url);
        Assert.Equal(3, PlayerPreferences.GetInt("NoticeVersion"));
        Assert.Contains("NoticeVersion:old=0new=3", Log.Texts);
        Assert.Equal(["A", "12MSG_LOGIN_SERVER_AREA", "MSG_LOGIN_SERVER_STATE1"], [Panel.selectServerName!.text, Panel.selectServerPrefixName!.text, Panel.selectServerState!.text]);
        Assert.Equal("stateLight1", Panel.selectServerStateIcon!.spriteName);
        Assert.Null(Main.messageBoxGo);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASecondFetchOfTheSamePanelOnlyHidesTheOverlay()
    {
        // The panel has already applied a reply by the second fetch, so server 2 does not reach
        // the list.
        BootReply(Reply(Server(1, "A")));
        Fetch();
        BootReply(Reply(Server(2, "B")));
        Fetch();
        Assert.Equal([1], ServerOrder);
    }

    [Fact]
    public void AQueryCarriesTheDeviceAsAFormValueAndTheRememberedServer()
    {
        BootReply(Reply(""));
        AppInfo.DeviceModel = "Mi 9 (Pro)";
        Main.ServerId = 42;
        Fetch();
        var logged = Assert.Single(Log.Texts, t => t.StartsWith("CorGetServerInfo:file:", StringComparison.Ordinal));
        // The model is encoded as a form value: spaces become plus signs and the brackets stay as
        // they are.
        Assert.EndsWith($"?platform=android&ver={AppInfo.Version}&bundleID={AppInfo.PackageId}&memory={AppInfo.SystemMemoryMb}&lastServerId=42&deviceModel=Mi+9+(Pro)", logged);
        Assert.Equal("SM+G9500", FormValue.Encode("SM G9500"));
        // Other characters become their UTF-8 bytes in lower-case hex, so the one Chinese
        // character gives three groups.
        Assert.Equal("%e9%be%99a%2fb", FormValue.Encode("龙a/b"));
    }

    /// <summary>
    /// Ordinary servers come first and the test group last, each from the highest id down. The
    /// second row puts 9000 in the test group: as an ordinary server it would come before 9001.
    /// </summary>
    public static TheoryData<int[], int[]> Orders => new()
    {
        { [5, 12, 9001], [12, 5, 9001] },
        { [9001, 9000], [9001, 9000] },
        { [3, 9002, 105, 9001, 120], [120, 105, 3, 9002, 9001] },
        { [9005], [9005] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void ServersAreOrderedHighestFirstWithTheTestGroupLast(int[] listed, int[] order)
    {
        BootReply(Reply(string.Concat(listed.Select(id => Server(id, "S" + id)))));
        Fetch();
        Assert.Equal(order, ServerOrder);
        Assert.Same(Store.gServerList[order[0]], Panel.selectServer);
    }

    [Fact]
    public void TheRememberedNameIsSelectedAndAnUnknownOneIsReplacedByTheFirst()
    {
        // The remembered name outranks the order: server 3 is first in the list, but B with id 2
        // is selected.
        Main.ServerName = "B";
        BootReply(Reply(Server(3, "A") + Server(2, "B", "7001,7002")));
        Fetch();
        Assert.Equal((2, "B"), (Panel.selectServer!.Id, PlayerPreferences.GetString("zoLastLoginServer")));
        Assert.Equal(2, PlayerPreferences.GetInt("zoLastLoginServerId"));
        // The port is picked from the server's list, so either one is right.
        Assert.Contains(Store.gPort, new[] { 7001, 7002 });
    }

    [Fact]
    public void AnUnknownRememberedNameGivesWayToTheFirstServer()
    {
        Main.ServerName = "X";
        BootReply(Reply(Server(3, "A") + Server(7, "C")));
        Fetch();
        // No server is called X, so the first in the order, 7 before 3, takes over, and its name
        // replaces the remembered one.
        Assert.Equal(("C", "C"), (Main.ServerName, PlayerPreferences.GetString("zoLastLoginServer")));
    }

    [Fact]
    public void SelectingTheSameServerAgainChangesNothingAndNothingEmptiesTheLabels()
    {
        var server = new ServerList { Id = 4, HostName = "D", Port = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10] };
        Panel.selectServer = server;
        // With the key removed, any repeated selection that writes preferences would bring it
        // back.
        PlayerPreferences.DeleteKey("zoLastLoginServer");
        var port = Store.gPort;
        // Another seed for each try, with ten ports to choose from, makes a repeated pick likely
        // to show as a different port.
        for (var seed = 0; seed < 5; seed++)
        {
            GameRandom.Seed(seed);
            Panel.selectServer = server;
        }
        Assert.False(PlayerPreferences.HasKey("zoLastLoginServer"));
        Assert.Equal(port, Store.gPort);

        // Selecting nothing puts host and port back to their defaults but leaves the remembered
        // name in Main.
        Panel.selectServer = null;
        Assert.Equal(("127.0.0.1", 9000, "D"), (Store.gHost, Store.gPort, Main.ServerName));
        // The joined text is empty only if all three labels are.
        Assert.Equal("", Panel.selectServerName!.text + Panel.selectServerPrefixName!.text + Panel.selectServerState!.text);
    }

    [Fact]
    public void ServersAreAddedToTheListAndAReplacedOneComesLast()
    {
        // Server 50 is not in the reply and must survive it, while server 7 is replaced by the new
        // entry.
        Store.gServerList.Add(50, new ServerList { Id = 50, HostName = "old" });
        Store.gServerList.Add(7, new ServerList { Id = 7, HostName = "seven" });
        BootReply(Reply(Server(7, "new seven")));
        Fetch();
        Assert.Equal([50, 7], ServerOrder);
        Assert.Equal("new seven", Store.gServerList[7].HostName);
    }

    /// <summary>
    /// SpaceY decides whether spacing is touched at all. SpaceX alone is ignored, and SpaceY alone
    /// sets the horizontal factor to 0.
    /// </summary>
    [Theory]
    [InlineData("<SpaceX>2</SpaceX>", 0f, 0f, false)]
    [InlineData("<SpaceY>3.5</SpaceY>", 0f, 3.5f, true)]
    [InlineData("<SpaceX>2</SpaceX><SpaceY>-1</SpaceY>", 2f, -1f, true)]
    public void SpacingIsSetOnlyWithSpaceY(string elements, float x, float y, bool set)
    {
        // A value found in none of the replies, so unchanged spacing can be recognised.
        ToolkitLabel.SetSpace(0.25f, 0.25f);
        BootReply(Reply(elements));
        Fetch();
        Assert.Equal(set ? (x, y) : (0.25f, 0.25f), (ToolkitLabel.horizontalSpacingFactor, ToolkitLabel.verticalSpacingFactor));
    }

    [Theory]
    [InlineData("<Server><Server_Id>1</Server_Id><Server_Port>80a1</Server_Port></Server><Notice>n</Notice>")]
    [InlineData("<Notice>n</Notice><Server><Server_Id>x</Server_Id></Server>")]
    [InlineData("<Notice>n</Notice><NoticeVersion>1.5</NoticeVersion>")]
    [InlineData("<Notice>n</Notice><Cs><a>b/cs.ab|1,0x</a></Cs>")]
    [InlineData("<Notice>n</Notice><Server>")]
    public void ABrokenReplyAppliesNothingAndOffersTheRetry(string inner)
    {
        // Content loaded earlier must still be there after the failure, even when the broken part
        // is the Cs entry.
        PanelZoLogin.abContents[ResourceManager.ResourceType.Csv] = [new PanelZoLogin.AssetContent()];
        BootReply(Reply(inner));
        Fetch();
        Assert.Equal("", Panel.notice!.text);
        Assert.Empty(Store.gServerList);
        Assert.Single(PanelZoLogin.abContents);
        Assert.Contains(Errors, e => e.StartsWith("CorGetServerInfo error=", StringComparison.Ordinal));
        Assert.Equal("MSG_CONNECT_FAIL", DialogText);

        // The good reply is set before OK is pressed, because OK starts the fetch again. It also
        // shows that a failed fetch does not use up the panel's one application.
        BootReply(Reply("<Notice>fixed</Notice>"));
        Main.messageBoxGo!.GetComponent<MessageBox>()!.OnClickOK();
        Bundles.StepUntil(() => Panel.notice.text == "fixed");
    }

    [Fact]
    public void MaintainAnywhereShowsItsTextAndAppliesNothing()
    {
        BootReply(Reply(Server(1, "A") + "<Notice>n</Notice><Cs><a>b/cs.ab|10</a></Cs><x><Maintain>closed until 9</Maintain></x>"));
        Fetch();
        Assert.Equal("closed until 9", DialogText);
        Assert.Empty(Store.gServerList);
        Assert.Equal("", Panel.notice!.text);
        // The script bundle named in the reply must not have been fetched to disk either.
        Assert.False(File.Exists(DataFile("cs.ab")));
        Assert.Null(Main.goWaitting);

        // Confirming the maintenance text ends the application, within the 30 frames allowed here.
        Main.messageBoxGo!.GetComponent<MessageBox>()!.OnClickOK();
        Frames(30);
        Assert.True(AppInfo.QuitRequested);
    }

    [Fact]
    public void AnInactivePanelCannotFetchAndLeavesNoOverlay()
    {
        BootReply(Reply(Server(1, "A")));
        Panel.SceneObject.SetActive(false);
        // Calls GetServerInfo directly and steps two frames, since an inactive panel gives no
        // result to wait for.
        Panel.GetServerInfo();
        Frames(2);
        Assert.Null(Main.goWaitting);
        Assert.Empty(Store.gServerList);
    }

    private static string DataFile(string name) => Path.Combine(DiversePlatformPath.GetLocalDataPath(), name);
}
