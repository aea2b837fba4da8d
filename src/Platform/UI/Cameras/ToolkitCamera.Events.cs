using System.Numerics;
using Platform.App;
using Platform.Input;
using Platform.Physics;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Events;
using Platform.UI.Panels;
using Platform.UI.Widgets;

namespace Platform.UI.Cameras;

/// <summary>
/// Pointer events. Each frame the pointer is tested against the box colliders seen by the
/// cameras (highest depth first); of the colliders under it the nearest (most negative z) wins,
/// then the one in the panel of higher depth, then the one whose widget has the higher depth.
/// Events reach the touched object's components as messages: "OnHover" (bool), "OnPress"
/// (bool), "OnDrag" (movement in screen pixels since the previous one), "OnClick" (a release on
/// the pressed object that moved less than the click threshold), "OnSubmit" (the Enter key, to
/// the last pressed object). The generic event handler receives a copy of each.
/// </summary>
public sealed partial class ToolkitCamera
{
    /// <summary>Pixels the pointer must move after a press before it drags.</summary>
    public static float mouseDragThreshold = 4f;

    /// <summary>Pixels the pointer may move after a press and still click.</summary>
    public static float mouseClickThreshold = 10f;

    /// <summary>Receives a copy of every event the toolkit sends, whatever it was sent to.</summary>
    public static SceneObject? genericEventHandler
    {
        get => EventState.GenericHandler;
        set => EventState.GenericHandler = value;
    }

    /// <summary>The object under the pointer.</summary>
    public static SceneObject? hoveredObject => EventState.Hovered;

    /// <summary>The object pressed last; it receives "OnSubmit".</summary>
    public static SceneObject? selectedObject
    {
        get => EventState.Selected;
        set => EventState.Selected = value;
    }

    /// <summary>The pointer's state.</summary>
    public static MouseOrTouch currentTouch => EventState.Touch;

    /// <summary>Where the pointer was last, in screen pixels (origin bottom left).</summary>
    public static Vector2 lastTouchPosition => EventState.Touch.pos;

    /// <summary>Where the last hit struck, in world space.</summary>
    public static Vector3 lastHit => EventState.LastHit;

    /// <summary>Sends an event to an active object and its copy to the generic handler.</summary>
    public static void Notify(SceneObject? target, string message, object? arg)
    {
        if (target is not null && target.ActiveInHierarchy)
        {
            target.SendMessage(message, arg);
        }
        var generic = EventState.GenericHandler;
        if (generic is not null && generic != target && generic.ActiveInHierarchy)
        {
            generic.SendMessage(message, arg);
        }
    }

    /// <summary>The object whose collider is hit at a screen point (origin bottom left), or null.</summary>
    public static SceneObject? Raycast(Vector2 screen)
    {
        var cameras = EventState.Cameras;
        cameras.Clear();
        cameras.AddRange(Cameras);
        cameras.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        foreach (var camera in cameras)
        {
            if (camera.targetTexture is not null || camera.eventReceiverMask == 0)
            {
                continue;
            }
            var world = camera.ScreenToWorldPoint(screen, ScreenInfo.Width, ScreenInfo.Height);
            var hit = camera.NearestHit(world);
            if (hit is not null)
            {
                currentCamera = camera;
                return hit;
            }
        }
        return null;
    }

    protected override void OnUpdate()
    {
        // One camera handles the pointer per frame, whichever is updated first.
        if (EventState.ProcessedFrame == GameTime.FrameCount)
        {
            return;
        }
        EventState.ProcessedFrame = GameTime.FrameCount;
        ProcessPointer();
        if (InputState.GetKeyDown(Key.Enter) && EventState.Selected is { } selected)
        {
            Notify(selected, "OnSubmit", null);
        }
    }

