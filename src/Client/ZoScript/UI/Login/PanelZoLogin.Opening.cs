using System.Collections;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

// The screen's opening: the first screen once per process, and the account view after a return from the game.
public partial class PanelZoLogin
{
    /// <summary>The first screen shown before the login view, and its picture (used by the scene only).</summary>
    public SceneObject? goFirst;

    public ToolkitTexture? texFirst;

    /// <summary>The opening has been played in this process.</summary>
    private static bool inited;

    protected override void OnStart()
    {
        bClickEnterGameButton = false;
        Main.gGlobal.LocalizeLabels(SceneObject, true);
        Main.gGlobal.SetInt("updateing", 0);
        if (Main.isClickBackToLogin)
        {
            StartRoutine(nameof(ChangeAccountAnimotion));
        }
        if (!inited)
        {
            inited = true;
            StartRoutine(nameof(PlayStartAnimotion));
            return;
        }
        if (goFirst is { ActiveSelf: true })
        {
            goFirst.SetActive(false);
        }
    }

    private IEnumerator PlayStartAnimotion()
    {
        yield return new WaitSeconds(0);
        OpenLoginView();
    }

    private IEnumerator ChangeAccountAnimotion()
    {
        yield return new WaitSeconds(0);
        OpenLoginView();
        if (user != null)
        {
            user.isInit = false;
        }
        if (noticeGo != null)
        {
            foreach (var tween in noticeGo.GetComponentsInChildren<ToolkitTweener>())
            {
                tween.ResetToBeginning();
                tween.Play(true);
            }
        }
        user?.OnGetAccountDone();
    }

    private void OpenLoginView()
    {
        panelMainGo?.SetActive(true);
        noticeGo?.SetActive(true);
        Main.musicSource?.Play();
    }

    /// <summary>The first screen's animation has ended: it closes with its group-1 tweens and the opening plays.</summary>
    private void OnPanelFirstDone()
    {
        if (goFirst != null)
        {
            var closer = goFirst.AddComponent<HidePopup>();
            closer.mainPanel = goFirst;
            closer.tweenGroup = 1;
            closer.hide();
        }
        StartRoutine(nameof(PlayStartAnimotion));
    }

    /// <summary>The process's start state of the opening (tests).</summary>
    internal static void ResetOpening() => inited = false;
}
