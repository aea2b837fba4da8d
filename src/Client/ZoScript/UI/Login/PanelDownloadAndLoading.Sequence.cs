/*
 * Runs the loading screen as one coroutine, CorDownloadAndLoad, which OnEnabled starts. Each step
 * must finish before the next begins, and a failed download, a failed load or a spent wait budget
 * ends it at the return box. Downloads run one after another, while bundle loads run side by side
 * in CorLoadAB routines that report back through mLoadingABs and mFailedLoads. The steps raise
 * loadingStepLimit, the ceiling that the shown progress moves towards. The last steps depend on
 * the scripts, which clear their readiness key and waittingDataSynFromServer.
 */
using System.Collections;
using System.Globalization;
using Kalmo.Network;
using Platform.Maths;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Scene;
using Platform.Timing;

// The routine from the enter-game click to the player's data: downloads, bundle loads, tables, scripts, connection, login.
public partial class PanelDownloadAndLoading
{
    private const int DownloadTimeoutSeconds = 900;
    /// <summary>
    /// Zero, which a missing key also reads as, means ready; any other value keeps step 8 waiting.
    /// </summary>
    private const string ScriptsReadyKey = "csBundleState";

    // Bundle loads that gave no bundle: the sequence stops at the return box once every load is over.
    private int mFailedLoads;

    // The one-button dialog back to the login screen; the routine ends after it.
    private static void ShowReturnBox() => Main.ShowMessageBox(Localize("MSG_BACK2LOGIN"), Main.BackToLogin);

    /// <summary>
    /// Only shows the box: the calling iterator must still yield break, or the sequence would run
    /// on behind the dialog.
    /// </summary>
    private static void GiveUp(bool clearSendQueue)
    {
        GameTime.TimeScale = 0;
        if (clearSendQueue)
        {
            SocketTCP.ClearSendQueue();
        }
        ShowReturnBox();
    }

    private void ShowProgressText(string text)
    {
        if (downloadOrLoading != null)
        {
            downloadOrLoading.text = text;
        }
    }

