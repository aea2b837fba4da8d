/*
 * Drives the login panel through HTTP requests to an in-process server and checks what ends up in
 * the store, the data folder and the request log. The constructor points the store's addresses at
 * the server and registers a loader panel under the name the script loader looks up. A test sets
 * the server's switches or writes a file reply, calls Fetch or CheckServerState, then steps frames
 * until a condition holds. StepNoting collects the values of csBundleState on the way, and tests
 * compare that sequence with the expected one. Store, ChannelSDK, the panel table and abContents
 * are shared static state, so switches must be set before the call that depends on them.
 */
using Client.Tests.Common;
using Client.Tests.Tools;
using Platform.App;
using WebStandIn;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>
/// The boot fetch, the server-state check and the script bundle load against the web stand-in on the built sample
/// content: real requests, real bundles, a loader panel that notes its hooks.
/// </summary>
public sealed class LauncherStandInTests : LoginPanelTestBase
{
    /// <summary>
    /// Field initializers run before the base constructor, so the server is already up when the
    /// shell is built.
    /// </summary>
    private readonly StandInService _standIn = new(SampleContent.Built);
    private readonly DynScirptBehaviour _loader;
    /// <summary>
    /// Holds no two equal neighbours. StepNoting is its one writer, so a change made while other
    /// code steps frames is noted only if it still stands at the next noted step.
    /// </summary>
    private readonly List<int> _states = [];
    private readonly SDK.RecordingChannelSdk _channel = new();

    public LauncherStandInTests()
    {
        Store.serverURL = _standIn.BaseUrl + "GatewayBz.php";
        Store.serverStateURL = _standIn.BaseUrl + "ServerStateBz.php";
        ChannelSDK.sdk = _channel;
        // The template names the script Rec, so the script and the template are both in place
        // before the panel is spawned from them.
        CompileScripts(Recorder, 0, "Rec");
        WriteScriptTemplate("TestBgMap", "\"scriptFileName\": \"Rec\"");
        _loader = Spawn("TestBgMap");
        // FindPanel looks here by name; without the entry the script load would find no open
        // loader panel to close or reactivate.
        DynScirptBehaviour.allHotUpdatePanels["TestBgMap"] = _loader;
        Frames(1);
    }

    public override void Dispose()
    {
        // The server stops first and the base goes last, because the base deletes the reply
        // folder. ChannelSDK is static and would otherwise carry the recorder into the next test.
        _standIn.Dispose();
        ChannelSDK.Reset();
        base.Dispose();
    }

    private static byte[] Built(string name) => File.ReadAllBytes(Path.Combine(SampleContent.Built, "ab", name));

    private static string DataFile(string name) => Path.Combine(DiversePlatformPath.GetLocalDataPath(), name);

    /// <summary>
    /// The default of -99 lies outside the values the tests expect (-1, 0 and 1), so an unset state
    /// can't pass for a real one.
    /// </summary>
    private static int ScriptsState => Store.GetInt("csBundleState", -99);

    /// <summary>
    /// Counts requests for any bundle, so tests compare it with an earlier reading or with an exact
    /// number.
    /// </summary>
    private int BundleRequests => _standIn.Log.Records.Count(r => r.PathAndQuery.StartsWith("/ab/", StringComparison.Ordinal));

    /// <summary>Steps frames, noting each change of the scripts-ready state, until <paramref name="done"/> holds.</summary>
    private void StepNoting(Func<bool> done, int timeoutMs = 30_000) => Bundles.StepUntil(() =>
    {
        // Readings of -1, -1, 1 are stored as [-1, 1]. The key check keeps the -99 default out of
        // the list, and a value that is overwritten between two steps is not seen.
        if (Store.gInt.ContainsKey("csBundleState") && (_states.Count == 0 || _states[^1] != ScriptsState))
        {
            _states.Add(ScriptsState);
        }
        // Runs after the noting, so the state that ends the wait is already in the list.
        return done();
    }, timeoutMs);

    private void BootAndLoadScripts()
    {
        // Fetch returns once the overlay is gone, which can be before the bundle is in. The second
        // wait covers the rest, and its first reading is the -1 that the tests expect.
        Fetch();
        StepNoting(() => ScriptsState == 1);
    }

    /// <summary>
    /// Only starts the coroutine; the caller has to step frames to see its result.
    /// </summary>
    private void CheckServerState() => Panel.StartRoutine("CorCheckServerState");

