using Platform.Scene;
using Platform.UI;
using Platform.UI.Tweens;

/// <summary>
/// Closes a popup on a click: plays the popup's tweens of one group backward, and when they have all finished
/// hides the popup (and, when asked, removes the closer's own object). A click is taken only while the global
/// click lock is open, and takes the lock, so a second popup click within 0.4 seconds does nothing.
/// </summary>
public class HidePopup : Behaviour
{
    public delegate void BeginHide();

    public SceneObject? mainPanel;

    public int tweenGroup;

    /// <summary>Kept for scripts.</summary>
    public bool isTutorialDisableClick;

    public bool isDestoryAfterHide;

    /// <summary>Called when a hide begins.</summary>
    public BeginHide? beginHide;

    /// <summary>The popup's tweens, collected on the first hide.</summary>
    public ToolkitTweener[]? mTweens;

    /// <summary>Set while a hide runs.</summary>
    public bool isStart;

    /// <summary>Starts closing the popup; <see cref="beginHide"/> is called in any case.</summary>
    public void hide()
    {
        if (mainPanel != null)
        {
            isStart = true;
            mTweens ??= mainPanel.GetComponentsInChildren<ToolkitTweener>();
            foreach (var tween in mTweens)
            {
                if (tween != null && tween.tweenGroup == tweenGroup)
                {
                    tween.PlayReverse();
                }
            }
        }
        beginHide?.Invoke();
    }

    /// <summary>Ends a running hide without hiding the popup.</summary>
    public void ForceDisable() => isStart = false;

    protected override void OnUpdate()
    {
        if (!isStart || mTweens is null)
        {
            return;
        }
        foreach (var tween in mTweens)
        {
            if (tween != null && tween.tweenGroup == tweenGroup && tween.Enabled)
            {
                return;
            }
        }
        ToolkitTools.SetActive(mainPanel, false);
        isStart = false;
        if (isDestoryAfterHide)
        {
            EngineObject.Destroy(SceneObject);
        }
    }

    protected override void OnDisabled() => isStart = false;

    private void OnClick()
    {
        if (mainPanel != null && Main.isClickEnabled)
        {
            Main.LockClick();
            hide();
        }
    }
}
