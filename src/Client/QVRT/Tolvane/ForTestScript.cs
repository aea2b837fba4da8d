using Nusk;
using Platform;
using Platform.Scene;

/// <summary>
/// The process-wide pool of script environments, all carrying the same host registrations, and the registry of
/// the script classes loaded into them. Environment 0 belongs to the main thread; the loader script hands the
/// others to its threads. One component on the kept object "ForTestScript": starting it rebuilds the pool.
/// </summary>
public partial class ForTestScript : Behaviour
{
    /// <summary>The loader script's class and panel: always counted as loaded.</summary>
    public const string LoaderScript = "TestBgMap";

    private static ForTestScript? mInstance;

    /// <summary>The current pool component's object; it receives the message "CompileCode".</summary>
    public static SceneObject? gGo;

    /// <summary>The pool in creation order; index 0 is the host's own environment.</summary>
    public static List<Orm_Environment> envs = [];

    // First in, first out: the oldest free environment is handed out first.
    private static readonly List<Orm_Environment> envsFree = [];

    // Re-entrant: the loader's script code may call back into the pool on the same thread.
    private static readonly Lock mGuard = new();

    private static readonly Dictionary<string, int> mLoadedScripts = new(StringComparer.Ordinal);
    private static readonly List<string> mLoadingScripts = [];
    private static int mCountSpecial = 4;

    /// <summary>False while <see cref="CompileCode"/> runs, true after it, also after a failure.</summary>
    public static bool mCompileDone;

    /// <summary>The processor count the pool is sized for; tests set others.</summary>
    internal static Func<int> ProcessorCount = () => Environment.ProcessorCount;

    /// <summary>How the class lookup waits for the loader's threads; tests wait without sleeping.</summary>
    internal static Action<int> Sleep = Thread.Sleep;

    // A platform reset drops the scene, and with it the pool component.
    static ForTestScript() => PlatformState.OnReset(static () =>
    {
        mInstance = null;
        gGo = null;
        mCompileDone = false;
    });

    /// <summary>
    /// Replaces the pool component: the old one's object is queued for destruction and a new kept object
    /// "ForTestScript" made; the pool itself is rebuilt when the new component starts.
    /// </summary>
    public static void Init()
    {
        if (mInstance != null)
        {
            Main.DestoryDelay(mInstance.SceneObject, 0);
        }
        mInstance = null;
        var go = new SceneObject("ForTestScript");
        mInstance = go.AddComponent<ForTestScript>();
        SceneObject.KeepAcrossSceneLoads(go);
    }

    protected override void OnStart()
    {
        gGo = SceneObject;
        ResetEnvs();
    }

    /// <summary>
    /// Rebuilds the pool after stopping every worker thread: n + 1 fresh environments for the processor count,
    /// indices 4 to n - 1 free; every name but the loader's counts as not loaded again.
    /// </summary>
    public static void ResetEnvs()
    {
        MyThread.Clear();
        var n = LastIndex(ProcessorCount());
        lock (mGuard)
        {
            envsFree.Clear();
            envs.Clear();
            for (var i = 0; i <= n; i++)
            {
                var env = NewPooledEnvironment();
                envs.Add(env);
                if (i >= 4 && i != n)
                {
                    envsFree.Add(env);
                }
            }
        }
        ClearLoadScript();
    }

    /// <summary>The number of threads the loader may run: as many as a reset leaves environments free.</summary>
    public static int GetThreadCount() => LastIndex(ProcessorCount()) - 4;

    /// <summary>The last index of the pool for <paramref name="processors"/> processors.</summary>
    private static int LastIndex(int processors) => processors switch
    {
        <= 1 => 5,
        2 => 6,
        _ => processors + 3,
    };

    private static Orm_Environment NewPooledEnvironment()
    {
        var env = new Orm_Environment(new ScriptLogger(), Logger.LogInfo);
        init(env);
        return env;
    }

    /// <summary>The pool's environments as they are now, for walking without the lock.</summary>
    private static Orm_Environment[] Snapshot()
    {
        lock (mGuard)
        {
            return [.. envs];
        }
    }
}
