using System.Numerics;
using Platform.Input;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Panels;
using Platform.UI.Tweens;

namespace Platform.UI.Interaction;

/// <summary>
/// A scroll view: a clipping panel whose content the pointer drags (through
/// <see cref="ToolkitDragPanelContents"/> on the content's colliders) along the axes of
/// <see cref="scale"/>. Released, the content keeps moving with momentum that dies away, and
/// content dragged past its edges springs back inside the clip range. Scroll bars follow the
/// position and move it.
/// </summary>
public sealed partial class ToolkitDraggablePanel : Behaviour
{
    /// <summary>What a release does.</summary>
    public enum DragEffect
    {
        None,
        Momentum,
        MomentumAndSpring,
    }

    /// <summary>When the scroll bars are shown.</summary>
    public enum ShowCondition
    {
        Always,
        OnlyIfNeeded,
        WhenDragging,
    }

    /// <summary>Strength of the spring that brings content back within the clip range.</summary>
    public const float SpringStrength = 13f;

    /// <summary>Speed (units per second) below which momentum stops.</summary>
    public const float RestSpeed = 1f;

    [TemplateField]
    public DragEffect dragEffect = DragEffect.MomentumAndSpring;

    /// <summary>Axes the content moves along: (1, 0, 0) scrolls sideways, (0, 1, 0) up and down.</summary>
    [TemplateField]
    public Vector3 scale = new(0, 1, 0);

    /// <summary>Share of the drag speed kept as momentum on release.</summary>
    [TemplateField]
    public float momentumAmount = 1f;

    /// <summary>How fast momentum dies away, per second.</summary>
    [TemplateField]
    public float momentumDamping = 6f;

    /// <summary>Speed given to the content per unit of <see cref="Scroll"/> (the mouse wheel), in units per second.</summary>
    [TemplateField]
    public float scrollWheelFactor = 600f;

    /// <summary>Keep the content within the clip range (springing back after a drag, clamping a scroll).</summary>
    [TemplateField]
    public bool restrictWithinPanel = true;

    /// <summary>No dragging when the content fits the clip range.</summary>
    [TemplateField]
    public bool disableDragIfFits;

    /// <summary>Where <see cref="ResetPosition"/> puts the content, as scroll values 0..1 on each axis.</summary>
    [TemplateField]
    public Vector2 relativePositionOnReset;

    [TemplateField]
    public ToolkitScrollBar? horizontalScrollBar;

    [TemplateField]
    public ToolkitScrollBar? verticalScrollBar;

    [TemplateField]
    public ShowCondition showScrollBars = ShowCondition.OnlyIfNeeded;

    private ToolkitPanel? mPanel;
    private Vector3 mVelocity;
    private bool mPressed;
    private bool mDragStarted;
    private bool mBoundsKnown;
    private ToolkitRect mBounds;
    private bool mIgnoreBarCallbacks;

    /// <summary>Called after the content moved (a drag, momentum, a spring, a scroll bar).</summary>
    public Action? onDragFinished { get; set; }

    public ToolkitPanel? panel => mPanel ??= GetComponent<ToolkitPanel>();

    /// <summary>The content's movement speed, units per second in the panel's space.</summary>
    public Vector3 currentMomentum
    {
        get => mVelocity;
        set => mVelocity = value;
    }

    /// <summary>Whether the pointer holds the content.</summary>
    public bool isDragging => mPressed && mDragStarted;

    /// <summary>The content's bounds in the panel's space, measured again after <see cref="UpdateScrollbars(bool)"/> with true.</summary>
    public ToolkitRect bounds
    {
        get
        {
            if (!mBoundsKnown)
            {
                mBoundsKnown = true;
                mBounds = panel is { } p ? ContentBounds.Of(Transform, Transform, p.widgets) ?? default : default;
            }
            return mBounds;
        }
    }

    /// <summary>Whether the content fits inside the clip range along the axes that scroll.</summary>
    public bool shouldMove
    {
        get
        {
            if (!disableDragIfFits)
            {
                return true;
            }
            var clip = ClipRect;
            var b = bounds;
            return (scale.X != 0 && b.Width > clip.Width + 0.001f) || (scale.Y != 0 && b.Height > clip.Height + 0.001f);
        }
    }

    private ToolkitRect ClipRect => panel?.clipRect ?? default;

