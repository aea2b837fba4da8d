using System.Collections;
using BenchmarkDotNet.Attributes;
using Nusk;
using Platform;
using Platform.Scene;

namespace Bench.ScriptHost;

/// <summary>
/// The script host's job and mirror paths: the main component's per-frame report over 1,000 accepted jobs none of
/// which has finished, one try of a job whose script function does nothing, a reply about a known server object
/// merged into its mirror, and a typed read from a mirror.
/// </summary>
[MemoryDiagnoser]
public class ScriptJobBenchmarks
{
    private const string Scripts = """
        class Jobs { SceneObject gameObject; DynScirptBehaviour dsb; void Noop(object p) { } }
        """;

    private readonly ManualResetEventSlim _holdJobThread = new(false);
    private AsyncTheadOperation _noop = null!;
    private Hashtable _reply = null!;
    private DynNetObject _mirror = null!;

    [GlobalSetup(Targets = [nameof(CheckFinishNoneFinished)])]
    public void SetupReports()
    {
        var dsb = StartPool();
        // The job thread makes its first pass, then waits: the jobs posted afterwards stay accepted and unfinished.
        BgTheadManager.Pause = _ => _holdJobThread.Wait();
        var warm = BgTheadManager.Post("Warm", dsb);
        SpinWait.SpinUntil(() => !warm.mtp!.running);
        BgTheadManager.CheckFinish();
        for (var i = 0; i < 1000; i++)
        {
            BgTheadManager.Post("J" + i, dsb);
        }
        if (BgTheadManager.PendingReports != 1000)
        {
            throw new InvalidOperationException("the jobs were not all accepted");
        }
    }

    [GlobalSetup(Targets = [nameof(OneTryOfANoOpJob)])]
    public void SetupTry() => _noop = new AsyncTheadOperation { dsb = StartPool(), strFuncName = "Noop", mtp = new MyThreadParam() };

    [GlobalSetup(Targets = [nameof(MergeAFiftyEntryReply), nameof(GetInt)])]
    public void SetupMirror()
    {
        PlatformState.ResetAll();
        DynNetObject.ClearAll();
        var json = "{\"RPCNetID\":\"7,1001\",\"ClassID\":35000," +
            string.Join(",", Enumerable.Range(0, 48).Select(i => "\"field" + i + "\":" + (i * 1.5).ToString(System.Globalization.CultureInfo.InvariantCulture))) + "}";
        _mirror = DynNetObject.CreateOrUpdate((Hashtable)ToolkitJson.Decode(json)!)!;
        _reply = (Hashtable)ToolkitJson.Decode(json)!;
        if (_reply.Count != 50)
        {
            throw new InvalidOperationException("the reply does not hold 50 entries");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _holdJobThread.Set();
        PlatformState.ResetAll();
        DynNetObject.ClearAll();
        ForTestScript.envs.Clear();
        ForTestScript.ClearLoadScript();
    }

    [Benchmark]
    public void CheckFinishNoneFinished() => BgTheadManager.CheckFinish();

    [Benchmark]
    public void OneTryOfANoOpJob() => _noop.run();

    [Benchmark]
    public DynNetObject? MergeAFiftyEntryReply() => DynNetObject.CreateOrUpdate(_reply);

    [Benchmark]
    public int GetInt() => _mirror.GetInt("field7", 0);

    private static DynScirptBehaviour StartPool()
    {
        PlatformState.ResetAll();
        ForTestScript.ProcessorCount = () => 4;
        ForTestScript.ResetEnvs();
        var env = ForTestScript.envs[0];
        env.Project_Compile(new Dictionary<string, List<Token>> { ["bench.cs"] = env.ParserToken(Scripts) }, false);
        ForTestScript.AddLoadedScript("Jobs", null);
        var dsb = new SceneObject("Jobs").AddComponent<DynScirptBehaviour>();
        dsb.scriptFileName = "Jobs";
        FrameDriver.Step(1f / 30f);
        return dsb;
    }
}
