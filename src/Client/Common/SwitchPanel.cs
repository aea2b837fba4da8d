using System.Collections;
using System.Numerics;
using Platform.Scene;
using Platform.UI.Tweens;

/// <summary>
/// A button that opens (<see cref="isShow"/>) or closes the script panel <see cref="panelClassName"/> under one of the
/// UI manager's roots, sliding it in from the right or the top and out again, at the depth of <see cref="pos"/>.
/// </summary>
public class SwitchPanel : Behaviour
{
    public enum MoveEff
    {
        None = 0,
        RightToLeft = 1,
        TopToBom = 2,
    }

    public enum parentTransform
    {
        panelAllMain = 0,
        panelAllPop = 1,
    }

    private const float SlideSeconds = 0.3f;
    private const float CloseAfterSlideSeconds = 0.4f;

    public MoveEff moveEff = MoveEff.RightToLeft;

    /// <summary>A click opens the panel (true) or closes it (false).</summary>
    public bool isShow;

    /// <summary>Where the panel opens; a sliding open moves it off screen first.</summary>
    public Vector3 pos = new(0, 0, -250);

    public string panelClassName = "";

    /// <summary>The UI manager's root the panel opens under.</summary>
    public parentTransform mTransform = parentTransform.panelAllMain;

    public SceneObject? obj;

    /// <summary>The depth kept while sliding.</summary>
    public float z;

    /// <summary>The routine that closes the panel once it has slid out.</summary>
    public IEnumerator CorCloseAfterSlide()
    {
        yield return new WaitSeconds(CloseAfterSlideSeconds);
        DynScirptBehaviour.ClosePanel(panelClassName, false);
    }

    private void OnClick()
    {
        if (isShow)
        {
            Open();
        }
        else
        {
            Close();
        }
    }

    private void Open()
    {
        z = pos.Z;
        pos = moveEff switch
        {
            MoveEff.RightToLeft => new Vector3(2000, 0, pos.Z),
            MoveEff.TopToBom => new Vector3(0, 1500, pos.Z),
            _ => pos,
        };
        var manager = UIManager.instance;
        if (manager == null)
        {
            // Without the manager there is no root to open under.
            Logger.LogWarning("SwitchPanel: no UIManager to open " + panelClassName + " under");
            return;
        }
        var root = mTransform == parentTransform.panelAllPop ? manager.goAllPopPanel : manager.goAllMainPanel;
        obj = DynScirptBehaviour.OpenPanel(panelClassName, root?.Transform, pos)?.SceneObject;
        if (obj == null)
        {
            return;
        }
        if (moveEff == MoveEff.RightToLeft)
        {
            TweenPosition.Begin(obj, SlideSeconds, new Vector3(0, 0, z));
        }
        else
        {
            // The panel is registered now: this shows it again at pos, under the parent it already has.
            DynScirptBehaviour.OpenPanel(panelClassName, manager.goAllMainPanel?.Transform, pos);
        }
    }

    private void Close()
    {
        z = pos.Z;
        if (DynScirptBehaviour.FindPanel(panelClassName) is not { } panel)
        {
            return;
        }
        obj = panel.SceneObject;
        switch (moveEff)
        {
            case MoveEff.TopToBom:
                SlideOut(new Vector3(0, 1500, z));
                break;
            case MoveEff.RightToLeft:
                SlideOut(new Vector3(2000, 0, z));
                break;
            default:
                DynScirptBehaviour.ClosePanel(panelClassName, false);
                break;
        }
    }

    private void SlideOut(Vector3 to)
    {
        TweenPosition.Begin(obj!, SlideSeconds, to);
        StartRoutine(nameof(CorCloseAfterSlide));
    }
}
