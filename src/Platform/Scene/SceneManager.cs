using Platform.Diagnostics;

namespace Platform.Scene;

/// <summary>
/// Scenes by name. A load takes effect at the start of the next frame: a single load destroys every root
/// not kept across scene loads, then builds the scene; an additive load builds it beside what is there.
/// Creation callbacks of a built scene run once the whole scene exists, and all before any start callback.
/// </summary>
public static class SceneManager
{
    /// <summary>The scene of roots marked to survive single loads.</summary>
    internal const string KeptSceneName = "KeepAcrossSceneLoads";

    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static readonly List<SceneLoadOperation> Pending = [];
    private static string? _building;

    /// <summary>The scene that single loads replace; new objects go into it unless a scene is being built.</summary>
    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>
    /// Where scenes that were not registered by code come from (the resources layer plugs scene files in here).
    /// Given a name, it gives the scene's builder or null.
    /// </summary>
    public static Func<string, Action?>? SceneSource { get; set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    internal static string SceneForNewObjects => _building ?? ActiveSceneName;

    /// <summary>Registers a scene built by code; a second registration of a name replaces the first.</summary>
    public static void Register(string name, Action builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        Builders[name] = builder;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Asks for a scene to be loaded at the next frame; the operation is done once it is built.</summary>
    public static AsyncOperation Load(string name, bool additive = false)
    {
        var op = new SceneLoadOperation(name, additive);
        Pending.Add(op);
        return op;
    }

    /// <summary>Builds the scene now (the first scene of a process, or the frame driver's load point).</summary>
    internal static void RunPendingLoads()
    {
        if (Pending.Count == 0)
        {
            return;
        }
        var batch = Pending.ToArray();
        Pending.Clear();
        foreach (var op in batch)
        {
            LoadNow(op);
        }
    }

    internal static void Reset()
    {
        Builders.Clear();
        Pending.Clear();
        _building = null;
        ActiveSceneName = "";
        SceneSource = null;
        SceneLoaded = null;
    }

    private static void LoadNow(SceneLoadOperation op)
    {
        var builder = Builders.GetValueOrDefault(op.SceneName);
        if (builder is null)
        {
            try
            {
                builder = SceneSource?.Invoke(op.SceneName);
            }
            catch (Exception e)
            {
                CallbackGuard.Report(e, null, "scene source for " + op.SceneName);
            }
        }
        if (builder is null)
        {
            EngineLog.Error($"Scene '{op.SceneName}' couldn't be loaded because it has not been registered.");
            op.Complete(false);
            return;
        }
        if (!op.Additive)
        {
            UnloadAllButKept();
            ActiveSceneName = op.SceneName;
        }
        using (CreationScope.Begin())
        {
            _building = op.SceneName;
            try
            {
                builder();
            }
            catch (Exception e)
            {
                CallbackGuard.Report(e, null, "building scene " + op.SceneName);
            }
            finally
            {
                _building = null;
            }
        }
        try
        {
            SceneLoaded?.Invoke(op.SceneName);
        }
        catch (Exception e)
        {
            CallbackGuard.Report(e, null, nameof(SceneLoaded));
        }
        op.Complete(true);
    }

    private static void UnloadAllButKept()
    {
        var roots = SceneRegistry.Roots.ToArray();
        foreach (var root in roots)
        {
            if (root.SceneName != KeptSceneName && !root.IsDestroyed)
            {
                EngineObject.DestroyImmediate(root);
            }
        }
    }
}
