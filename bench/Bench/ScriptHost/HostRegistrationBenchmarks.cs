using BenchmarkDotNet.Attributes;
using Nusk;
using Platform;
using Platform.Scene;

namespace Bench.ScriptHost;

/// <summary>
/// What the script-visible host registrations cost: one new environment with all of them (the pool's replacement
/// path), a whole pool reset for this machine's processors, and a member read through a binding made just before
/// against one whose member cache is already filled.
/// </summary>
[MemoryDiagnoser]
public class HostRegistrationBenchmarks
{
    private Orm_Environment? _env;
    private Orm_Content _frame = null!;
    private Transform _transform = null!;
    private IOrm_TypeFunction _warm = null!;

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.ResetAll();
        ForTestScript.ProcessorCount = () => Environment.ProcessorCount;
        ForTestScript.ResetEnvs();
        _env = ForTestScript.envs[0];
        _frame = _env.CreateContent();
        _transform = new SceneObject("bench").Transform;
        _warm = RegHelper_Type.MakeType(typeof(Transform), "Transform").function!;
        _warm.MemberValueGet(_frame, _transform, "LocalPosition");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlatformState.ResetAll();
        ForTestScript.envs.Clear();
        ForTestScript.ClearLoadScript();
    }

    /// <summary>A fresh environment with every registration, in place of the last one made.</summary>
    [Benchmark]
    public Orm_Environment NewEnvironment() => _env = ForTestScript.NewEnv(_env);

    /// <summary>The pool rebuilt for <see cref="Environment.ProcessorCount"/> processors.</summary>
    [Benchmark]
    public int ResetPool()
    {
        ForTestScript.ResetEnvs();
        return ForTestScript.envs.Count;
    }

    /// <summary>A new binding, then its first member read (which fills its member cache).</summary>
    [Benchmark]
    public object? FirstReadThroughFreshBinding() =>
        RegHelper_Type.MakeType(typeof(Transform), "Transform").function!.MemberValueGet(_frame, _transform, "LocalPosition")!.value;

    [Benchmark]
    public object? LaterReadThroughWarmBinding() => _warm.MemberValueGet(_frame, _transform, "LocalPosition")!.value;
}
