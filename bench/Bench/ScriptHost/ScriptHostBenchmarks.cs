using BenchmarkDotNet.Attributes;
using Nusk;
using Platform;
using Platform.Scene;

namespace Bench.ScriptHost;

/// <summary>
/// The script host's per-frame cost: 1,000 script-driven objects with an empty script <c>Update</c> at rate 100,
/// the same objects without <c>Update</c>, a call of a three-argument script function by name, and the main
/// component's after-frame walk over 1,000 real-time calls none of which is due.
/// </summary>
[MemoryDiagnoser]
public class ScriptHostBenchmarks
{
    private const string Scripts = """
        class WithUpdate { SceneObject gameObject; DynScirptBehaviour dsb; void Update(float dt) { } }
        class Idle { SceneObject gameObject; DynScirptBehaviour dsb; }
        class Callee { SceneObject gameObject; DynScirptBehaviour dsb; int n; void F(object a, object b, object c) { n = n + 1; } }
        """;

    private readonly List<SceneObject> _objects = [];
    private DynScirptBehaviour _callee = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup(Targets = [nameof(UpdateFrame)])]
    public void SetupUpdate() => Setup("WithUpdate", 100);

    [GlobalSetup(Targets = [nameof(IdleFrame)])]
    public void SetupIdle() => Setup("Idle", -1);

    [GlobalSetup(Targets = [nameof(CallThreeArguments)])]
    public void SetupCall()
    {
        StartPool();
        _callee = Spawn("Callee", -1);
        Steady();
    }

    [GlobalSetup(Targets = [nameof(AfterFrameWalk)])]
    public void SetupWalk()
    {
        StartPool();
        new SceneObject("Main").AddComponent<Main>();
        var target = Spawn("Idle", -1);
        for (var i = 0; i < Objects; i++)
        {
            Main.CallDelayedRealtime(target, "F", 1e9f);
        }
        Steady();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlatformState.ResetAll();
        ForTestScript.envs.Clear();
        ForTestScript.ClearLoadScript();
        _objects.Clear();
    }

    /// <summary>One frame of the objects whose script has an empty <c>Update</c>, called every frame.</summary>
    [Benchmark]
    public void UpdateFrame() => FrameDriver.Step(1f / 30f);

    /// <summary>One frame of the objects whose script has no <c>Update</c>.</summary>
    [Benchmark]
    public void IdleFrame() => FrameDriver.Step(1f / 30f);

    [Benchmark]
    public void CallThreeArguments() => _callee.Call("F", 1, "two", null);

    /// <summary>One frame of the main component with its real-time calls pending.</summary>
    [Benchmark]
    public void AfterFrameWalk() => FrameDriver.Step(1f / 30f);

    private void Setup(string script, float fps)
    {
        StartPool();
        for (var i = 0; i < Objects; i++)
        {
            _objects.Add(Spawn(script, fps).SceneObject);
        }
        Steady();
    }

    private static void StartPool()
    {
        PlatformState.ResetAll();
        ForTestScript.ProcessorCount = () => 4;
        ForTestScript.ResetEnvs();
        var env = ForTestScript.envs[0];
        env.Project_Compile(new Dictionary<string, List<Token>> { ["bench.cs"] = env.ParserToken(Scripts) }, false);
        foreach (var name in (ReadOnlySpan<string>)["WithUpdate", "Idle", "Callee"])
        {
            ForTestScript.AddLoadedScript(name, null);
        }
    }

    // Named after it was added, so the component binds when it starts.
    private static DynScirptBehaviour Spawn(string script, float fps)
    {
        var dsb = new SceneObject(script).AddComponent<DynScirptBehaviour>();
        dsb.scriptFileName = script;
        dsb.scriptUpdateFPS = fps;
        return dsb;
    }

    // Past the start phase, into the steady state.
    private static void Steady()
    {
        for (var i = 0; i < 3; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
    }
}
