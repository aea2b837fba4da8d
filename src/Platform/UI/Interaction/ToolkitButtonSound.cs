using Platform.Resources;
using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>Plays a clip through <see cref="ToolkitSound"/> when the button is used as its trigger says.</summary>
public sealed class ToolkitButtonSound : Behaviour
{
    [TemplateField]
    public AudioClip? audioClip;

    /// <summary>OnHover and OnPress play on both edges, the True and False triggers on one.</summary>
    [TemplateField]
    public ButtonTrigger trigger = ButtonTrigger.OnClick;

    [TemplateField]
    public float volume = 1f;

    [TemplateField]
    public float pitch = 1f;

    private void OnClick()
    {
        if (trigger == ButtonTrigger.OnClick)
        {
            Play();
        }
    }

    private void OnHover(bool isOver) => OnState(isOver, ButtonTrigger.OnHover, ButtonTrigger.OnHoverTrue, ButtonTrigger.OnHoverFalse);

    private void OnPress(bool isPressed) => OnState(isPressed, ButtonTrigger.OnPress, ButtonTrigger.OnPressTrue, ButtonTrigger.OnPressFalse);

    private void OnState(bool state, ButtonTrigger both, ButtonTrigger whenTrue, ButtonTrigger whenFalse)
    {
        if (trigger == both || trigger == (state ? whenTrue : whenFalse))
        {
            Play();
        }
    }

    private void Play()
    {
        if (IsActiveAndEnabled)
        {
            ToolkitSound.Play(audioClip, volume, pitch);
        }
    }
}
