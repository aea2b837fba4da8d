/*
 * Boots the client from its login scene and checks what the main component sets up, what it keeps
 * and what it clears. Preferences, screen state and leftover files are prepared first, because the
 * start reads them; LoadLogin then loads the scene, and the assertions look at static members,
 * scene objects and the log. A first start creates long-lived objects that outlast the scene,
 * while a later start in the same process swaps the main component and reuses them. Other tests
 * load a small scene of their own or step game time to reach the delayed parts of the start.
 */
using Platform;
using Platform.App;
using Platform.Audio;
using Platform.Scene;
using Platform.Timing;
using Platform.UI;
using Platform.UI.Cameras;
using Platform.UI.Interaction;

namespace Client.Tests.Common;

/// <summary>The main component's creation and start from the shipped start scene: the first start of the process and a later one.</summary>
public sealed class MainStartupTests : BootTestBase
{
    [Fact]
    public void TheFirstStartBootsTheClient()
    {
        // Turned on beforehand, so that finding it off afterwards is the work of the start and not
        // a default.
        Analytics.enabled = true;
        PlayerPreferences.SetString("zoLastLoginServer", "Jade Hills");
        PlayerPreferences.SetInt("zoLastLoginServerId", 12);
        var main = LoadLogin();

        Assert.Equal("Main", main.SceneObject.Name);
        Assert.Same(main.bgmGO!.GetComponent<AudioSource>(), Main.musicSource);
        Assert.Equal(main.asGO!.GetComponents<AudioSource>(), Main.soundSources);
        Assert.Equal(2, Main.soundSources.Length);
        Assert.False(Analytics.enabled || Analytics.deviceStatsEnabled || Analytics.initializeOnStartup || Analytics.limitUserTracking);
        Assert.False(PerformanceReporting.enabled);
        Assert.Equal((30, ScreenInfo.NeverSleep), (GameTime.TargetFrameRate, ScreenInfo.SleepTimeout));
        Assert.Equal(("Jade Hills", 12), (Main.ServerName, Main.ServerId));
        Assert.True(Main.m_HadInitialize);
        // At this size neighbouring float values lie 1024 apart, so adding a frame time of at most
        // one second changes nothing. The counter therefore keeps this value, however many frames
        // run, until it is assigned anew.
        Assert.Equal(-1e10f, Main.heartbeatElapsed, 1);
        Assert.NotNull(SceneObject.Find("ForTestScript"));
        Assert.NotNull(SceneObject.Find("ResourceManager"));
        Assert.NotNull(SceneObject.Find("OrvexSDK")!.GetComponent<OrvexSDKHandle>());
        Assert.NotNull(Store.gLocalization);
        Assert.Equal(7, ResourceManager.mfileHead.Length);
        Assert.Contains(Warnings, w => w.StartsWith("systemMemorySize=" + AppInfo.SystemMemoryMb, StringComparison.Ordinal));
        // The scene's login panel registered itself and fetches the boot configuration.
        Assert.Same(Main.panelZoLogin, SceneObject.Find("PanelZoLogin")!.GetComponent<PanelZoLogin>());
        Assert.DoesNotContain(Warnings, w => w.Contains("no login panel", StringComparison.Ordinal));
        Assert.Equal(2, PlayerPreferences.GetInt("selectedLanguage", -1));

        // The objects of the first start outlive the start scene.
        SceneManager.Register("Elsewhere", static () => new SceneObject("Elsewhere"));
        SceneManager.Load("Elsewhere");
        // The scene change needs frames to finish. The missing LoginUIRoot below proves that the
        // old scene really went, which gives the surviving objects their meaning.
        Frames(2);
        Assert.Same(main, Main.instance);
        Assert.False(main.SceneObject.IsDestroyed);
        Assert.NotNull(SceneObject.Find("ForTestScript"));
        Assert.Null(SceneObject.Find("LoginUIRoot"));
    }