    [Fact]
    public void TheBootReplyFillsTheServersAndLoadsTheScriptBundleIntoTheDataFolder()
    {
        BootAndLoadScripts();
        // With 12 ahead of 5, the expected order shows that the table is not sorted by id.
        Assert.Equal([12, 5, 9001], ServerOrder);
        Assert.Equal(("127.0.0.1", 10000, "青龙一区"), (Store.gHost, Store.gPort, Main.ServerName));
        Assert.True(_standIn.Log.Records.Single(r => r.PathAndQuery.StartsWith("/GatewayBz.php", StringComparison.Ordinal)).QueryKeysInOrder);
        Assert.Equal(Built("Cs.ab"), File.ReadAllBytes(DataFile("Cs.ab")));
        Assert.Equal(Path.GetFullPath(DataFile("Cs.ab")), ResourceManager.abCs!.FilePath);
        Assert.Equal([-1, 1], _states);
        // The loader panel is switched off and on again once the scripts are ready. Comparing the
        // end of the log leaves out the hooks that ran when it was spawned.
        Assert.EndsWith("OnDeactivate,OnActivate,", LogOf(_loader));
        // Only the start of the cache text is compared: the data path with the file name joined
        // directly to it, then a comma.
        Assert.StartsWith(DiversePlatformPath.GetLocalDataPath() + "Cs.ab,", PlayerPreferences.GetString("ABCache"));
        Assert.Null(Main.goWaitting);
    }

    [Fact]
    public void ASecondVisitOfTheLoginSceneTakesTheSameBundlePath()
    {
        BootAndLoadScripts();
        var requests = BundleRequests;
        // Set by hand so that the wait below can't end on the 1 left by the first visit. It also
        // shows up as the 0 in the noted sequence.
        Store.SetInt("csBundleState", 0);
        var again = new Platform.Scene.SceneObject("PanelZoLogin2").AddComponent<PanelZoLogin>();
        again.GetServerInfo();
        StepNoting(() => ScriptsState == 1);
        // An unchanged count means the second visit loaded the bundle from the data folder without
        // asking the server.
        Assert.Equal(requests, BundleRequests);
        Assert.Equal([-1, 1, 0, 1], _states);
    }

    [Fact]
    public void ASecondScriptBundleInTheServerStateReplacesTheFirst()
    {
        BootAndLoadScripts();
        _standIn.Switches.Scenario = Scenario.SecondCs;
        CheckServerState();
        var reopened = 0;
        StepNoting(() =>
        {
            // The built-in loader's part: it opens the loader panel again once the old one is closed.
            if (DynScirptBehaviour.FindPanel("TestBgMap") == null)
            {
                DynScirptBehaviour.allHotUpdatePanels["TestBgMap"] = Spawn("TestBgMap");
                reopened++;
            }
            // The state is still 1 from the first bundle when this wait begins, so the file path
            // has to be checked as well.
            return ResourceManager.abCs?.FilePath?.EndsWith("Cs2.ab", StringComparison.Ordinal) == true && ScriptsState == 1;
        });
        // The second -1 is the reload: the state falls back before the new bundle is ready, unlike
        // in the test that replaces a bundle still downloading.
        Assert.Equal([-1, 1, -1, 1], _states);
        Assert.Equal(1, reopened);
        Assert.Equal(Built("Cs2.ab"), File.ReadAllBytes(DataFile("Cs2.ab")));
        Assert.Equal([ResourceManager.ResourceType.Csv, ResourceManager.ResourceType.Image, ResourceManager.ResourceType.Interface], PanelZoLogin.abContents.Keys);
        Assert.Equal(["Login"], _channel.Calls);
    }

    [Fact]
    public void ASecondScriptBundleWhileTheFirstDownloadsStopsItWithoutRebuildingThePool()
    {
        // A twentieth of the bundle plus one, so 1000 bytes would give 51. The first download is
        // then still running when the second bundle is announced.
        _standIn.Switches.Bundles["Cs.ab"] = new BundleFault.Throttled(Built("Cs.ab").Length / 20 + 1);
        Fetch();
        Frames(3);
        _standIn.Switches.Scenario = Scenario.SecondCs;
        CheckServerState();
        StepNoting(() => ScriptsState == 1);
        // One -1 and the same loader panel show that the switch happened inside a single load,
        // with no panel closed and reopened.
        Assert.Equal([-1, 1], _states);
        Assert.Same(_loader, DynScirptBehaviour.FindPanel("TestBgMap"));
        Assert.EndsWith("Cs2.ab", ResourceManager.abCs!.FilePath);
        // The stopped download leaves nothing under the final name, where a later start could take
        // it for a whole bundle.
        Assert.False(File.Exists(DataFile("Cs.ab")));
    }

    [Fact]
    public void TheServerStateFillsTheBundleListsByKind()
    {
        Fetch();
        CheckServerState();
        // The channel login follows the handling of the reply, so its call is the sign that the
        // lists are filled.
        Bundles.StepUntil(() => _channel.Calls.Contains("Login"));
        var lists = PanelZoLogin.abContents;
        Assert.Equal([1, 3, 2], lists.Values.Select(l => l.Count));
        var local = lists[ResourceManager.ResourceType.Image][2];
        Assert.True(local.isStreamingAssets && local.isLocalReady);
        Assert.True(_standIn.Log.Records.Single(r => r.PathAndQuery.StartsWith("/ServerStateBz.php", StringComparison.Ordinal)).QueryKeysInOrder);
    }

