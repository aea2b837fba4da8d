using Platform;
using Platform.Scene;
using Platform.UI.Behaviours;
using Platform.UI.Tweens;

/// <summary>
/// The network waiting overlay: blocks input, shows a spinner of eight chained tweens when its content is on,
/// and after its time-out in real seconds (running on while the game is paused) declares the connection lost.
/// The time-out fires once.
/// </summary>
public class PanelWait : ToolkitRealTimeBehaviour
{
    /// <summary>What no time-out means: longer than any session.</summary>
    private const float NoTimeout = 100000000f;

    /// <summary>The time-out for the next overlay; the main component sets it on every show.</summary>
    public static float fTimeout = 10f;

    public SceneObject? goContent;
    public ToolkitTweener? tween0;
    public ToolkitTweener? tween1;
    public ToolkitTweener? tween2;
    public ToolkitTweener? tween3;
    public ToolkitTweener? tween4;
    public ToolkitTweener? tween5;
    public ToolkitTweener? tween6;
    public ToolkitTweener? tween7;

    /// <summary>Real seconds left until the time-out.</summary>
    public float mTimeout = NoTimeout;

    private bool _timedOut;

    static PanelWait() => PlatformState.OnReset(static () => fTimeout = 10f);

    public void TweenTo0(ToolkitTweener tween) => Chain(tween, tween1, tween3);

    public void TweenTo1(ToolkitTweener tween) => Chain(tween, tween2, tween4);

    public void TweenTo2(ToolkitTweener tween) => Chain(tween, tween3, tween5);

    public void TweenTo3(ToolkitTweener tween) => Chain(tween, tween4, tween6);

    public void TweenTo4(ToolkitTweener tween) => Chain(tween, tween5, tween7);

    public void TweenTo5(ToolkitTweener tween) => Chain(tween, tween6, tween0);

    public void TweenTo6(ToolkitTweener tween) => Chain(tween, tween7, tween1);

    public void TweenTo7(ToolkitTweener tween) => Chain(tween, tween0, tween2);

    // The value is read once: later changes are for the next overlay.
    protected override void OnCreate() => mTimeout = fTimeout > 0 ? fTimeout : NoTimeout;

    protected override void OnUpdate()
    {
        mTimeout -= UpdateRealTimeDelta();
        if (mTimeout >= 0 || _timedOut)
        {
            return;
        }
        _timedOut = true;
        Main.gGlobal.gSocket.Close();
        Main.isNetworkLost = true;
        // Keeps the remembered command, for the reconnect to send again.
        var current = Main.goWaitting == SceneObject;
        Main.HideWaiting(false);
        if (!current)
        {
            Main.DestoryDelay(SceneObject, 0);
        }
    }

    // A dot's tween finished: that dot goes dark and rewinds, the next one plays and the one three on lights.
    private static void Chain(ToolkitTweener finished, ToolkitTweener? next, ToolkitTweener? lit)
    {
        finished.SceneObject.SetActive(false);
        finished.ResetToBeginning();
        next?.PlayForward();
        lit?.SceneObject.SetActive(true);
    }
}
