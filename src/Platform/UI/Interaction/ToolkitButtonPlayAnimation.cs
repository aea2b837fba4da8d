/*
 * Filters click, hover and press messages by the configured trigger and hands the clip with its
 * play settings to ToolkitActiveAnimation. Each handler tests the trigger itself; Play then
 * requires the component to be active and enabled.
 */
using Platform.Animation;
using Platform.Scene;
using Platform.UI.Playback;
using Platform.UI.Tweens;

namespace Platform.UI.Interaction;

/// <summary>Plays a legacy animation clip when the button's trigger happens (a click unless set otherwise).</summary>
public sealed class ToolkitButtonPlayAnimation : Behaviour
{
    [TemplateField]
    public LegacyAnimation? target;

    [TemplateField]
    public string clipName = "";

    [TemplateField]
    public Trigger trigger = Trigger.OnClick;

    [TemplateField]
    public Direction playDirection = Direction.Forward;

    [TemplateField]
    public EnableCondition ifDisabledOnPlay = EnableCondition.DoNothing;

    [TemplateField]
    public DisableCondition disableWhenFinished = DisableCondition.DoNotDisable;

    private void OnClick()
    {
        if (trigger == Trigger.OnClick)
        {
            Play();
        }
    }

    private void OnHover(bool isOver)
    {
        // OnHover matches both edges, the True and False triggers one: with OnHoverFalse, entering
        // compares against OnHoverTrue and does nothing, while leaving plays.
        if (trigger == Trigger.OnHover || trigger == (isOver ? Trigger.OnHoverTrue : Trigger.OnHoverFalse))
        {
            Play();
        }
    }

    private void OnPress(bool isPressed)
    {
        if (trigger == Trigger.OnPress || trigger == (isPressed ? Trigger.OnPressTrue : Trigger.OnPressFalse))
        {
            Play();
        }
    }

    private void Play()
    {
        if (IsActiveAndEnabled)
        {
            // An unset target falls back to the LegacyAnimation on the button's own object.
            ToolkitActiveAnimation.Play(target ?? GetComponent<LegacyAnimation>(), clipName, playDirection, ifDisabledOnPlay, disableWhenFinished);
        }
    }
}
