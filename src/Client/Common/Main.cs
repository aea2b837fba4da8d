using Platform;
using Platform.UI.Behaviours;

/// <summary>
/// The start scene's main component: one live at a time (<see cref="instance"/>), its static state shared by the
/// whole client. It boots the client on its first start, drives the per-frame work of the shell and watches the
/// game server connection.
/// </summary>
public partial class Main : ToolkitRealTimeBehaviour
{
    public static Global gGlobal = new();

    /// <summary>The live main component.</summary>
    public static Main? instance;

    // A platform reset drops the scene without callbacks, and with it the main component and every object its
    // queues refer to; the process starts again.
    static Main()
    {
        MeasureDesignScale();
        InstallSkeletonLoading();
        PlatformState.OnReset(ForgetFrameWork);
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
        ForgetStartUp();
        ForgetConnection();
    }
}