    public IEnumerator CorDownloadAndLoad()
    {
        // 1. What is shown, and the showcase after a confirmed large download.
        isUpdate = Main.gGlobal.GetInt("updateing", 0) == 1;
        SetShown(loadingOrDownloading, false);
        // The value works against its name: 0 or a missing key shows the progress widgets, any
        // other value hides them.
        var showPercent = Main.gGlobal.GetInt("ShowLoadPercent", 0) == 0;
        SetShown(downloadOrLoading, showPercent);
        SetShown(bar, showPercent);
        SetShown(right, showPercent);
        SetShown(comfirm, false);
        if (isUpdate)
        {
            SetShown(comfirm, true);
            charid = GameRandom.Range(1, 7);
            ShowCharacter(charid);
            StartRoutine(CorUpdate());
        }
        loadingStep = 0;
        percent = 0;
        loadingStepLimit = 0.2f;
        ShowProgressText("0 %");
        yield return new WaitSeconds(0.15f);

        // 2. A tip, and the bundles of an earlier run let go.
        Logger.LogInfo("PanelDownloadAndLoading:Start 1");
        mChangeTipsTime = CHANGE_TIPS_TIME;
        ShowRandomTip();
        // A bundle still loaded from before would be refused in step 6 and counted as a failed
        // load.
        ResourceManager.ClearBundles(true);
        yield return new WaitSeconds(0.25f);

        // 3. What is missing on the device.
        foreach (var ac in AllBundles())
        {
            ac.CheckExist();
            if (!ac.isLocalReady && !ac.isStreamingAssets)
            {
                // Adds to the field without zeroing it, so the sum relies on a start at 0, as a
                // new panel or Reset leaves it.
                mTotalDownloadSize += ac.size;
            }
        }
        ResourceManager.LoadImage("Loading", "LoadingBg" + GameRandom.Range(1, BackgroundCount + 1) + ".jpg", texBg);
        Logger.LogInfo("PanelDownloadAndLoading:Start 2");

        // 4. The downloads, one at a time.
        if (mTotalDownloadSize >= 1)
        {
            SetShown(loadingOrDownloading, true);
            if (loadingOrDownloading != null)
            {
                loadingOrDownloading.text = Localize("MSG_LOADING_TIPS_DOWNLOADING");
            }
            SetState(State.Download);
            // These enumerators stay open across the yields, so abContents and its lists must not
            // change until the downloads end; a change would make the loop throw.
            foreach (var list in PanelZoLogin.abContents.Values)
            {
                foreach (var ac in list)
                {
                    if (ac.isLocalReady || ac.isStreamingAssets)
                    {
                        continue;
                    }
                    currentAC = ac;
                    Logger.LogInfo("start download" + ac.url + "size" + ac.size.ToString(CultureInfo.InvariantCulture));
                    var download = BundleDownload.Start(ac.url, ac.fileName, ac.size, DownloadTimeoutSeconds);
                    mUWR = download;
                    yield return download;
                    using (download)
                    {
                        currentAC = null;
                        mUWR = null;
                        if (download.Error.Length > 0)
                        {
                            Logger.LogWarning("download" + ac.url + "error:" + download.Error);
                            SocketTCP.ClearSendQueue();
                            ShowReturnBox();
                            yield break;
                        }
                        // A download without an error is not enough: isLocalReady turns true only
                        // if the file length equals ac.size. Otherwise step 6 logs the bundle and
                        // leaves it out.
                        ac.CheckExist();
                        mDownloadedSize += ac.size;
                        Logger.LogInfo("download done" + ac.url);
                    }
                }
                loadingStep = 0;
                percent = 0;
                ShowProgressText("0 %");
            }
        }

        // 5. Loading.
        Main.gMusicControl?.musicSource?.Stop();
        SetShown(comfirm, false);
        if (loadingOrDownloading != null)
        {
            loadingOrDownloading.text = Localize("MSG_LOADING_TIPS_LOADING");
        }
        currentAC = null;
        SetState(State.Loading);
        loadingStepLimit = 0.2f;
        yield return new WaitSeconds(0.3f);

        // 6. Every bundle on the device loads at once; the ceiling rises by each one's share as its load starts.
        long total = 0;
        foreach (var ac in AllBundles())
        {
            if (ac.isLocalReady)
            {
                total += ac.size;
            }
        }
        // With nothing to load there are no shares to add, so the whole 0.6 is given at once and
        // the ceiling still reaches 0.8.
        if (total == 0)
        {
            loadingStepLimit += 0.6f;
        }
        mLoadingABs = [];
        mFailedLoads = 0;
        var key = 1;
        foreach (var (kind, list) in PanelZoLogin.abContents)
        {
            foreach (var ac in list)
            {
                if (!ac.isLocalReady)
                {
                    Logger.LogError(ac.url + "still not exist.");
                    continue;
                }
                // The key goes in before the routine starts; added afterwards, the key of a load
                // that had already ended would stay, and the wait in step 7 would not end.
                mLoadingABs.Add(key);
                StartRoutine(CorLoadAB(key, ac, kind));
                if (total > 0)
                {
                    // The cast to double keeps the fraction, which whole-number division would cut
                    // to 0. A bundle of 30 bytes in a total of 120 gets 0.25 * 0.6 = 0.15; all
                    // shares together lift the ceiling from 0.2 to 0.8.
                    mLoadingStep = (float)(ac.size / (double)total * 0.6);
                }
                loadingStepLimit = Math.Min(loadingStepLimit + mLoadingStep, 1);
                key++;
            }
        }

        // 7. No time limit: every load removes its key however it ends.
        while (mLoadingABs.Count > 0)
        {
            yield return new WaitSeconds(0.3f);
        }
        if (mFailedLoads > 0)
        {
            ShowReturnBox();
            yield break;
        }
        // Must follow the loads: each successful one has just renewed its file's date through
        // ac.Cache, so a bundle in use that was past its day is not deleted here.
        PanelZoLogin.AssetContent.CacheClear();
        SetState(State.LoadingCS);
        yield return new WaitSeconds(0.2f);

        // 8. The tables, then the scripts' readiness.
        var budget = 300f;
        Main.gGlobal.loadCsv("ST_SpecialPrefabAndCS", "src");
        Main.gGlobal.LoadLocalizationAndAliases("ST_Localization");
        while (Main.gGlobal.GetInt(ScriptsReadyKey, 0) != 0)
        {
            yield return new WaitSeconds(0.2f);
            loadingStepLimit = Math.Min(loadingStepLimit + 0.005f, 0.95f);
            // Each pass waits 0.2 seconds and costs 0.5, so 300 lasts 600 passes, about two
            // minutes of waiting. The ceiling rises by 0.005 a pass, from 0.8 to its 0.95 cap in
            // about 30 passes.
            budget -= 0.5f;
            if (budget <= 0)
            {
                GameTime.TimeScale = 0;
                Logger.LogInfo("PanelDownloadAndLoading:Start 3");
                ShowReturnBox();
                yield break;
            }
        }

        // 9. The network script loads its tables; it may throw until it can.
        Logger.LogInfo("PanelDownloadAndLoading:Start 4");
        if (DynScirptBehaviour.processNetwork is { } network)
        {
            while (!TryCall(network, "loadCsv"))
            {
                yield return new WaitSeconds(0.5f);
            }
        }
        Logger.LogInfo("PanelDownloadAndLoading:Start 5");
        yield return new WaitSeconds(0.5f);

        // 10-11. Connect.
        waittingDataSynFromServer = true;
        loadingStepLimit = 0.96f;
        yield return new WaitSeconds(0.1f);
        SetState(State.Connecting);
        Main.gGlobal.gSocket.StartReceiveThread();
        loadingStepLimit = 0.97f;
        yield return new WaitSeconds(0.1f);

        // 12. The server's key.
        budget = 30f;
        while (!Main.gPlayerConnected || !Main.gGlobal.gSocket.aesReady)
        {
            Logger.LogInfo("waitting for PlayerStatusEnum and aesReady");
            yield return new WaitSeconds(0.1f);
            budget -= 0.1f;
            if (budget <= 0)
            {
                GiveUp(clearSendQueue: true);
                yield break;
            }
        }

        // 13. The login.
        Main.isReconnecting = false;
        Logger.LogInfo("PanelDownloadAndLoading:Start 6");
        // Empties the queue before the login is sent; the other way round, the login itself could
        // be dropped.
        SocketTCP.ClearSendQueue();
        Main.instance?.StopRoutine("CorReconnectWait");
        // waittingDataSynFromServer has been true since before the connection opened. Setting it
        // only after this call could overwrite a clear that had already come, and step 14 would
        // then wait out its budget.
        StartLogin();
        loadingStepLimit = 0.98f;
        budget = 30f;

        // 14. The player's data; the scripts clear the flag when it has arrived.
        while (waittingDataSynFromServer)
        {
            yield return new WaitSeconds(0.1f);
            budget -= 0.1f;
            if (budget <= 0)
            {
                GiveUp(clearSendQueue: true);
                yield break;
            }
        }
        SetState(State.Done);
        loadingStepLimit = 1;
    }

