using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Events;

/// <summary>
/// Turns the toolkit's event messages on its object into delegate calls, so code can listen to
/// an object's clicks without a component of its own: <c>ToolkitEventListener.Get(go).onClick = ...</c>.
/// Delegates are not part of the template state: copies start without listeners.
/// </summary>
public sealed class ToolkitEventListener : Behaviour
{
    public delegate void VoidDelegate(SceneObject go);

    public delegate void BoolDelegate(SceneObject go, bool state);

    public delegate void VectorDelegate(SceneObject go, Vector2 delta);

    /// <summary>Any value the listener's owner wants to keep with it.</summary>
    public object? parameter;

    public VoidDelegate? onClick { get; set; }

    public VoidDelegate? onSubmit { get; set; }

    public BoolDelegate? onHover { get; set; }

    public BoolDelegate? onPress { get; set; }

    public VectorDelegate? onDrag { get; set; }

    /// <summary>The listener on an object, added when it has none.</summary>
    public static ToolkitEventListener Get(SceneObject go) =>
        go.GetComponent<ToolkitEventListener>() ?? go.AddComponent<ToolkitEventListener>();

    private void OnClick() => onClick?.Invoke(SceneObject);

    private void OnSubmit() => onSubmit?.Invoke(SceneObject);

    private void OnHover(bool isOver) => onHover?.Invoke(SceneObject, isOver);

    private void OnPress(bool isPressed) => onPress?.Invoke(SceneObject, isPressed);

    private void OnDrag(Vector2 delta) => onDrag?.Invoke(SceneObject, delta);
}