    /// <summary>The pointer pressed (true) or released (false) the content.</summary>
    public void Press(bool pressed)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        if (pressed)
        {
            mBoundsKnown = false;
            if (!shouldMove)
            {
                return;
            }
            mPressed = true;
            mDragStarted = false;
            mVelocity = Vector3.Zero;
            StopSpring();
            return;
        }
        if (!mPressed)
        {
            return;
        }
        mPressed = false;
        mVelocity = dragEffect == DragEffect.None ? Vector3.Zero : mVelocity * momentumAmount;
        if (restrictWithinPanel)
        {
            RestrictWithinBounds(dragEffect != DragEffect.MomentumAndSpring);
        }
        onDragFinished?.Invoke();
    }

    /// <summary>The pointer dragged the content by <paramref name="screenDelta"/> pixels.</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (!mPressed || !IsActiveAndEnabled)
        {
            return;
        }
        mDragStarted = true;
        var offset = PointerSpace.LocalDelta(Transform, screenDelta) * scale;
        // Past the edges the content follows the pointer at half speed, so that it feels held back.
        if (restrictWithinPanel && dragEffect == DragEffect.MomentumAndSpring && !ConstrainOffset(bounds).Equals(Vector3.Zero))
        {
            offset *= 0.5f;
        }
        MoveRelative(offset);
        var dt = GameTime.UnscaledDeltaTime;
        if (dt > 0f)
        {
            mVelocity = Vector3.Lerp(mVelocity, offset / dt, 0.5f);
        }
    }

    /// <summary>Scrolls by <paramref name="delta"/> (a mouse wheel's turn): gives the content speed along the scrolling axes.</summary>
    public void Scroll(float delta)
    {
        if (!IsActiveAndEnabled || delta == 0f || !shouldMove)
        {
            return;
        }
        StopSpring();
        mVelocity -= scale * (delta * scrollWheelFactor);
    }

    /// <summary>Moves the content by <paramref name="offset"/> in the panel's space.</summary>
    public void MoveRelative(Vector3 offset)
    {
        var s = Transform.LocalScale;
        PanelMover.MoveTo(Transform, panel, Transform.LocalPosition + offset * s);
        mBoundsKnown = false;
        UpdateScrollbars(false);
    }

    /// <summary>Brings the content back within the clip range: at once, or by a spring.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var offset = ConstrainOffset(bounds);
        if (offset == Vector3.Zero)
        {
            return false;
        }
        if (instant)
        {
            MoveRelative(offset);
            mVelocity = Vector3.Zero;
        }
        else
        {
            mVelocity = Vector3.Zero;
            var spring = SpringPanel.Begin(SceneObject, Transform.LocalPosition + offset * Transform.LocalScale, SpringStrength);
            spring.onFinished = () => UpdateScrollbars(true);
        }
        return true;
    }

    /// <summary>Puts the content at the scroll values of <see cref="relativePositionOnReset"/> and stops it.</summary>
    public void ResetPosition()
    {
        mBoundsKnown = false;
        mVelocity = Vector3.Zero;
        SetDragAmount(relativePositionOnReset.X, relativePositionOnReset.Y, true);
    }

    protected override void OnStart()
    {
        UpdateScrollbars(true);
        Hook(horizontalScrollBar);
        Hook(verticalScrollBar);
    }

    protected override void OnLateUpdate()
    {
        if (InputState.ScrollDelta != 0f && ToolkitCamera.hoveredObject is { } hovered && hovered.Transform.IsChildOf(Transform))
        {
            Scroll(InputState.ScrollDelta);
        }
        if (mPressed || mVelocity == Vector3.Zero)
        {
            if (!mPressed)
            {
                UpdateBarVisibility();
            }
            return;
        }
        var dt = GameTime.UnscaledDeltaTime;
        MoveRelative(mVelocity * dt);
        mVelocity *= MathF.Exp(-momentumDamping * dt);
        if (restrictWithinPanel && ConstrainOffset(bounds) != Vector3.Zero)
        {
            // Momentum that carries the content past an edge ends there: it springs back, or stops at the edge.
            mVelocity = Vector3.Zero;
            RestrictWithinBounds(dragEffect != DragEffect.MomentumAndSpring);
            onDragFinished?.Invoke();
            return;
        }
        if (mVelocity.Length() < RestSpeed)
        {
            mVelocity = Vector3.Zero;
            onDragFinished?.Invoke();
        }
    }
}
