using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>Passes the drags of the collider on its object to a draggable camera.</summary>
public sealed class ToolkitDragCamera : Behaviour
{
    [TemplateField]
    public ToolkitDraggableCamera? draggableCamera;

    private void OnDrag(Vector2 delta)
    {
        if (IsActiveAndEnabled)
        {
            draggableCamera?.Drag(delta);
        }
    }
}
