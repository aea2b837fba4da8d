using Platform;
using Platform.UI.Behaviours;

/// <summary>
/// The start scene's main component: one live at a time (<see cref="instance"/>), its static state shared by the
/// whole client. After each frame's updates it advances its real-time clock, runs the due real-time delayed calls
/// and destroys what the delayed-destroy queue holds.
/// </summary>
public partial class Main : ToolkitRealTimeBehaviour
{
    public static Global gGlobal = new();

    /// <summary>The live main component.</summary>
    public static Main? instance;

    // A platform reset drops the scene without callbacks, and with it the main component and every object its
    // queues refer to.
    static Main()
    {
        MeasureDesignScale();
        InstallSkeletonLoading();
        PlatformState.OnReset(ForgetFrameWork);
    }

    protected override void OnCreate()
    {
        // A newer main component (the start scene loaded again) takes over; the older one's object goes.
        if (instance != null)
        {
            DestoryDelay(instance.SceneObject, 0);
        }
        instance = this;
        ScriptMessageRoute.mainObject = static () => instance == null ? null : instance.SceneObject;
        ScriptMessageRoute.Install();
        CloseMessageBox();
        HideWaiting(true);
    }

    /// <summary>The per-frame update; its last step hands one finished background job to its completion function.</summary>
    protected override void OnUpdate()
    {
        BgTheadManager.CheckFinish();
    }

    protected override void OnLateUpdate()
    {
        mCurrentRealtime += UpdateRealTimeDelta();
        RunDueRealtimeCalls();
        RunDelayedDestroys();
    }

    private static void ForgetFrameWork()
    {
        instance = null;
        isClickEnabled = true;
        mCurrentRealtime = 0;
        mRealtimeDelayMemberCallInfos.Clear();
        mDestoryDelay.Clear();
        ForgetSounds();
        ForgetDialogs();
        unloadOperation = null;
        mCorLoadingSkeletonList.Clear();
        MeasureDesignScale();
    }
}
