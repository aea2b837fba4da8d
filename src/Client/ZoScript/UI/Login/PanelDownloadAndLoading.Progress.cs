using System.Globalization;
using Platform.Timing;

// The per-frame work: the tips, the bar gliding towards its ceiling, and the hand-over to the main scene.
public partial class PanelDownloadAndLoading
{
    private const float Megabyte = 1 << 20;

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        mChangeTipsTime -= dt;
        if (mChangeTipsTime < 0)
        {
            mChangeTipsTime = CHANGE_TIPS_TIME;
            ShowRandomTip();
        }
        float? shown = state switch
        {
            State.Start or State.Connecting => Waiting(dt),
            State.Download => Downloading(),
            State.Loading or State.LoadingCS => LoadingBundles(dt),
            State.loadingMainMenu => LoadingMainScene(dt),
            State.Done => Finishing(dt),
            _ => TearDown(),
        };
        if (shown is { } v)
        {
            percent = v;
            if (state != State.Download)
            {
                ShowProgressText((v * 100).ToString("F1", CultureInfo.InvariantCulture) + "%");
            }
        }
    }

    private void Smooth(float f) => loadingStep += (loadingStepLimit - loadingStep) * Math.Clamp(f, 0, 1);

    private float Shown => Math.Clamp(loadingStep * 0.9f, 0, 1);

    private float? Waiting(float dt)
    {
        if (loadingStep > loadingStepLimit)
        {
            return null;
        }
        if (loadingStep < loadingStepLimit)
        {
            Smooth(dt < MIN_LOADING_DELAY_TIME ? dt * 0.01f / 3 : 0.01f);
        }
        return Shown;
    }

    private float? Downloading()
    {
        if (currentAC is not { } ac || mUWR is not { } download)
        {
            return null;
        }
        var done = (download.DownloadProgress * ac.size + mDownloadedSize) / Megabyte;
        var total = mTotalDownloadSize / Megabyte;
        var v = Math.Clamp(done / total, 0, 1);
        ShowProgressText(string.Format(CultureInfo.InvariantCulture, "{0}%({1:F2}MB/{2:F2}MB)", (int)(v * 100), done, total));
        return v;
    }

    private float? LoadingBundles(float dt)
    {
        if (loadingStep >= loadingStepLimit)
        {
            return null;
        }
        Smooth(dt < 1f / 300 ? dt * 0.01f / 6 : 1f / 300);
        return Shown;
    }

    private float? LoadingMainScene(float dt)
    {
        if (loadingStep <= loadingStepLimit)
        {
            Smooth(dt < MIN_LOADING_DELAY_TIME2 ? dt * 0.02f : 0.02f);
        }
        if (mAoLoadingMainMenu is not { } load)
        {
            return null;
        }
        if (load.IsDone && !bInitMain && Main.gGlobal.GetInt("KaiFuDataInitFinish", 0) >= 1)
        {
            bInitMain = true;
            DynScirptBehaviour.processNetwork?.Call("OnEnterMainSence");
        }
        return loadingStep * 0.9f + load.Progress * 0.1f;
    }

    private float? Finishing(float dt)
    {
        if (loadingStep > loadingStepLimit)
        {
            return null;
        }
        Smooth(dt < MIN_LOADING_DELAY_TIME2 ? dt * 0.2f : 0.2f);
        if (loadingStep >= 0.985f
            && Main.gGlobal.GetObject("Account", null) != null
            && UIManager.instance is { texMap: { } map } && map.SceneObject.ActiveInHierarchy
            && Main.gGlobal.GetInt("KaiFuDataInitFinish", 0) >= 1)
        {
            Logger.LogWarning("loading alldone");
            SetState(State.AllDone);
        }
        var progress = mAoLoadingMainMenu?.Progress ?? 1f;
        if (mAoLoadingMainMenu is { IsDone: true } && !bInitMain)
        {
            bInitMain = true;
            DynScirptBehaviour.processNetwork?.CallDelayed("OnEnterMainSence", 0.01f);
        }
        return Math.Clamp(loadingStep * 0.9f + progress * 0.1f, 0, 1);
    }

    // Repeats every frame while the panel lives: the login scene's root goes inactive here, which ends it.
    private float? TearDown()
    {
        if (state != State.AllDone)
        {
            return null;
        }
        if (Platform.Scene.SceneObject.Find("LoginUIRoot") is { } loginRoot)
        {
            loginRoot.SetActive(false);
            Main.DestoryDelay(loginRoot, 0);
        }
        if (Platform.Scene.SceneObject.Find("BackgroundRoot") is { } background)
        {
            Main.DestoryDelay(background, 0);
        }
        Main.panelZoLogin = null;
        Main.gGlobal.SetInt("noZhiYin", 0);
        DynScirptBehaviour.processNetwork?.Call("OnEnterMainSenceFinal");
        return null;
    }
}