    [Theory]
    [InlineData(Scenario.StateFaildOpen)]
    [InlineData(Scenario.StateFaild)]
    public void AFailureTextShowsTheNoticeOrATipAndKeepsTheLists(Scenario scenario)
    {
        Fetch();
        // A marker entry: if the failure reply cleared or refilled the lists, this key would be
        // gone or have company.
        PanelZoLogin.abContents[ResourceManager.ResourceType.Buff] = [new PanelZoLogin.AssetContent()];
        // Hidden again after Fetch, so an active notice below can only come from the server-state
        // check.
        Panel.noticeGo!.SetActive(false);
        _standIn.Switches.Scenario = scenario;
        _standIn.Switches.FaildText = "Server closed";
        CheckServerState();
        Bundles.StepUntil(() => Log.Texts.Any(t => t.StartsWith("CheckServerState:cb", StringComparison.Ordinal)));
        Frames(1);
        // The two scenarios exclude each other: StateFaildOpen opens the notice and gives no tip,
        // StateFaild gives the tip and leaves the notice closed.
        Assert.Equal(scenario == Scenario.StateFaildOpen, Panel.noticeGo.ActiveSelf);
        Assert.Equal(scenario == Scenario.StateFaild ? ["Server closed"] : [], Tips);
        Assert.Equal([ResourceManager.ResourceType.Buff], PanelZoLogin.abContents.Keys);
        Assert.Empty(_channel.Calls);
    }

    /// <summary>
    /// Looks at the scene roots and the direct children of LoginUIRoot, not deeper. OfType drops
    /// the nulls of objects without a tips box, and destroyed boxes are skipped.
    /// </summary>
    private static string[] Tips => [.. Platform.Scene.SceneRegistry.Roots.Concat(Live("LoginUIRoot").SelectMany(r => Enumerable.Range(0, r.Transform.ChildCount).Select(i => r.Transform.GetChild(i).SceneObject)))
        .Select(o => o.GetComponent<OneTipsBox>()).OfType<OneTipsBox>().Where(t => !t.IsDestroyed).Select(t => t.labelTips!.text)];

    [Fact]
    public void AServerStateErrorOrNoServerShowsTheMaintenanceTip()
    {
        CheckServerState();
        Frames(1);
        Assert.Equal(["MSG_SERVER_MAINTENANCE"], Tips);
        Assert.DoesNotContain(_standIn.Log.Records, r => r.PathAndQuery.StartsWith("/ServerStateBz.php", StringComparison.Ordinal));

        Fetch();
        _standIn.Switches.ServerErrors[StandInRoutes.ServerState] = true;
        Main.nextShowTipsBoxTime = 0;
        CheckServerState();
        // Waits for the callback in either log, so an unexpected success ends the wait too and
        // fails at the next check instead of running into the timeout.
        Bundles.StepUntil(() => Log.Texts.Any(t => t.StartsWith("callback", StringComparison.Ordinal)) || Warnings.Any(w => w.StartsWith("callback", StringComparison.Ordinal)));
        Assert.Contains(Warnings, w => w.StartsWith("callback,errorHTTP/", StringComparison.Ordinal));
        Assert.Null(Main.goWaitting);
    }

    [Theory]
    [InlineData(Scenario.NotXml)]
    [InlineData(Scenario.CutXml)]
    [InlineData(Scenario.GarbageServers)]
    public void ABrokenBootReplyAppliesNothing(Scenario scenario)
    {
        _standIn.Switches.Scenario = scenario;
        Fetch();
        Assert.Empty(Store.gServerList);
        Assert.Equal(0, BundleRequests);
        Assert.Equal("MSG_CONNECT_FAIL", DialogText);
    }

    [Fact]
    public void AFailingGatewayOffersTheRetryWhichThenSucceeds()
    {
        _standIn.Switches.ServerErrors[StandInRoutes.Gateway] = true;
        Fetch();
        Assert.Contains(Errors, e => e.StartsWith("CorGetServerInfo error=HTTP/", StringComparison.Ordinal));
        // The fault must be gone before OK is clicked, because that click sends the request again.
        _standIn.Switches.Clear();
        Main.messageBoxGo!.GetComponent<MessageBox>()!.OnClickOK();
        Bundles.StepUntil(() => Store.gServerList.Count == 3);
    }

