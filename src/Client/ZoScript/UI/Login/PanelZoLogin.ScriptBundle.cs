using System.Collections;
using Platform;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Scene;

// The script bundle: downloaded when missing, loaded in place of the last one, then the loader script restarted.
public partial class PanelZoLogin
{
    private const string LoaderPanel = "TestBgMap";
    private const string ScriptsStateKey = "csBundleState";
    private const int ScriptBundleTimeoutSeconds = 300;
    private const float RetrySeconds = 5f;
    private const float LoaderPollSeconds = 0.2f;
    private const float RestartSettleSeconds = 0.05f;

    /// <summary>The key of the script bundle this process has loaded completely.</summary>
    private static string mStrLastCsFileNameAndCRC = "";

    // A platform reset starts a new process: no script bundle, no bundle lists, no cache records read.
    static PanelZoLogin() => PlatformState.OnReset(static () =>
    {
        mStrLastCsFileNameAndCRC = "";
        BootTimeoutSeconds = 20;
        ServerStateTimeoutSeconds = 8;
        abContents.Clear();
        ABCache.Forget();
    });

    /// <summary>The key of the entry whose load this panel started last.</summary>
    private string strLoadingCS = "";

    /// <summary>Starts loading the script bundle of <paramref name="ac"/>, in place of a load of another one; the same one again does nothing.</summary>
    private void StartCorLoadCS(AssetContent ac)
    {
        var key = ac.Key;
        if (key == strLoadingCS)
        {
            return;
        }
        strLoadingCS = key;
        StopRoutine(nameof(CorLoadCS));
        StartRoutine(nameof(CorLoadCS), ac);
    }

    private IEnumerator CorLoadCS(AssetContent ac)
    {
        var key = ac.Key;
        if (key == mStrLastCsFileNameAndCRC)
        {
            if (DynScirptBehaviour.FindPanel(LoaderPanel) is { } loader)
            {
                Restart(loader);
                yield return new WaitSeconds(RestartSettleSeconds);
                Main.gGlobal.SetInt(ScriptsStateKey, 1);
            }
            yield break;
        }
        // The scripts are not ready from the moment another bundle is named until it is loaded.
        Main.gGlobal.SetInt(ScriptsStateKey, -1);
        if (!ac.isLocalReady && !ac.isStreamingAssets)
        {
            using var download = BundleDownload.Start(ac.url, ac.fileName, ac.size, ScriptBundleTimeoutSeconds);
            yield return download;
            if (download.Error.Length > 0)
            {
                Logger.LogWarning("download" + ac.url + "error:" + download.Error);
                yield return RetryLater(ac);
                yield break;
            }
            ac.CheckExist();
        }
        if (mStrLastCsFileNameAndCRC.Length > 0)
        {
            // The scripts of the old bundle go: a fresh pool, and the loader compiled again from the start.
            ForTestScript.Init();
            DynScirptBehaviour.ClosePanel(LoaderPanel, false);
            if (Main.instance != null)
            {
                Main.instance.StartRoutine(Main.instance.CorLoadBootstrapScript());
            }
        }
        ResourceManager.ClearCsAB(true);
        var load = ResourceBundle.LoadFromFileAsync(ac.urlLocal);
        yield return load;
        if (load.Bundle is not { } bundle)
        {
            Logger.LogWarning("load" + ac.urlLocal + "error:" + ForgetDamagedFile(ac));
            yield return RetryLater(ac);
            yield break;
        }
        // Bundles are not tied to a scene: the script bundle stays loaded across scene loads as it is.
        ResourceManager.AddBundle(bundle, ResourceManager.ResourceType.Cs);
        ac.Cache();
        DynScirptBehaviour? panel;
        while ((panel = DynScirptBehaviour.FindPanel(LoaderPanel)) == null)
        {
            yield return new WaitSeconds(LoaderPollSeconds);
        }
        Restart(panel);
        yield return new WaitSeconds(RestartSettleSeconds);
        Main.gGlobal.SetInt(ScriptsStateKey, 1);
        mStrLastCsFileNameAndCRC = key;
    }

    /// <summary>Waits, then starts a new run for the same entry; the running one ends.</summary>
    private IEnumerator RetryLater(AssetContent ac)
    {
        yield return new WaitSeconds(RetrySeconds);
        StartRoutine(nameof(CorLoadCS), ac);
    }

    /// <summary>Why the bundle did not load; a damaged downloaded file is deleted so the next run downloads it again.</summary>
    private static string ForgetDamagedFile(AssetContent ac)
    {
        var path = ac.urlLocal;
        if (!File.Exists(path))
        {
            return "no file " + path;
        }
        var problem = BundleVerifier.CheckChecksums(path);
        if (problem.Length == 0)
        {
            return "the bundle did not load";
        }
        if (!ac.isStreamingAssets)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogWarning("cannot delete " + path + ": " + e.Message);
            }
            ac.CheckExist();
        }
        return problem;
    }

    // The loader script's deactivation and activation hooks run.
    private static void Restart(DynScirptBehaviour loader)
    {
        loader.SceneObject.SetActive(false);
        loader.SceneObject.SetActive(true);
    }
}
