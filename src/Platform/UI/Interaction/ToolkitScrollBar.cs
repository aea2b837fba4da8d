using System.Numerics;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Events;
using Platform.UI.Widgets;

namespace Platform.UI.Interaction;

/// <summary>
/// A bar whose foreground covers <see cref="barSize"/> of its background, placed at
/// <see cref="scrollValue"/> (0 = left or top, 1 = right or bottom). Dragging the foreground or
/// pressing the background moves it; every change of the value calls <see cref="onChange"/>.
/// </summary>
public sealed class ToolkitScrollBar : Behaviour
{
    public enum Direction
    {
        Horizontal,
        Vertical,
    }

    [TemplateField]
    public ToolkitSprite? background;

    [TemplateField]
    public ToolkitSprite? foreground;

    [TemplateField]
    public Direction direction = Direction.Horizontal;

    /// <summary>Counts from the other end (right or bottom).</summary>
    [TemplateField]
    public bool inverted;

    [TemplateField]
    private float mScroll;

    [TemplateField]
    private float mSize = 1f;

    private bool mHooked;

    public Action<ToolkitScrollBar>? onChange { get; set; }

    public float scrollValue
    {
        get => mScroll;
        set => SetShare(ref mScroll, value);
    }

    /// <summary>Share of the background the foreground covers, 0..1.</summary>
    public float barSize
    {
        get => mSize;
        set => SetShare(ref mSize, value);
    }

    /// <summary>Stores a share clamped to 0..1; a change lays the bar out again and is reported.</summary>
    private void SetShare(ref float field, float value)
    {
        var v = Math.Clamp(value, 0f, 1f);
        if (field != v)
        {
            field = v;
            UpdateLayout();
            onChange?.Invoke(this);
        }
    }

    /// <summary>The alpha of both sprites (a draggable panel hides bars it does not need).</summary>
    public float alpha
    {
        get => foreground?.alpha ?? background?.alpha ?? 1f;
        set
        {
            if (foreground is not null)
            {
                foreground.alpha = value;
            }
            if (background is not null)
            {
                background.alpha = value;
            }
        }
    }

    /// <summary>Places the foreground on the background for the current value and size.</summary>
    public void UpdateLayout()
    {
        if (background is null || foreground is null)
        {
            return;
        }
        var (min, length) = Span(background);
        var along = direction == Direction.Horizontal ? 0 : 1;
        var fgLength = length * mSize;
        var t = inverted ? 1f - mScroll : mScroll;
        // Horizontal bars run from the left, vertical ones from the top.
        var start = along == 0 ? min + (length - fgLength) * t : min + length - fgLength - (length - fgLength) * t;
        var centre = start + fgLength * 0.5f;
        var ft = foreground.Transform;
        var size = ft.LocalScale;
        var pos = ft.LocalPosition;
        var pivot = foreground.pivotOffset;
        if (along == 0)
        {
            size.X = fgLength;
            pos.X = centre - (0.5f - pivot.X) * fgLength;
        }
        else
        {
            size.Y = fgLength;
            pos.Y = centre - (0.5f - pivot.Y) * fgLength;
        }
        ft.LocalScale = size;
        ft.LocalPosition = pos;
    }

    protected override void OnStart()
    {
        if (!mHooked)
        {
            mHooked = true;
            if (foreground is not null)
            {
                ToolkitEventListener.Get(foreground.SceneObject).onDrag += OnForegroundDrag;
            }
            if (background is not null)
            {
                ToolkitEventListener.Get(background.SceneObject).onPress += OnBackgroundPress;
            }
        }
        UpdateLayout();
    }

    private void OnForegroundDrag(SceneObject go, Vector2 delta)
    {
        if (background is null)
        {
            return;
        }
        var (_, length) = Span(background);
        var free = length * (1f - mSize);
        if (free <= 0f)
        {
            return;
        }
        var local = PointerSpace.LocalDelta(background.Transform.Parent ?? background.Transform, delta);
        var moved = direction == Direction.Horizontal ? local.X : -local.Y;
        scrollValue += (inverted ? -moved : moved) / free;
    }

    private void OnBackgroundPress(SceneObject go, bool pressed)
    {
        if (!pressed || background is null)
        {
            return;
        }
        var space = background.Transform.Parent ?? background.Transform;
        var hit = space.InverseTransformPoint(ToolkitCamera.lastHit);
        var (min, length) = Span(background);
        var free = length * (1f - mSize);
        if (free <= 0f)
        {
            return;
        }
        var at = direction == Direction.Horizontal ? hit.X - min : min + length - hit.Y;
        var t = Math.Clamp((at - length * mSize * 0.5f) / free, 0f, 1f);
        scrollValue = inverted ? 1f - t : t;
    }

    /// <summary>The background's lowest coordinate and length along the bar, in its parent's space.</summary>
    private (float Min, float Length) Span(ToolkitWidget widget)
    {
        var pos = widget.Transform.LocalPosition;
        var size = widget.Transform.LocalScale;
        var pivot = widget.pivotOffset;
        return direction == Direction.Horizontal
            ? (pos.X - pivot.X * size.X, size.X)
            : (pos.Y - pivot.Y * size.Y, size.Y);
    }
}