    /// <summary>
    /// Turns an exception into false, so the iterator can wait and try again; the message is logged
    /// and nothing is rethrown.
    /// </summary>
    private static bool TryCall(DynScirptBehaviour network, string function)
    {
        try
        {
            network.Call(function);
            return true;
        }
        catch (Exception e)
        {
            Logger.LogError("PanelDownloadAndLoading:" + function + " failed: " + e.Message);
            return false;
        }
    }

    private static IEnumerable<PanelZoLogin.AssetContent> AllBundles() => PanelZoLogin.abContents.Values.SelectMany(static list => list);

    /// <summary>Loads one bundle on the device and registers it under its kind; its key leaves the list however the load ends.</summary>
    public IEnumerator CorLoadAB(int iKey, PanelZoLogin.AssetContent ac, ResourceManager.ResourceType rt)
    {
        var path = ac.urlLocal;
        Logger.LogError("start load cache" + path);
        try
        {
            var request = ResourceBundle.LoadFromFileAsync(path);
            yield return request;
            if (request.Bundle is { } bundle)
            {
                ResourceManager.AddBundle(bundle, rt);
                ac.Cache();
            }
            else
            {
                // Counted before the finally block removes the key, so once step 7 sees an empty
                // list, mFailedLoads already holds this failure.
                mFailedLoads++;
                Logger.LogError("load " + path + " gave no bundle");
                DeleteIfDamaged(ac, path);
            }
            Logger.LogError("start load cache" + path + "done");
        }
        finally
        {
            mLoadingABs.Remove(iKey);
        }
    }

    // Only a file that is itself broken goes; a load refused for another reason (already loaded) keeps it.
    private static void DeleteIfDamaged(PanelZoLogin.AssetContent ac, string path)
    {
        // Packed files are left alone, a missing file is not checksummed, and an empty result from
        // CheckChecksums counts as undamaged.
        if (ac.isStreamingAssets || !File.Exists(path) || BundleVerifier.CheckChecksums(path).Length == 0)
        {
            return;
        }
        try
        {
            File.Delete(path);
            // Reached only when the delete did not throw; the next run then counts the bundle as
            // missing and downloads it again.
            ac.isLocalReady = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("PanelDownloadAndLoading:cannot delete " + path + ": " + e.Message);
        }
    }
}