    [Fact]
    public void ALaterStartReplacesTheMainComponentAndOnlyClearsTheScriptSharedValues()
    {
        var first = LoadLogin();
        Frames(1);
        // The references are taken before the second load, so that the checks can tell a kept
        // object from an equal new one.
        var pool = ForTestScript.gGo;
        var resources = ResourceManager.mInstance;
        Store.SetString("name", "x");
        Store.SetInt("level", 3);
        Store.SetFloat("speed", 1.5f);
        Store.SetObject("Account", new object());
        // Thread objects are the exception among the stored values: this one must still be there
        // after the later start, while the other stores are emptied.
        Store.SetThreadObject("job", 1);
        WriteScriptTemplate("Shop", "\"scriptFileName\": \"Shop\"");
        CompileScripts("class Shop { SceneObject gameObject; DynScirptBehaviour dsb; }", 0, "Shop");
        var shop = DynScirptBehaviour.OpenPanel("Shop", null)!;
        // The log keeps the lines of the first start, so their number is noted and skipped when
        // looking for a repeated memory line.
        var warnings = Warnings.Count;

        // Loading the same scene again brings in a second main component, which replaces the first
        // just as any newer one does.
        SceneManager.Load(Main.LoginSceneName);
        Frames(1);
        var second = Main.instance!;

        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.True(shop.SceneObject.IsDestroyed);
        Assert.Null(DynScirptBehaviour.FindPanel("Shop"));
        Assert.Empty(Store.gString);
        // Only what the new login panel's start sets.
        Assert.Equal(["updateing"], Store.gInt.Keys);
        Assert.Empty(Store.gFloat);
        Assert.Empty(Store.gObject);
        Assert.Equal(1, Store.GetThreadObject("job"));
        Assert.Same(pool, ForTestScript.gGo);
        Assert.Same(resources, ResourceManager.mInstance);
        // Guards against a second SDK object being added by the later start.
        Assert.Single(SceneRegistry.Roots, r => r.Name == "OrvexSDK" && !r.IsDestroyed);
        Assert.DoesNotContain(Warnings.Skip(warnings), w => w.StartsWith("systemMemorySize=", StringComparison.Ordinal));
        Assert.Same(second.bgmGO!.GetComponent<AudioSource>(), Main.musicSource);
    }

    /// <summary>
    /// Null stands for a preference that was never stored. The value 2 shows that the switch is
    /// compared with 1 and not merely tested for being other than zero.
    /// </summary>
    public static TheoryData<int?, bool> MuteSwitches => new() { { null, false }, { 0, false }, { 1, true }, { 2, false } };

    [Theory]
    [MemberData(nameof(MuteSwitches))]
    public void OnlyAStoredOneMutesSoundOrMusic(int? stored, bool muted)
    {
        if (stored is { } value)
        {
            PlayerPreferences.SetInt("zopSE", value);
            PlayerPreferences.SetInt("zopBGM", value);
        }
        // A switch left on by an earlier start is set again from the preferences.
        Main.isSoundMute = !muted;
        // Both switches start opposite to the expected result, so a start that left them untouched
        // would fail in all four rows.
        Main.isMusicMute = !muted;
        LoadLogin();

        Assert.Equal(muted, Main.isSoundMute);
        Assert.Equal(muted, ToolkitSound.mute);
        Assert.All(Main.soundSources, s => Assert.Equal(muted, s!.mute));
        Assert.Equal(muted, Main.isMusicMute);
        Assert.Equal(muted, Main.musicSource!.mute);
    }

    [Fact]
    public void TheStartAsksTheLoginPanelForTheBootConfiguration()
    {
        // A scene with nothing but a login panel and a main component is enough here, and the log
        // line shows that the request for the server information was begun.
        SceneManager.Register("WithLogin", () =>
        {
            new SceneObject("LoginPanel").AddComponent<PanelZoLogin>();
            new SceneObject("Main").AddComponent<Main>();
        });
        SceneManager.Load("WithLogin");
        Frames(1);

        Assert.NotNull(Main.panelZoLogin);
        Assert.Contains(Log.Texts, l => l.StartsWith("CorGetServerInfo:", StringComparison.Ordinal));
        Assert.DoesNotContain(Warnings, w => w.Contains("no login panel", StringComparison.Ordinal));
    }

