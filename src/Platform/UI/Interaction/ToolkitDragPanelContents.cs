using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>Put on the colliders of a scroll view's content: pressing and dragging them drags the view.</summary>
public sealed class ToolkitDragPanelContents : Behaviour
{
    /// <summary>The view dragged; the nearest one above when not set.</summary>
    [TemplateField]
    public ToolkitDraggablePanel? draggablePanel;

    private ToolkitDraggablePanel? Panel => draggablePanel ??= GetComponentInParent<ToolkitDraggablePanel>();

    private void OnPress(bool pressed)
    {
        if (IsActiveAndEnabled)
        {
            Panel?.Press(pressed);
        }
    }

    private void OnDrag(Vector2 delta)
    {
        if (IsActiveAndEnabled)
        {
            Panel?.Drag(delta);
        }
    }
}
