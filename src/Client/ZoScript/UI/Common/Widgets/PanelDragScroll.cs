using Platform.Scene;
using Platform.UI.Interaction;

/// <summary>A button that scrolls a draggable panel by <see cref="delta"/> per click, backwards when <see cref="isLeft"/>.</summary>
public sealed class PanelDragScroll : Behaviour
{
    public ToolkitDraggablePanel? draggablePanel;

    public float delta = 1f;

    public bool isLeft;

    private void OnClick()
    {
        if (draggablePanel != null)
        {
            draggablePanel.Scroll(isLeft ? -delta : delta);
        }
    }
}