    [Fact]
    public void PressesReachTheMainComponentThreeSecondsOfGameTimeAfterEachStart()
    {
        var main = LoadLogin();
        GameTime.TimeScale = 0;
        // Forty frames pass with game time stopped, and the handler stays unset: the wait does not
        // run on real time.
        Frames(40);
        Assert.Null(ToolkitCamera.genericEventHandler);
        GameTime.TimeScale = 1;
        // The 28 frames stop just short of the three seconds and the two after them complete the
        // wait, so a shorter or longer delay fails one of the two checks.
        Frames(28);
        Assert.Null(ToolkitCamera.genericEventHandler);
        Frames(2);
        Assert.Same(main.SceneObject, ToolkitCamera.genericEventHandler);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANotchedDisplayTurnsOnlyToLandscapeLeft(bool notch)
    {
        ScreenInfo.HasNotch = notch;
        // This static value outlives a test, so it is set to -1 before the load and again at the
        // end; an answer kept from another test would otherwise decide the result instead of
        // HasNotch.
        PanelOffsetIphoneX.mIsLiuHai = -1;
        // Starting from the right-hand orientation makes the forced turn visible: with a notch it
        // changes to the left, without one it stays as it is.
        ScreenInfo.Orientation = ScreenOrientation.LandscapeRight;
        LoadLogin();

        Assert.Equal(notch ? ScreenOrientation.LandscapeLeft : ScreenOrientation.LandscapeRight, ScreenInfo.Orientation);
        Assert.Equal(!notch, ScreenInfo.AutorotateToLandscapeRight);
        Assert.True(ScreenInfo.AutorotateToLandscapeLeft);
        Assert.False(ScreenInfo.AutorotateToPortrait || ScreenInfo.AutorotateToPortraitUpsideDown);
        PanelOffsetIphoneX.mIsLiuHai = -1;
    }

    [Fact]
    public void TheFirstStartDeletesTheLeftoverInstallerOnlyInsideTheDataFolder()
    {
        // The path lies below the data root in the folder named after the package, which is what
        // permits the deletion.
        var inside = Path.Combine(DataRoot, AppInfo.PackageId, "update.apk");
        Directory.CreateDirectory(Path.GetDirectoryName(inside)!);
        File.WriteAllText(inside, "package");
        PlayerPreferences.SetString("lastInstallApk", inside);
        LoadLogin();
        Assert.False(File.Exists(inside));
        // The fallback "?" tells a missing key from an emptied one: the key is still there but
        // holds no path, so the next start has nothing to delete.
        Assert.Equal("", PlayerPreferences.GetString("lastInstallApk", "?"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnInstallerOutsideTheDataFolderIsLeftAloneAndForgotten()
    {
        // The file really exists and its path is recorded in the same way, so the location alone
        // makes the start refuse it. The path is cleared all the same, and the refusal is not
        // repeated at later starts.
        var outside = Path.Combine(StreamingRoot, "keep.apk");
        File.WriteAllText(outside, "not ours");
        PlayerPreferences.SetString("lastInstallApk", outside);
        LoadLogin();
        Assert.True(File.Exists(outside));
        Assert.Equal("", PlayerPreferences.GetString("lastInstallApk", "?"));
        Assert.Contains(Errors, e => e.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void QuittingStopsTheDecodeLoopAndClosesTheConnection()
    {
        LoadLogin();
        // Taken before quitting, to show that the connection is closed on the same socket object
        // and that no new one takes its place.
        var socket = Main.gGlobal.gSocket;
        FrameDriver.NotifyQuit();
        Assert.False(Kalmo.Network.LocalRPCManager.GetInstance().isRunning);
        Assert.Contains(Log.Texts, l => l.EndsWith("Close......", StringComparison.Ordinal));
        Assert.Same(socket, Main.gGlobal.gSocket);
    }
}
