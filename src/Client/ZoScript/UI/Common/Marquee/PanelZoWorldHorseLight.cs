/*
 * Shows queued texts one after another, each for a limited time. Adding a text starts the strip at
 * once when it is idle; otherwise the text waits its turn. Each frame adds to the elapsed time,
 * and once that passes the limit the next text replaces the current one, or the strip plays its
 * exit clip and goes idle.
 */
using Platform.Animation;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Widgets;

/// <summary>The world-message strip: one message at a time, 10 seconds each, 5 once three or more wait.</summary>
public class PanelZoWorldHorseLight : Behaviour
{
    private const float LongTime = 10f;
    private const float ShortTime = 5f;

    public Queue<string> defaultWorldHorseLights = new();
    public ToolkitLabel? labelMsg;
    public ToolkitSprite? spriteBG;

    /// <summary>Not used.</summary>
    public SceneObject? ico;

    /// <summary>Seconds a message stays.</summary>
    public float mTime = 3f;

    /// <summary>Seconds the message on show has stayed.</summary>
    public float mD;

    public bool mPlaying;

    /// <summary>Queues a message; the display time applies to the message on show too.</summary>
    public void AddWorldHorseLight(string msg)
    {
        defaultWorldHorseLights.Enqueue(msg);
        // While a message shows, the count covers only those behind it: the first to wait gives 10
        // seconds, the second 5. Dequeuing does not recompute this, so 5 holds until the next add.
        mTime = defaultWorldHorseLights.Count < 2 ? LongTime : ShortTime;
        if (!mPlaying)
        {
            ShowWorldHorseMsg();
        }
    }

    public void ShowWorldHorseMsg()
    {
        var animation = SceneObject.GetComponent<LegacyAnimation>();
        animation?.Rewind();
        if (!defaultWorldHorseLights.TryDequeue(out var text))
        {
            return;
        }
        SetBackground(true);
        if (labelMsg != null)
        {
            labelMsg.text = text;
        }
        animation?.Play("WorldHorseShow");
        mPlaying = true;
        mD = 0;
    }

    public void OnShowMsgFinish()
    {
        // A call while idle must not replay the exit clip.
        if (!mPlaying)
        {
            return;
        }
        if (defaultWorldHorseLights.Count > 0)
        {
            ShowWorldHorseMsg();
            return;
        }
        if (SceneObject.GetComponent<LegacyAnimation>() is { } animation)
        {
            animation.Rewind();
            animation.Play("WorldHorseOut");
        }
        mPlaying = false;
        SetBackground(false);
    }

    protected override void OnUpdate()
    {
        if (!mPlaying)
        {
            return;
        }
        // This is scaled time, so at time scale 0 the message stays up.
        mD += GameTime.DeltaTime;
        if (mD > mTime)
        {
            mD = 0;
            OnShowMsgFinish();
        }
    }

    private void SetBackground(bool show)
    {
        if (spriteBG != null)
        {
            spriteBG.SceneObject.SetActive(show);
        }
    }
}
