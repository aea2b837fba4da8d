using Platform.Scene;
using Platform.UI.Tweens;

namespace Platform.UI.Interaction;

/// <summary>Plays the tweens of one group on a target (and, optionally, below it) when the button is used.</summary>
public sealed class ToolkitButtonTween : Behaviour
{
    public enum Direction
    {
        Forward,
        Reverse,
        Toggle,
    }

    /// <summary>The object whose tweens play; the own object when unset.</summary>
    [TemplateField]
    public SceneObject? tweenTarget;

    [TemplateField]
    public int tweenGroup;

    [TemplateField]
    public ButtonTrigger trigger = ButtonTrigger.OnClick;

    [TemplateField]
    public Direction playDirection = Direction.Forward;

    /// <summary>Each play starts from the beginning of its direction.</summary>
    [TemplateField]
    public bool resetOnPlay;

    [TemplateField]
    public bool includeChildren;

    /// <summary>Plays the group's tweens: hover and press events play forward on true and back on false.</summary>
    public void Play(bool forward)
    {
        var target = tweenTarget ?? SceneObject;
        var tweens = includeChildren ? target.GetComponentsInChildren<ToolkitTweener>(true) : target.GetComponents<ToolkitTweener>();
        foreach (var tween in tweens)
        {
            if (tween.tweenGroup != tweenGroup)
            {
                continue;
            }
            if (playDirection == Direction.Toggle)
            {
                tween.Toggle();
                continue;
            }
            var ahead = playDirection == Direction.Reverse ? !forward : forward;
            tween.Play(ahead);
            if (resetOnPlay)
            {
                tween.ResetToBeginning();
            }
        }
    }

    private void OnClick()
    {
        if (IsActiveAndEnabled && trigger == ButtonTrigger.OnClick)
        {
            Play(true);
        }
    }

    private void OnHover(bool isOver) => OnState(isOver, ButtonTrigger.OnHover, ButtonTrigger.OnHoverTrue, ButtonTrigger.OnHoverFalse);

    private void OnPress(bool isPressed) => OnState(isPressed, ButtonTrigger.OnPress, ButtonTrigger.OnPressTrue, ButtonTrigger.OnPressFalse);

    private void OnState(bool state, ButtonTrigger both, ButtonTrigger whenTrue, ButtonTrigger whenFalse)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        if (trigger == both)
        {
            Play(state);
        }
        else if ((trigger == whenTrue && state) || (trigger == whenFalse && !state))
        {
            Play(true);
        }
    }
}
