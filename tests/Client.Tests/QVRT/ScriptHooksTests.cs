/*
 * Checks which hooks a host component calls on its script, in what order and how often. The first
 * class spawns hosts from templates and advances frames, reading the order from the log that the
 * Recorder script keeps. The second builds a toolkit root, camera and panel, feeds pointer states
 * through a manual input source and steps the frame driver, so that presses travel through the
 * camera to a button's collider and on to the script.
 */
using System.Collections;
using System.Numerics;
using Platform;
using Platform.App;
using Platform.Input;
using Platform.Physics;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Cameras;
using Platform.UI.Panels;
using Platform.UI.Root;

namespace Client.Tests.QVRT;

/// <summary>The hooks a script host component calls on its script, driven by the frame driver.</summary>
public sealed class ScriptHooksTests : ScriptHostTestBase
{
    public ScriptHooksTests()
    {
        NewMain();
        CompileScripts(Recorder, 0, "Rec");
    }

    /// <summary>
    /// The template has to be written before Spawn loads it. The default rate of -1 gives no Update
    /// calls, and extra is pasted in as raw JSON, so it must bring its own leading comma.
    /// </summary>
    private DynScirptBehaviour SpawnRecorder(float fps = -1, string extra = "")
    {
        WriteScriptTemplate("Rec", "\"scriptFileName\": \"Rec\", \"scriptUpdateFPS\": " + fps + extra);
        return Spawn("Rec");
    }

    [Fact]
    public void HooksRunInLifecycleOrderAlsoAcrossDeactivation()
    {
        var dsb = SpawnRecorder(100);
        Assert.Equal("OnInit,OnActivate,", LogOf(dsb));
        Frames(2);
        Assert.Equal("OnInit,OnActivate,OnStart,Update,Update,", LogOf(dsb));
        dsb.SceneObject.SetActive(false);
        Frames(1);
        dsb.SceneObject.SetActive(true);
        Frames(1);
        // Destruction takes effect after the updates of the next frame: of the two Update entries
        // behind the second OnActivate, the last belongs to that frame. OnStart does not come
        // again after reactivation.
        EngineObject.Destroy(dsb.SceneObject);
        Frames(1);
        Assert.Equal("OnInit,OnActivate,OnStart,Update,Update,OnDeactivate,OnActivate,Update,Update,OnDeactivate,OnRelease,", LogOf(dsb));
    }

    /// <summary>
    /// Ten frames of 0.1 s are run. Zero and negative rates switch Update off, and rates above the
    /// frame rate are held to one call a frame, so 100 and 250 both give 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(10f, 5)]
    [InlineData(100f, 10)]
    [InlineData(250f, 10)]
    public void UpdateFollowsTheRateFixedAtStart(float fps, int calls)
    {
        var dsb = SpawnRecorder(fps);
        Frames(10);
        Assert.Equal(calls, LogOf(dsb).Split(',').Count(e => e == "Update"));
        if (fps == 10f)
        {
            // Each call carries the whole time gathered: two frames of 0.1 s.
            Assert.Equal(0.2f, dsb.GetFloat("dt", 0), 4);
        }
    }

    [Fact]
    public void UpdateAtTimeScaleZeroGetsZeroEveryFrame()
    {
        var dsb = SpawnRecorder(100);
        GameTime.TimeScale = 0;
        Frames(3);
        Assert.Equal(3, LogOf(dsb).Split(',').Count(e => e == "Update"));
        // The default of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0f, dsb.GetFloat("dt", -1));
    }

    /// <summary>
    /// The raised rate switches Update on, but the period is not worked out again. With the period
    /// of a start at 10 the four frames would give two calls; here each frame gives one.
    /// </summary>
    [Fact]
    public void ARateRaisedAfterStartKeepsThePeriodOfStart()
    {
        var dsb = SpawnRecorder(-1);
        Frames(1);
        dsb.scriptUpdateFPS = 10;
        Frames(4);
        Assert.Equal(4, LogOf(dsb).Split(',').Count(e => e == "Update"));
    }

