using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Events;

/// <summary>Passes the chosen pointer events of its object on to <see cref="target"/> as the same messages.</summary>
public sealed class ToolkitForwardEvents : Behaviour
{
    [TemplateField]
    public SceneObject? target;

    [TemplateField]
    public bool onHover;

    [TemplateField]
    public bool onPress;

    [TemplateField]
    public bool onClick;

    [TemplateField]
    public bool onDrag;

    [TemplateField]
    public bool onSubmit;

    private void OnHover(bool isOver) => Forward(onHover, "OnHover", isOver);

    private void OnPress(bool isPressed) => Forward(onPress, "OnPress", isPressed);

    private void OnClick() => Forward(onClick, "OnClick", null);

    private void OnDrag(Vector2 delta) => Forward(onDrag, "OnDrag", delta);

    private void OnSubmit() => Forward(onSubmit, "OnSubmit", null);

    private void Forward(bool wanted, string message, object? arg)
    {
        if (wanted && IsActiveAndEnabled && target is not null)
        {
            target.SendMessage(message, arg);
        }
    }
}
