using System.Globalization;
using Client.Tests.Common;
using Client.Tests.Network;
using Client.Tests.Network.RPC;
using Client.Tests.Tools;
using Kalmo.Network;
using Platform;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Interaction;
using Platform.UI.Widgets;
using WebStandIn;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>
/// The loading sequence from the enter-game click to the main scene, driven frame by frame against the web stand-in
/// (in process) and the game stand-in (a separate process): its states, its time-outs, the download errors, the
/// bar's ceiling and texts, the tips and the hand-over to the main scene.
/// </summary>
public sealed class DownloadAndLoadingTests : RpcTestBase
{
    /// <summary>
    /// Twenty frames make one game second. The timing checks below allow for this grain, so a
    /// larger step could break them.
    /// </summary>
    private const float Frame = 0.05f;

    // The game's network script as far as the loading sequence sees it: its tables may fail a number of times.
    private const string Script = """
        class Net
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void OnNetMessage(Hashtable ht) { }
            void loadCsv()
            {
                int n = dsb.GetInt("loadCsv", 0) + 1;
                dsb.SetInt("loadCsv", n);
                if (n <= dsb.GetInt("failures", 0)) { int[] none = new int[1]; none[n + 5] = 1; }
            }
            void OnEnterMainSence() { dsb.SetInt("enter", dsb.GetInt("enter", 0) + 1); }
            void OnEnterMainSenceFinal() { dsb.SetInt("final", dsb.GetInt("final", 0) + 1); }
        }
        """;

    /// <summary>
    /// Holds the scenario file the game process reads and the bundles built for the text test.
    /// Dispose deletes it last, after the processes and services have been shut down.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("loading-").FullName;
    private readonly StandInService _web = new(SampleContent.Built);
    private readonly SceneObject _loginRoot;
    private readonly PanelDownloadAndLoading _panel;
    /// <summary>
    /// Stays null in tests that do not call StartGame, hence the null-conditional Dispose.
    /// </summary>
    private StandInProcess? _game;

    public DownloadAndLoadingTests()
    {
        ResourceManager.Init();
        // The cache record and the bundle list are static and outlive a test, so they are emptied
        // here and again in Dispose.
        PanelZoLogin.ABCache.Forget();
        PanelZoLogin.abContents.Clear();
        // The compiled class and the template written next belong together: the template names Net
        // as the script of ProcessNetwork, which is the behaviour the tests later read through the
        // Net property.
        CompileScripts(Script, 0, "Net");
        WriteScriptTemplate("ProcessNetwork", "\"scriptFileName\": \"Net\"");
        MessageService_client.RegisterCipherMasks();
        Player_client.RegisterCipherMasks();
        // Replaces the login step with fixed credentials. The password is a recognisable word so
        // that a test can check that it does not reach the log.
        PanelDownloadAndLoading.StartLogin = static () => Main.gGlobal.gMessageService.StartLogin(0, "lin", "secret-pw", false, 3, 12, "dev-1");
        // Gives the sequence a main scene to load: a root with a UIManager and its map texture,
        // built anew whenever the scene is loaded.
        SceneManager.Register("MainMenu", static () =>
        {
            var root = UiRoot("MainMenuRoot");
            var manager = root.AddComponent<UIManager>();
            var map = new SceneObject("texMap");
            map.Transform.SetParent(root.Transform, false);
            manager.texMap = map.AddComponent<ToolkitTexture>();
        });

        // A return to login left by an earlier test would have the login panel play its account view.
        Main.isClickBackToLogin = false;
        _loginRoot = UiRoot("LoginUIRoot");
        var login = _loginRoot.AddComponent<PanelZoLogin>();
        Main.panelZoLogin = login;
        login.panelMainGo = Child(_loginRoot, "MainView");
        // Hidden from the start, so that the refused-login test can tell that the sequence brought
        // it back.
        login.panelMainGo.SetActive(false);
        var go = Child(_loginRoot, "PanelDownloadAndLoading");
        // Must be inactive before the component is added, or the sequence could start before its
        // labels, its bar and the test's own settings are in place.
        go.SetActive(false);
        _panel = go.AddComponent<PanelDownloadAndLoading>();
        _panel.tips = Child(go, "tips").AddComponent<ToolkitLabel>();
        _panel.downloadOrLoading = Child(go, "percent").AddComponent<ToolkitLabel>();
        _panel.loadingOrDownloading = Child(go, "what").AddComponent<ToolkitLabel>();
        _panel.texBg = Child(go, "bg").AddComponent<ToolkitTexture>();
        _panel.bar = Child(go, "bar").AddComponent<ToolkitSlider>();
        _panel.right = Child(go, "right");
        _panel.comfirm = Child(go, "showcase");
        login.downloadAndLoading = _panel;
        // Nothing here keeps a reference; the full run looks it up by name to see that the
        // teardown destroyed it.
        _ = new SceneObject("BackgroundRoot");
        // Scripts not ready: a test that wants the connection says so, the others stay clear of the network.
        Main.gGlobal.SetInt("csBundleState", 1);
    }