    [Fact]
    public void AClassWithoutHooksRunsWithoutError()
    {
        CompileScripts("class Bare { SceneObject gameObject; DynScirptBehaviour dsb; }", 0, "Bare");
        WriteScriptTemplate("Bare", "\"scriptFileName\": \"Bare\", \"scriptUpdateFPS\": 100");
        var dsb = Spawn("Bare");
        Frames(2);
        dsb.SceneObject.SetActive(false);
        EngineObject.Destroy(dsb.SceneObject);
        Frames(1);
        Assert.NotNull(dsb.instanceHelper!.type);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void OnNetMessageNeedsItsHook()
    {
        CompileScripts("""
            class Net { SceneObject gameObject; DynScirptBehaviour dsb;
                void OnNetMessage(Hashtable ht) { dsb.SetObject("got", ht); } }
            """, 0, "Net");
        WriteScriptTemplate("Net", "\"scriptFileName\": \"Net\"");
        var net = Spawn("Net");
        var table = new Hashtable { ["k"] = 1 };
        net.OnNetMessage(table);
        Assert.Same(table, net.GetObject("got", null));
        var rec = SpawnRecorder();
        // The Recorder class has no OnNetMessage. Unlike Call with a missing name, this throws to
        // the caller.
        Assert.Throws<NotImplementedException>(() => rec.OnNetMessage(table));
    }

    /// <summary>
    /// OnStart fails in the first frame, yet both frames count an update, so the error stops
    /// neither that frame's Update nor the later ones.
    /// </summary>
    [Fact]
    public void AHookThatThrowsIsLoggedAndTheNextEventStillArrives()
    {
        CompileScripts("""
            class Bad { SceneObject gameObject; DynScirptBehaviour dsb;
                void OnStart() { NoSuchFunction(); }
                void Update(float dt) { dsb.SetInt("updates", dsb.GetInt("updates", 0) + 1); } }
            """, 0, "Bad");
        WriteScriptTemplate("Bad", "\"scriptFileName\": \"Bad\", \"scriptUpdateFPS\": 100");
        var dsb = Spawn("Bad");
        Frames(2);
        Assert.Contains(Log.Errors, e => e.Contains("OnStart", StringComparison.Ordinal));
        Assert.Equal(2, dsb.GetInt("updates", 0));
    }
}

/// <summary>Clicks, presses and drags reach the script through the toolkit's camera.</summary>
public sealed class ScriptInputHooksTests : ScriptHostTestBase
{
    private readonly ManualInputSource _input = new();

    public ScriptInputHooksTests()
    {
        NewMain();
        CompileScripts(Recorder, 0, "Rec");
        ScreenInfo.SetSize(1280, 720);
        InputState.Source = _input;
        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        var camera = new SceneObject("Camera");
        camera.Transform.SetParent(root.Transform, false);
        camera.AddComponent<ToolkitCamera>();
        Panel = new SceneObject("panel");
        Panel.Transform.SetParent(root.Transform, false);
        Panel.AddComponent<ToolkitPanel>();
    }

    private SceneObject Panel { get; }

    /// <summary>
    /// The collider reaches 200 units to each side of the centre, so the small offsets used by the
    /// test stay on the button. The parent is set after spawning, which puts the button under the
    /// panel that the camera serves.
    /// </summary>
    private DynScirptBehaviour Button(bool enableOnDrag)
    {
        WriteScriptTemplate("Button", "\"scriptFileName\": \"Rec\", \"enableOnDrag\": " + (enableOnDrag ? "true" : "false"));
        var dsb = Spawn("Button");
        dsb.Transform.SetParent(Panel.Transform, false);
        dsb.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(400, 400, 0);
        return dsb;
    }

    /// <summary>
    /// Takes x as an offset from the middle of the 1280 by 720 screen and runs one frame, so each
    /// call is one pointer state that the toolkit sees.
    /// </summary>
    private void Touch(float x, bool held)
    {
        _input.PointerPosition = new Vector2(640 + x, 360);
        _input.SetPointer(0, held);
        FrameDriver.Step(1f / 30f);
    }

    [Theory]
    [InlineData(true, "OnStart,OnPress:True,OnDrag:10,OnPress:False,OnClick,")]
    [InlineData(false, "OnStart,OnPress:True,OnPress:False,OnClick,")]
    public void PressesDragsAndClicksReachTheScriptAndDragsOnlyWhenAskedFor(bool enableOnDrag, string expected)
    {
        var dsb = Button(enableOnDrag);
        // Cleared before the first frame, which is why OnStart is still expected while OnInit and
        // OnActivate are not.
        dsb.SetString("log", "");
        Touch(0, true);
        Touch(10, true);
        Touch(10, false);
        Assert.Equal(expected, LogOf(dsb));
    }

}
