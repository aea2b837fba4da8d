using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>A main-screen button whose press, click and show do nothing; scripts and scenes keep its sprites.</summary>
public class ButtonMainScale : Behaviour
{
    public ToolkitSprite? spriteUp;
    public ToolkitSprite? spriteDown;
    public bool bShow;

    private void OnPress(bool isPressed)
    {
    }

    private void OnClick()
    {
    }

    private void Show(bool show)
    {
    }
}