    private SceneObject? NearestHit(Vector2 world)
    {
        BoxCollider? best = null;
        var bestZ = 0f;
        var bestPanelDepth = 0;
        var bestWidgetDepth = 0;
        var mask = eventReceiverMask & cullingMask;
        foreach (var collider in BoxCollider.Live)
        {
            if ((mask & (1 << collider.SceneObject.Layer)) == 0 || collider.Raycast(world) is not { } point)
            {
                continue;
            }
            if (!ToolkitPanel.IsVisibleThroughPanels(collider.Transform, point))
            {
                continue;
            }
            var panelDepth = ToolkitPanel.FindExisting(collider.Transform)?.depth ?? 0;
            var widgetDepth = collider.GetComponent<ToolkitWidget>()?.depth ?? 0;
            if (best is null || IsNearer(point.Z, panelDepth, widgetDepth, bestZ, bestPanelDepth, bestWidgetDepth))
            {
                best = collider;
                bestZ = point.Z;
                bestPanelDepth = panelDepth;
                bestWidgetDepth = widgetDepth;
                EventState.LastHit = point;
            }
        }
        return best?.SceneObject;
    }

    private static bool IsNearer(float z, int panelDepth, int widgetDepth, float bestZ, int bestPanelDepth, int bestWidgetDepth)
    {
        if (z != bestZ)
        {
            return z < bestZ;
        }
        return panelDepth != bestPanelDepth ? panelDepth > bestPanelDepth : widgetDepth > bestWidgetDepth;
    }

    private static void ProcessPointer()
    {
        var touch = EventState.Touch;
        var pos = InputState.PointerPosition;
        touch.delta = EventState.HasPosition ? pos - touch.pos : Vector2.Zero;
        touch.pos = pos;
        EventState.HasPosition = true;
        var down = InputState.GetPointerDown(0);
        var up = InputState.GetPointerUp(0);
        var held = InputState.GetPointer(0);
        touch.current = Raycast(pos);

        if (down)
        {
            touch.pressed = touch.current;
            touch.totalDelta = Vector2.Zero;
            touch.dragStarted = false;
            touch.clickNotification = ClickNotification.BasedOnDelta;
            EventState.Selected = touch.pressed;
            Notify(touch.pressed, "OnPress", true);
        }
        else if (held && touch.delta != Vector2.Zero)
        {
            Drag(touch);
        }

        if (up)
        {
            var pressed = touch.pressed;
            touch.pressed = null;
            Notify(pressed, "OnPress", false);
            if (pressed is not null && pressed == touch.current && touch.clickNotification != ClickNotification.None)
            {
                Notify(pressed, "OnClick", null);
            }
            touch.dragStarted = false;
        }

        if (!held && !up && touch.current != EventState.Hovered)
        {
            var old = EventState.Hovered;
            EventState.Hovered = touch.current;
            Notify(old, "OnHover", false);
            Notify(touch.current, "OnHover", true);
        }
    }

    private static void Drag(MouseOrTouch touch)
    {
        touch.totalDelta += touch.delta;
        var moved = touch.totalDelta.Length();
        if (touch.clickNotification == ClickNotification.BasedOnDelta && moved > mouseClickThreshold)
        {
            touch.clickNotification = ClickNotification.None;
        }
        if (touch.pressed is null)
        {
            return;
        }
        if (!touch.dragStarted)
        {
            if (moved <= mouseDragThreshold)
            {
                return;
            }
            // The first drag carries the whole movement since the press, so none of it is lost.
            touch.dragStarted = true;
            Notify(touch.pressed, "OnDrag", touch.totalDelta);
            return;
        }
        Notify(touch.pressed, "OnDrag", touch.delta);
    }

    private static class EventState
    {
        public static readonly List<ToolkitCamera> Cameras = [];
        public static MouseOrTouch Touch = new();
        public static SceneObject? GenericHandler;
        public static SceneObject? Hovered;
        public static SceneObject? Selected;
        public static Vector3 LastHit;
        public static bool HasPosition;
        public static int ProcessedFrame = -1;

        static EventState() => PlatformState.OnReset(Reset);

        private static void Reset()
        {
            Touch = new MouseOrTouch();
            GenericHandler = Hovered = Selected = null;
            LastHit = Vector3.Zero;
            HasPosition = false;
            ProcessedFrame = -1;
            mouseDragThreshold = 4f;
            mouseClickThreshold = 10f;
        }
    }
}
