using System.Collections;
using Platform.Animation;
using Platform.Maths;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>
/// The announcement strip: plays the process-wide queue one message after another, scrolling faster the longer
/// the queue; the clips' end events drive the run. When idle, a random marquee text of the boot configuration
/// follows a minute after each run.
/// </summary>
public class PanelZoHorseLight : Behaviour
{
    /// <summary>One queued announcement; the icon drives nothing.</summary>
    public class OneHorseLight
    {
        public string msg = "";
        public string icon = "";
    }

    private const string IdleRoutine = "Test";
    private const float IdleSeconds = 60f;

    public ToolkitLabel? msg;
    public ToolkitSprite? icon;
    public SceneObject? bgGo;
    public SceneObject? horseLightGo;
    public float mD;
    public float mDelay = 1f;

    /// <summary>The text of the message that began the current run.</summary>
    public string info = "";

    public bool mPlaying;

    /// <summary>The queue, shared by every strip for the life of the process.</summary>
    public static List<OneHorseLight> mHorseLight = [];

    /// <summary>The strip that started last.</summary>
    public static PanelZoHorseLight? mInstance;

    public static void AddHorseLight(List<string> msgs, List<string> icons)
    {
        for (var i = 0; i < msgs.Count; i++)
        {
            mHorseLight.Add(new OneHorseLight { msg = msgs[i], icon = icons[i] });
        }
        PlayOnInstance();
    }

    public static void AddHorseLight(List<string> msgs)
    {
        foreach (var text in msgs)
        {
            mHorseLight.Add(new OneHorseLight { msg = text });
        }
        PlayOnInstance();
    }

    public static void AddHorseLight(string msg)
    {
        mHorseLight.Add(new OneHorseLight { msg = msg });
        PlayOnInstance();
    }

    /// <summary>The clip that scrolls one message with that many still queued.</summary>
    public static string MessageClip(int remaining) => remaining switch
    {
        <= 14 => "HorseLightShowOneMsgX1",
        <= 24 => "HorseLightShowOneMsgX2",
        <= 34 => "HorseLightShowOneMsgX3",
        _ => "HorseLightShowOneMsgX4",
    };

    /// <summary>Starts a run when idle and something is queued.</summary>
    public void PlayOneHorseLight()
    {
        if (mPlaying || mHorseLight.Count == 0)
        {
            return;
        }
        mPlaying = true;
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }
        info = TakeNext();
        if (bgGo != null && bgGo.ActiveSelf)
        {
            ShowOneMsg();
        }
        else
        {
            Play("HorseLightShowBG");
        }
    }

    public void ClearHorseLight()
    {
        mHorseLight.Clear();
        if (bgGo != null)
        {
            bgGo.SetActive(false);
        }
        if (horseLightGo != null)
        {
            horseLightGo.SetActive(false);
        }
        mPlaying = false;
    }

    /// <summary>End of the background clip.</summary>
    public void OnShowBgDone() => ShowOneMsg();

    /// <summary>End of a message clip: the next message, or the strip hides.</summary>
    public void OnShowMsgDone()
    {
        if (mHorseLight.Count == 0)
        {
            Play("HorseLightHide");
            return;
        }
        TakeNext();
        ShowOneMsg();
    }

    /// <summary>End of the hide clip: the next run, or the idle wait for a boot text.</summary>
    public void OnHideBgDone()
    {
        mPlaying = false;
        PlayOneHorseLight();
        if (!mPlaying && Main.gGlobal.gBootHorseLightList.Count > 0)
        {
            StopRoutine(IdleRoutine);
            StartRoutine(IdleRoutine);
        }
    }

    protected override void OnStart()
    {
        mInstance = this;
        StartRoutine(IdleRoutine);
    }

    private IEnumerator Test()
    {
        yield return new WaitSeconds(IdleSeconds);
        var texts = Main.gGlobal.gBootHorseLightList;
        if (texts.Count > 0)
        {
            AddHorseLight(texts[GameRandom.Range(0, texts.Count)]);
        }
    }

    private static void PlayOnInstance()
    {
        if (mInstance != null)
        {
            mInstance.PlayOneHorseLight();
        }
    }

    private string TakeNext()
    {
        var next = mHorseLight[0];
        mHorseLight.RemoveAt(0);
        if (msg != null)
        {
            msg.text = next.msg;
        }
        return next.msg;
    }

    private void ShowOneMsg() => Play(MessageClip(mHorseLight.Count));

    private void Play(string clip)
    {
        if (SceneObject.GetComponent<LegacyAnimation>() is { } animation)
        {
            animation.Rewind();
            animation.Play(clip);
        }
    }
}
