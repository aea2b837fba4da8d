using System.Collections;
using Platform.Resources;
using Platform.Scene;

// Unloading unreferenced assets, one unload at a time, and the garbage collection the scripts may ask for.
public partial class Main
{
    private const string UnloadRoutine = "CorUnloadUnusedAssets";

    /// <summary>The unload in flight (a stand-in while it waits to begin), or null.</summary>
    public static AsyncOperation? unloadOperation;

    /// <summary>No unload of unreferenced assets is waiting or running.</summary>
    public static bool isUnloadIdle => unloadOperation == null;

    public static void UnloadUnusedAssets() => UnloadUnusedAssets(0);

    /// <summary>Unloads unreferenced assets after <paramref name="dt"/> seconds of game time, unless an unload is in flight.</summary>
    public static void UnloadUnusedAssets(float dt)
    {
        if (unloadOperation == null && instance != null)
        {
            instance.StartRoutine(UnloadRoutine, dt);
        }
    }

    public IEnumerator CorUnloadUnusedAssets(float dt)
    {
        if (unloadOperation != null)
        {
            yield break;
        }
        Logger.LogInfo("CorUnloadUnusedAssets:start");
        if (dt > 0)
        {
            unloadOperation = new PendingUnload();
            yield return new WaitSeconds(dt);
        }
        else
        {
            yield return null;
        }
        unloadOperation = BuiltinResources.UnloadUnusedAssets();
        while (unloadOperation is { IsDone: false })
        {
            yield return null;
        }
        unloadOperation = null;
        Logger.LogInfo("CorUnloadUnusedAssets:end");
    }

    public static void CollectGarbage() => GC.Collect();

    /// <summary>Marks an unload as in flight while its routine waits; it never finishes by itself.</summary>
    private sealed class PendingUnload : AsyncOperation;
}
