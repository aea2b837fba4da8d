using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Events;

/// <summary>The state of the pointer between a press and its release.</summary>
public sealed class MouseOrTouch
{
    /// <summary>Position in screen pixels, origin bottom left.</summary>
    public Vector2 pos;

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 delta;

    /// <summary>Movement since the press.</summary>
    public Vector2 totalDelta;

    /// <summary>The object the pointer is over.</summary>
    public SceneObject? current;

    /// <summary>The object that was pressed, until the release.</summary>
    public SceneObject? pressed;

    public ClickNotification clickNotification = ClickNotification.Always;

    /// <summary>Set once the pointer has moved beyond the drag threshold since the press.</summary>
    public bool dragStarted;
}