    [Fact]
    public void ASlowGatewayTimesOutIntoTheRetryDialogWithTheOverlayGone()
    {
        // A limit of one second against a delay of five, so the reply can't arrive in time.
        PanelZoLogin.BootTimeoutSeconds = 1;
        _standIn.Switches.Delays[StandInRoutes.Gateway] = TimeSpan.FromSeconds(5);
        Fetch();
        Assert.Contains(Errors, e => e.StartsWith("CorGetServerInfo error=Request timeout", StringComparison.Ordinal));
        Assert.Equal("MSG_CONNECT_FAIL", DialogText);
        Assert.Null(Main.goWaitting);
        Assert.Empty(Store.gServerList);
    }

    [Fact]
    public void ASlowServerStateTimesOutIntoTheMaintenanceTip()
    {
        Fetch();
        // Set after the fetch, so the boot request keeps its own limit and only the server-state
        // check runs out.
        PanelZoLogin.ServerStateTimeoutSeconds = 1;
        _standIn.Switches.Delays[StandInRoutes.ServerState] = TimeSpan.FromSeconds(5);
        CheckServerState();
        Bundles.StepUntil(() => Warnings.Any(w => w.StartsWith("callback,errorRequest timeout", StringComparison.Ordinal)));
        Frames(1);
        Assert.Equal(["MSG_SERVER_MAINTENANCE"], Tips);
        Assert.Null(Main.goWaitting);
    }

    [Fact]
    public void TheSameEntryTwiceStartsOneDownload()
    {
        // An entry is the address, a bar and the size in bytes. The real length is used so that
        // the download counts as complete.
        var entry = $"<Cs><a>{_standIn.BaseUrl}ab/Cs.ab|{Built("Cs.ab").Length}</a></Cs>";
        BootReply("<R>" + Server(1, "A") + entry + entry + "</R>");
        Fetch();
        StepNoting(() => ScriptsState == 1);
        Assert.Equal(1, BundleRequests);
    }

    [Fact]
    public void AScriptBundleInTheStreamingAssetsIsNeitherDownloadedNorCached()
    {
        var folder = Path.Combine(AppInfo.StreamingAssetsPath, "AssetBundles");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "Cs.ab"), Built("Cs.ab"));
        // The StreamingAssetsPath prefix stands for the AssetBundles folder written above, and the
        // bundle is loaded from there in place.
        BootReply($"<R>{Server(1, "A")}<Cs><a>StreamingAssetsPath/Cs.ab|{Built("Cs.ab").Length}</a></Cs></R>");
        Fetch();
        StepNoting(() => ScriptsState == 1);
        Assert.Equal(0, BundleRequests);
        Assert.False(PlayerPreferences.HasKey("ABCache"));
        Assert.Equal(Path.GetFullPath(Path.Combine(folder, "Cs.ab")), ResourceManager.abCs!.FilePath);
    }

    public static TheoryData<BundleFault> BundleFaults => [new BundleFault.Corrupted(), new BundleFault.Truncated(), new BundleFault.Missing()];

    [Theory]
    [MemberData(nameof(BundleFaults))]
    public void AFailedScriptBundleDownloadIsTriedAgainFiveSecondsLater(BundleFault fault)
    {
        _standIn.Switches.Bundles["Cs.ab"] = fault;
        Fetch();
        Bundles.StepUntil(() => Warnings.Any(w => w.StartsWith("download" + _standIn.BaseUrl + "ab/Cs.ab" + "error:", StringComparison.Ordinal)));
        Assert.False(File.Exists(DataFile("Cs.ab")));
        Assert.Equal(-1, ScriptsState);
        // Read after the failure was logged, so the failed attempt is already counted.
        var requests = BundleRequests;
        _standIn.Switches.Bundles.Clear();
        // 45 steps of 0.1 s make 4.5 s, just short of the five-second wait, so no new request may
        // have gone out yet.
        Frames(45, 0.1f);
        Assert.Equal(requests, BundleRequests);
        StepNoting(() => ScriptsState == 1);
        Assert.Equal(requests + 1, BundleRequests);
        Assert.Equal(Built("Cs.ab"), File.ReadAllBytes(DataFile("Cs.ab")));
    }

    [Fact]
    public void ADamagedBundleFileIsDeletedAndDownloadedAgain()
    {
        var damaged = Built("Cs.ab");
        // XOR with 0xff inverts all bits, so the byte surely changes while the file keeps its
        // length; a size comparison alone would not notice the damage.
        damaged[^30] ^= 0xff;
        damaged[damaged.Length / 2] ^= 0xff;
        File.WriteAllBytes(DataFile("Cs.ab"), damaged);
        Fetch();
        Bundles.StepUntil(() => Warnings.Any(w => w.StartsWith("load", StringComparison.Ordinal)));
        // Checked right after the warning and before more frames run, since the new download
        // writes to the same path.
        Assert.False(File.Exists(DataFile("Cs.ab")));
        StepNoting(() => ScriptsState == 1);
        Assert.Equal(Built("Cs.ab"), File.ReadAllBytes(DataFile("Cs.ab")));
    }
}
