using Nusk;

// What the loader script drives the loading with: free environments with a reserve held back, the loading and
// loaded marks, and the lookup of a compiled class by script name, which may ask the loader to load it.
public partial class ForTestScript
{
    /// <summary>How long a class lookup waits for the loader: this many tries, 200 ms apart.</summary>
    private const int LoadWaits = 24;
    private const int LoadWaitMs = 200;

    /// <summary>Forgets the loading state: nothing but the loader script counts as loaded.</summary>
    public static void ClearLoadScript()
    {
        lock (mGuard)
        {
            mLoadedScripts.Clear();
            mLoadingScripts.Clear();
            mCountSpecial = 4;
            mLoadedScripts[LoaderScript] = 0;
        }
    }

    /// <summary>The oldest free environment when more are free than the reserve holds back; otherwise null.</summary>
    public static Orm_Environment? GetFreeEnv()
    {
        lock (mGuard)
        {
            if (envsFree.Count == 0)
            {
                return null;
            }
            // p: how many environments a reset leaves free.
            var p = envs.Count - 5;
            var busy = p - envsFree.Count;
            if (busy + mCountSpecial >= p)
            {
                return null;
            }
            var env = envsFree[0];
            envsFree.RemoveAt(0);
            return env;
        }
    }

    /// <summary>Gives an environment back to the free queue; null and an environment already free are refused.</summary>
    public static void ReleaseEnv(Orm_Environment? env)
    {
        lock (mGuard)
        {
            Free(env);
        }
    }

    /// <summary>
    /// A fresh environment in place of <paramref name="env"/>, which leaves the pool (and the free queue, so it can
    /// never be handed out again). The caller holds the new one.
    /// </summary>
    public static Orm_Environment NewEnv(Orm_Environment? env)
    {
        var fresh = NewPooledEnvironment();
        lock (mGuard)
        {
            if (env is not null)
            {
                envs.Remove(env);
                envsFree.Remove(env);
            }
            envs.Add(fresh);
        }
        return fresh;
    }

    /// <summary>Lets one more free environment out; the reserve has no lower bound.</summary>
    public static void SubCountSpecial()
    {
        lock (mGuard)
        {
            mCountSpecial--;
        }
    }

    public static int GetCountSpecial()
    {
        lock (mGuard)
        {
            return mCountSpecial;
        }
    }

    /// <summary>Marks a script as loading; false when it already was.</summary>
    public static bool AddLoadingScript(string strName)
    {
        lock (mGuard)
        {
            if (mLoadingScripts.Contains(strName))
            {
                return false;
            }
            mLoadingScripts.Add(strName);
            return true;
        }
    }

    /// <summary>Marks a script as loaded and gives the environment it was compiled in back to the pool.</summary>
    public static void AddLoadedScript(string strName, Orm_Environment? env)
    {
        lock (mGuard)
        {
            mLoadedScripts.TryAdd(strName, 1);
            mLoadingScripts.Remove(strName);
            if (env is not null)
            {
                Free(env);
            }
        }
    }

    /// <summary>
    /// The compiled class of a script name, and a new context of the environment that holds it; null when the
    /// loader has not loaded it within 24 waits of 200 ms (it is asked once) or no environment has it.
    /// </summary>
    public static IOrm_Type? GetScriptType(string scriptTypeName, out Orm_Content? content)
    {
        content = null;
        var keyword = GetLoadedScript(scriptTypeName, true);
        for (var i = 0; string.IsNullOrEmpty(keyword) && i < LoadWaits; i++)
        {
            Sleep(LoadWaitMs);
            keyword = GetLoadedScript(scriptTypeName, false);
        }
        if (string.IsNullOrEmpty(keyword))
        {
            return null;
        }
        foreach (var env in Snapshot())
        {
            if (env.GetTypeByKeywordQuiet(keyword) is { } type)
            {
                content = env.CreateContent();
                return type;
            }
        }
        return null;
    }

    /// <summary>
    /// The keyword under which the class of <paramref name="strName"/> is loaded: the name itself, or its alias in
    /// column "dst" of "ST_SpecialPrefabAndCS". With <paramref name="bFirst"/>, a name not loaded is asked of the
    /// loader script, after the lock is let go so that its threads can mark their progress meanwhile.
    /// </summary>
    private static string? GetLoadedScript(string strName, bool bFirst)
    {
        string? request;
        lock (mGuard)
        {
            if (mLoadedScripts.ContainsKey(strName))
            {
                return strName;
            }
            var alias = Main.gGlobal.GetCsvString("ST_SpecialPrefabAndCS", strName, "dst");
            if (alias.Length > 0 && mLoadedScripts.ContainsKey(alias))
            {
                return alias;
            }
            request = alias.Length == 0 ? strName : alias;
        }
        if (bFirst)
        {
            DynScirptBehaviour.FindPanel(LoaderScript)?.Call("LoadScriptByName", request);
        }
        return null;
    }

    // Under the lock.
    private static void Free(Orm_Environment? env)
    {
        if (env is null)
        {
            return;
        }
        if (envsFree.Contains(env))
        {
            Logger.LogWarning("ReleaseEnv: the environment is free already");
            return;
        }
        envsFree.Add(env);
    }
}
