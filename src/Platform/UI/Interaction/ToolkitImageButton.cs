/*
 * Handles enable, hover and press by choosing a sprite name and handing it to Show, the one place
 * that changes the target.
 */
using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Interaction;

/// <summary>A button that shows one of three sprites of its atlas: normal, hovered and pressed.</summary>
public sealed class ToolkitImageButton : Behaviour
{
    [TemplateField]
    public ToolkitSprite? target;

    [TemplateField]
    public string normalSprite = "";

    [TemplateField]
    public string hoverSprite = "";

    [TemplateField]
    public string pressedSprite = "";

    protected override void OnEnabled() => Show(normalSprite);

    private void OnHover(bool isOver) => Show(isOver ? hoverSprite : normalSprite);

    private void OnPress(bool isPressed) => Show(isPressed ? pressedSprite : normalSprite);

    private void Show(string name)
    {
        // An empty name leaves the current sprite in place, so a state without its own sprite
        // causes no change.
        if (target is not null && !string.IsNullOrEmpty(name))
        {
            target.spriteName = name;
        }
    }
}