    private static void ScriptsReady() => Main.gGlobal.SetInt("csBundleState", 0);

    /// <summary>
    /// The client socket is closed before the server process ends, so the shutdown does not look
    /// like a lost connection to the client.
    /// </summary>
    public override void Dispose()
    {
        Main.gGlobal.gSocket.Close();
        _game?.Dispose();
        _web.Dispose();
        PanelZoLogin.ABCache.Forget();
        PanelZoLogin.abContents.Clear();
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// The script keeps its call counts here under loadCsv, enter and final, and reads failures
    /// from here, so tests both observe and steer it through this behaviour.
    /// </summary>
    private static DynScirptBehaviour Net => DynScirptBehaviour.processNetwork!;

    /// <summary>
    /// Takes the first word of each state warning and cuts off the six characters of "state=", so
    /// "state=Loading" followed by other text yields "Loading". The order is the order of logging.
    /// </summary>
    private List<string> States => [.. Log.Warnings.Where(w => w.StartsWith("state=", StringComparison.Ordinal)).Select(w => w.Split(' ')[0][6..])];

    private void StartGame(string scenario)
    {
        var file = Path.Combine(_dir, "scenario.json");
        File.WriteAllText(file, scenario);
        // Port 0 asks the system for a free port, which the client then gets from the running
        // process.
        _game = StandInProcess.Start(["--port", "0", "--data", file]);
        Main.gGlobal.gHost = "127.0.0.1";
        Main.gGlobal.gPort = _game.Port;
    }

    // One bundle of the sample content listed for download; optionally already in the data folder.
    private PanelZoLogin.AssetContent List(string file, ResourceManager.ResourceType kind, bool cached)
    {
        var path = Path.Combine(SampleContent.Built, "ab", file);
        // The copy must come before CreateAssetContent, which compares the file with the listed
        // size at that moment. The size is taken from the built bundle, so a copy counts as ready.
        if (cached)
        {
            File.Copy(path, Path.Combine(LocalDataFolder, file), overwrite: true);
        }
        var ac = PanelZoLogin.CreateAssetContent(_web.BaseUrl + "ab/" + file + "|" + new FileInfo(path).Length)!;
        if (!PanelZoLogin.abContents.TryGetValue(kind, out var list))
        {
            PanelZoLogin.abContents[kind] = list = [];
        }
        list.Add(ac);
        return ac;
    }

    private static string LocalDataFolder => DiversePlatformPath.GetLocalDataPath();

    /// <summary>
    /// Frames and network are advanced by the same time, one after the other; stepping just one
    /// would leave the sequence waiting or its messages unhandled.
    /// </summary>
    private static void Step(float dt = Frame)
    {
        FrameDriver.Step(dt);
        NetworkTestState.Step(dt);
    }

    private static void StepUntil(Func<bool> condition, string what, int timeoutMs = 20000) => TestWait.Until(() =>
    {
        Step();
        return condition();
    }, what, timeoutMs);

    // Game seconds of frames, or until the condition holds.
    private static void StepFor(float seconds, Func<bool>? until = null)
    {
        // The condition is checked before each frame, so one that already holds runs none. Time is
        // summed from frames: 0.5 seconds is about ten steps, and rounding may add or drop one.
        for (var t = 0f; t < seconds && !(until?.Invoke() ?? false); t += Frame)
        {
            Step();
        }
    }

    private void Enable() => _panel.SceneObject.SetActive(true);

    // What the scripts do once the player's data is in.
    private static void ScriptsReceivedTheirData()
    {
        PanelDownloadAndLoading.waittingDataSynFromServer = false;
        Main.gGlobal.SetInt("KaiFuDataInitFinish", 1);
        Main.gGlobal.SetObject("Account", new object());
    }

    /// <summary>
    /// Runs the whole sequence twice: once with a bundle to fetch, once with everything on the
    /// device, where the Download state must be missing and the download label hidden.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSequenceRunsFromTheClickToTheMainSceneAndTearsTheLoginSceneDownOnce(bool download)
    {
        ScriptsReady();
        StartGame("{ \"loginResults\": [0] }");
        // Bundles without templates: the sample's interface bundle would bring its own network script.
        List("MainMenu.ab", ResourceManager.ResourceType.Effect, cached: !download);
        List("Icons.ab", ResourceManager.ResourceType.Image, cached: true);
        Enable();
        Step();
        Assert.True(_panel.bar!.SceneObject.ActiveSelf && _panel.right!.ActiveSelf && _panel.downloadOrLoading!.SceneObject.ActiveSelf);

        StepUntil(() => _panel.CurrentState == PanelDownloadAndLoading.State.loadingMainMenu, "the player sync");
        Assert.Equal(download, _panel.loadingOrDownloading!.SceneObject.ActiveSelf);
        Assert.Single(ResourceManager.abEffects);
        Assert.Single(ResourceManager.abImages);
        Assert.Equal(1f, _panel.LoadingStepLimit);
        Assert.Contains(_game!.Lines, l => l.Contains("StartLogin", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("secret-pw", StringComparison.Ordinal));

        // The player is synced but the scripts' data is not in yet, so a second of frames must
        // pass without entering the main scene.
        StepFor(1);
        Assert.Equal(0, Net.GetInt("enter", 0));
        ScriptsReceivedTheirData();
        StepUntil(() => _loginRoot.IsDestroyed, "the teardown");
        // Runs on after the teardown so that a second hand-over or a repeated final call would
        // show in the exact counts below.
        StepFor(0.5f);

        string[] expected = download
            ? ["Download", "Loading", "LoadingCS", "Connecting", "loadingMainMenu", "Done", "AllDone"]
            : ["Loading", "LoadingCS", "Connecting", "loadingMainMenu", "Done", "AllDone"];
        Assert.Equal(expected, States);
        Assert.Equal(1, Log.Count("loading alldone"));
        Assert.Equal((1, 1), (Net.GetInt("enter", 0), Net.GetInt("final", 0)));
        Assert.Empty(Live("BackgroundRoot"));
        Assert.Null(Main.panelZoLogin);
        // The default of -1 tells a stored 0 from a value that was not set.
        Assert.Equal(0, Main.gGlobal.GetInt("noZhiYin", -1));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Null(DialogText);
    }

    public static TheoryData<string, string, string?> TimeOuts => new()
    {
        // Scripts that never report ready: 600 polls of 0.2 s.
        { "scripts", "{ \"loginResults\": [0] }", "PanelDownloadAndLoading:Start 3" },
        { "key", "{ \"loginResults\": [0], \"key\": { \"fault\": \"omitted\" } }", null },
        { "data", "{ \"loginResults\": [0] }", null },
    };

    [Theory]
    [MemberData(nameof(TimeOuts))]
    public void EachTimeOutStopsTimeAndOffersTheWayBackToLogin(string what, string scenario, string? logged)
    {
        StartGame(scenario);
        if (what != "scripts")
        {
            ScriptsReady();
        }
        Enable();
        // The stand-in answers in real time: the key's omission or the login first, then the game seconds run out.
        if (what == "key")
        {
            // Waiting in real time first makes sure the server has reached the fault; otherwise
            // the game seconds could run out before the connection exists and test something else.
            StepUntil(() => _game!.Lines.Any(l => l.Contains("key omitted", StringComparison.Ordinal)), "the connection without its key");
        }
        else if (what == "data")
        {
            StepUntil(() => Log.Has("CB_LoginResult0"), "the login result");
        }
        // The longest wait, 600 polls of 0.2 seconds, takes 120 game seconds, so 200 leaves a
        // margin. The loop ends as soon as a dialog appears.
        StepFor(200, () => DialogText != null);

        Assert.Equal("MSG_BACK2LOGIN", DialogText);
        Assert.Equal(0f, GameTime.TimeScale);
        // Without ready scripts the sequence must not get as far as connecting.
        Assert.Equal(what != "scripts", States.Contains("Connecting"));
        if (logged != null)
        {
            Assert.True(Log.Has(logged));
        }
        // Only the login's success raised the ceiling to 1; the data never came.
        Assert.Equal(what == "data" ? 1f : what == "key" ? 0.97f : 0.95f, _panel.LoadingStepLimit, 4);
        Assert.Equal((0, 0), SocketTCP.QueueCounts);
        // The way back may already have been logged, so the confirmation is checked as one more
        // entry, not as a total.
        var backs = Log.Count("BackToLogin");
        ConfirmDialog();
        Assert.Equal(backs + 1, Log.Count("BackToLogin"));
    }

    public static TheoryData<string, BundleFault?> DownloadErrors => new()
    {
        { "404", new BundleFault.Missing() },
        { "truncated", new BundleFault.Truncated() },
        { "corrupted", new BundleFault.Corrupted() },
        { "unwritable", null },
    };

    [Theory]
    [MemberData(nameof(DownloadErrors))]
    public void ADownloadErrorOffersTheWayBackWithoutLoadingAnything(string what, BundleFault? fault)
    {
        var ac = List("Interface.ab", ResourceManager.ResourceType.Interface, cached: false);
        if (fault is null)
        {
            // A directory under the staging name stands in the way of the download's own file,
            // which makes the target unwritable without changing permissions.
            Directory.CreateDirectory(Path.Combine(LocalDataFolder, "Interface.ab.download"));
        }
        else
        {
            _web.Switches.Bundles["Interface.ab"] = fault;
        }
        Enable();
        StepUntil(() => DialogText != null, "the return box after " + what);

        Assert.Equal("MSG_BACK2LOGIN", DialogText);
        Assert.Equal(["Download"], States);
        Assert.Contains(Log.Warnings, w => w.StartsWith("download" + ac.url + "error:", StringComparison.Ordinal));
        Assert.False(File.Exists(ac.urlLocal));
        // Unlike the time-outs, a download error leaves game time running.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal((0, 0), SocketTCP.QueueCounts);
        // Two more seconds without a new state show that the sequence has ended and is not just
        // slow behind the dialog.
        StepFor(2);
        Assert.Equal(["Download"], States);
    }

    [Fact]
    public void ABundleThatDoesNotLoadIsDeletedAndEndsTheSequenceAtTheReturnBox()
    {
        List("Icons.ab", ResourceManager.ResourceType.Image, cached: true);
        var broken = List("Interface.ab", ResourceManager.ResourceType.Interface, cached: true);
        var bytes = File.ReadAllBytes(broken.urlLocal);
        // Wiping the first 16 bytes spoils the bundle but keeps its length, so it still passes the
        // size check and fails when it is loaded.
        Array.Clear(bytes, 0, 16);
        File.WriteAllBytes(broken.urlLocal, bytes);
        Enable();
        StepUntil(() => DialogText != null, "the return box");

        Assert.Equal(["Loading"], States);
        Assert.False(File.Exists(broken.urlLocal));
        Assert.Contains(Log.Errors, e => e.StartsWith("start load cache" + broken.urlLocal + "done", StringComparison.Ordinal));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    public static TheoryData<int[], float[]> Ceilings => new()
    {
        // No bundle on the device: the whole share of the loads comes at once.
        { [], [0.2f, 0.8f] },
        // Bundles of 1 and 3 bytes: each one's share as its load starts, 0.15 and then 0.45.
        { [1, 3], [0.2f, 0.35f, 0.8f] },
    };

    /// <summary>
    /// The loads share 0.6 of the bar above a base of 0.2. With sizes 1 and 3 the first adds 0.6 ×
    /// 1/4 = 0.15, giving 0.35, and the second 0.6 × 3/4 = 0.45, giving 0.8.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ceilings))]
    public void TheCeilingRisesByEachBundlesShareOrAtOnceWithoutBundles(int[] sizes, float[] ceilings)
    {
        var list = new List<PanelZoLogin.AssetContent>();
        foreach (var size in sizes)
        {
            var file = "bytes" + size + ".ab";
            // A few zero bytes are no bundle, yet the ceiling is expected to rise in full: a share
            // depends on the listed size, not on a load that succeeds.
            File.WriteAllBytes(Path.Combine(LocalDataFolder, file), new byte[size]);
            list.Add(PanelZoLogin.CreateAssetContent(_web.BaseUrl + file + "|" + size)!);
        }
        PanelZoLogin.abContents[ResourceManager.ResourceType.Image] = list;
        // The ceiling as each load starts (a load logs before the loop adds its share), and after every frame.
        var seen = new List<float>();
        void See()
        {
            // Rounding lets the summed floats equal the literals in the cases, and a ceiling that
            // has not changed since the last look is not added twice.
            var ceiling = MathF.Round(_panel.LoadingStepLimit, 4);
            if (seen.Count == 0 || seen[^1] != ceiling)
            {
                seen.Add(ceiling);
            }
        }
        using (EngineLogSink((_, text) =>
        {
            // The start and the end of a load log the same prefix; the ending "done" tells them
            // apart, and just the start is wanted.
            if (text.StartsWith("start load cache", StringComparison.Ordinal) && !text.EndsWith("done", StringComparison.Ordinal))
            {
                See();
            }
        }))
        {
            Enable();
            // Runs up to the Loading state without recording frames, so that the ceilings of
            // earlier steps stay out of the list.
            StepFor(0.8f, () => States.Contains("Loading"));
            // Until the scripts' wait, which raises it further.
            StepFor(1, () =>
            {
                See();
                return States.Contains("LoadingCS");
            });
        }
        Assert.Equal(ceilings, seen);
    }

    private static IDisposable EngineLogSink(Action<Platform.Diagnostics.LogSeverity, string> sink) => Platform.Diagnostics.EngineLog.AddSink(sink);

    [Fact]
    public void AFailingLoadCsvIsCalledAgainEveryHalfSecond()
    {
        StartGame("{ \"loginResults\": [0] }");
        ScriptsReady();
        // The script writes outside a one-element array on its first two calls, so calls one and
        // two throw and the third succeeds.
        Net.SetInt("failures", 2);
        Enable();
        StepFor(5, () => Log.Has("PanelDownloadAndLoading:Start 4"));
        Assert.Equal(1, Net.GetInt("loadCsv", 0));
        // Checks both sides of the half second: no new call after 0.45 seconds, the second by 0.55
        // and the third by 1.05.
        StepFor(0.45f);
        Assert.Equal(1, Net.GetInt("loadCsv", 0));
        StepFor(0.1f);
        Assert.Equal(2, Net.GetInt("loadCsv", 0));
        StepFor(0.5f);
        Assert.Equal(3, Net.GetInt("loadCsv", 0));
        StepFor(0.1f);
        Assert.True(Log.Has("PanelDownloadAndLoading:Start 5"));
        // Two further intervals pass without a call, so a success ends the retries.
        StepFor(1);
        Assert.Equal(3, Net.GetInt("loadCsv", 0));
    }

    [Fact]
    public void ShowLoadPercentHidesTheNumbersAndTheBar()
    {
        // The value 1 hides the numbers, although the key's name reads the other way round.
        Main.gGlobal.SetInt("ShowLoadPercent", 1);
        Enable();
        Step();
        Assert.False(_panel.downloadOrLoading!.SceneObject.ActiveSelf);
        Assert.False(_panel.bar!.SceneObject.ActiveSelf);
        Assert.False(_panel.right!.ActiveSelf);
    }

    [Fact]
    public void TheFirstTipComesAtOnceAndANewOneEveryThreeSeconds()
    {
        Enable();
        Step();
        Assert.StartsWith("MSG_LOADING_TIPS", _panel.tips!.text, StringComparison.Ordinal);
        var shown = new List<float>();
        var t = Frame;
        // Emptying the label turns any later text into a sign of a new tip, even when the same tip
        // is picked twice running.
        _panel.tips.text = "";
        // Seven seconds have room for tips at about 0.2, 3.2 and 6.2, which is why three are
        // expected.
        while (t < 7)
        {
            Step();
            t += Frame;
            if (_panel.tips.text.Length > 0)
            {
                shown.Add(t);
                _panel.tips.text = "";
            }
        }
        // The routine's second step shows one after 0.15 s and starts the three seconds again.
        Assert.Equal(3, shown.Count);
        Assert.Equal(0.2f, shown[0], 1);
        // Within a frame: the time is counted down frame by frame.
        Assert.InRange(shown[1] - shown[0], 3f - Frame, 3f + Frame + 0.001f);
        Assert.InRange(shown[2] - shown[1], 3f - Frame, 3f + Frame + 0.001f);
    }

    public static TheoryData<bool, string> CultureTexts => new()
    {
        // Loading: the step with one decimal.
        { false, @"^\d+\.\d%$" },
        // Downloading 1 MiB after 2 MiB are in: two thirds, in megabytes with two decimals.
        { true, @"^66%\(2\.00MB/3\.00MB\)$" },
    };

    [Theory]
    [MemberData(nameof(CultureTexts))]
    public void TheTextsUseTheInvariantCulture(bool download, string pattern)
    {
        using var web = download ? ServeTwoBundlesOfTwoAndOneMegabytes() : null;
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a text formatted with the current culture would read
        // like "20,0%" and miss the pattern.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Enable();
            if (download)
            {
                // Once the first bundle is in, the throttled second one adds next to nothing, so
                // the label rests at 2.00MB of 3.00MB. The percentage is cut, not rounded: 66.7
                // shows as 66.
                StepUntil(() => Log.Has("download done" + web!.BaseUrl + "ab/two.ab"), "the first download");
            }
            StepFor(0.1f);
            Assert.Matches(pattern, _panel.downloadOrLoading!.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    // A web stand-in of its own with two bundles just under 2 MiB and 1 MiB, the second sent a few bytes a second.
    private StandInService ServeTwoBundlesOfTwoAndOneMegabytes()
    {
        var content = Directory.CreateDirectory(Path.Combine(_dir, "content", "ab")).Parent!.FullName;
        var web = new StandInService(content);
        foreach (var (name, megabytes) in new[] { ("two.ab", 2), ("one.ab", 1) })
        {
            // The payload is 1,024 bytes short of the full megabytes: 2 gives 2,097,152 - 1,024 =
            // 2,096,128. With the zip overhead the size still shows as 2.00MB.
            var path = Path.Combine(content, "ab", name);
            // Stored, not compressed: the file is the payload and a small zip overhead.
            new Platform.Resources.Bundles.BundleBuilder()
                .Add("filler", "text", "filler.bytes", new byte[(megabytes << 20) - 1024], compress: false)
                .WriteTo(path);
            var size = new FileInfo(path).Length;
            if (!PanelZoLogin.abContents.TryGetValue(ResourceManager.ResourceType.Image, out var list))
            {
                PanelZoLogin.abContents[ResourceManager.ResourceType.Image] = list = [];
            }
            list.Add(PanelZoLogin.CreateAssetContent(web.BaseUrl + "ab/" + name + "|" + size)!);
        }
        // At 100 bytes a second a megabyte would take almost three hours, so the second download
        // cannot finish while the text is read.
        web.Switches.Bundles["one.ab"] = new BundleFault.Throttled(100);
        return web;
    }

    [Fact]
    public void ARefusedLoginResetsThePanelAndShowsTheLoginScreen()
    {
        StartGame("{ \"loginResults\": [2] }");
        ScriptsReady();
        Enable();
        StepUntil(() => !_panel.SceneObject.ActiveSelf, "the refused login");
        Assert.Equal("Start", States[^1]);
        Assert.True(Main.panelZoLogin!.panelMainGo!.ActiveSelf);
        Assert.Equal(0f, _panel.LoadingStepLimit);
        var count = States.Count;
        // A wait or time-out that outlived the reset would add a state within these 35 game
        // seconds.
        StepFor(35);
        Assert.Equal(count, States.Count);
    }

    [Fact]
    public void ALogoutByTheServerWhileLoadingOffersOnlyToQuit()
    {
        // The logout follows the player sync, so it arrives when the panel is already in
        // loadingMainMenu and waiting for the scripts' data.
        StartGame("{ \"loginResults\": [0], \"events\": [ { \"after\": \"playerSync\", \"logout\": true } ] }");
        ScriptsReady();
        Enable();
        StepUntil(() => DialogText != null, "the logout");

        Assert.Equal("MSG_RELOGIN_KICK", DialogText);
        Assert.True(Main.isKickedOut);
        Assert.Equal("loadingMainMenu", States[^1]);
        ConfirmDialog();
        Assert.False(_loginRoot.ActiveSelf);
        // The login scene is down: the loading gives up quietly, without a second dialog.
        StepFor(35);
        Assert.Equal("loadingMainMenu", States[^1]);
        Assert.NotEqual("MSG_BACK2LOGIN", DialogText);
    }

    [Fact]
    public void AConfirmedLargeDownloadShowsTheShowcaseWhichWalksSevenToOne()
    {
        // The same flag is set when the player accepts the download question, as the dialog test
        // further down checks.
        Main.gGlobal.SetInt("updateing", 1);
        Enable();
        Step();
        Assert.True(_panel.comfirm!.ActiveSelf);
        var seen = new List<int> { _panel.ShowcaseCharacter };
        Assert.InRange(seen[0], 1, 6);
        // Eight changes at roughly 5.3 seconds each, plus one second of margin. With the first
        // character that makes nine, enough to pass from 7 back to 1 from any start between 1 and
        // 6. The callback returns false so that the full time runs.
        StepFor(8 * 5.3f + 1, () =>
        {
            if (_panel.ShowcaseCharacter != seen[^1])
            {
                seen.Add(_panel.ShowcaseCharacter);
            }
            return false;
        });
        Assert.Equal(9, seen.Count);
        Assert.Contains(7, seen);
        // Pairs each character with its successor: 7 must be followed by 1, and the others by the
        // next number.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.Equal(p.First == 7 ? 1 : p.First + 1, p.Second));
        // Loading hid the showcase; the cycle goes on until the panel is reset.
        Assert.False(_panel.comfirm.ActiveSelf);
        _panel.Reset();
        var last = _panel.ShowcaseCharacter;
        // Six seconds is longer than one showcase step, so a cycle that survived the reset would
        // have moved on.
        StepFor(6);
        Assert.Equal(last, _panel.ShowcaseCharacter);
    }

    [Fact]
    public void TheDownloadQuestionShowsTheSizeAndItsButtonsGoOnOrQuit()
    {
        Store.gLocalization = Csv.Table("MSG_KEY,MSG_CONTENT\nMSG_LOGIN_DOWNLOAD_CONFRIM_CONTENT,需要下载{0}MB\n", "MSG_KEY");
        var go = Child(_loginRoot, "PanelConfrimUpdate");
        go.SetActive(false);
        var dialog = go.AddComponent<PanelConfrimUpdate>();
        dialog.labelTips = Child(go, "tips").AddComponent<ToolkitLabel>();
        var culture = CultureInfo.CurrentCulture;
        // With the German culture 12.5 would turn into "12,5" unless the dialog formats it
        // independently of the culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            dialog.Init(12.5f);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal("需要下载12.5MB", dialog.labelTips.text);
        Assert.True(go.ActiveSelf);

        dialog.OnClickOK();
        Assert.Equal(1, Main.gGlobal.GetInt("updateing", 0));
        Assert.False(go.ActiveSelf);
        // Cancel is called on the same dialog after OK has closed it; it takes down the whole
        // login root, not just the dialog.
        dialog.OnClickCancel();
        Assert.False(_loginRoot.ActiveSelf);
    }

    [Fact]
    public void ASkillCardShowsItsTextsAndActivatesTheirLabels()
    {
        var card = Child(_loginRoot, "OneLoadingSkill").AddComponent<OneLoadingSkill>();
        card.skillType = Child(card.SceneObject, "type").AddComponent<ToolkitLabel>();
        card.skillName = Child(card.SceneObject, "name").AddComponent<ToolkitLabel>();
        // Starts hidden so that the last assertion proves SetData activated the label.
        card.skillName.SceneObject.SetActive(false);
        card.SetData("被动", "火球", "skill_1.png");
        Assert.Equal(("被动", "火球"), (card.skillType.text, card.skillName.text));
        Assert.True(card.skillName.SceneObject.ActiveSelf);
    }
}
