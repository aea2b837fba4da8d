using System.Numerics;
using Platform.UI.Geometry;
using Platform.UI.Tweens;

namespace Platform.UI.Interaction;

/// <summary>
/// Where the content stands against the clip range. In the panel's space the content stays put
/// and the clip range moves, so moving the content by an offset moves the range by its opposite.
/// </summary>
public sealed partial class ToolkitDraggablePanel
{
    /// <summary>Updates the scroll bars from the content's position; true measures the content again.</summary>
    public void UpdateScrollbars(bool recalculateBounds)
    {
        if (recalculateBounds)
        {
            mBoundsKnown = false;
        }
        var clip = ClipRect;
        var b = bounds;
        mIgnoreBarCallbacks = true;
        try
        {
            if (horizontalScrollBar is { } h)
            {
                h.barSize = b.Width > 0 ? Math.Clamp(clip.Width / b.Width, 0f, 1f) : 1f;
                h.scrollValue = b.Width > clip.Width ? (clip.XMin - b.XMin) / (b.Width - clip.Width) : 0f;
            }
            if (verticalScrollBar is { } v)
            {
                v.barSize = b.Height > 0 ? Math.Clamp(clip.Height / b.Height, 0f, 1f) : 1f;
                v.scrollValue = b.Height > clip.Height ? (b.YMax - clip.YMax) / (b.Height - clip.Height) : 0f;
            }
        }
        finally
        {
            mIgnoreBarCallbacks = false;
        }
        UpdateBarVisibility();
    }

    /// <summary>Moves the content so that its scroll values are <paramref name="x"/> (left to right) and <paramref name="y"/> (top to bottom).</summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        var clip = ClipRect;
        var b = bounds;
        var offset = Vector3.Zero;
        if (scale.X != 0 && b.Width > clip.Width)
        {
            var desired = b.XMin + Math.Clamp(x, 0f, 1f) * (b.Width - clip.Width);
            offset.X = clip.XMin - desired;
        }
        if (scale.Y != 0 && b.Height > clip.Height)
        {
            var desired = b.YMax - Math.Clamp(y, 0f, 1f) * (b.Height - clip.Height);
            offset.Y = clip.YMax - desired;
        }
        mIgnoreBarCallbacks = true;
        try
        {
            StopSpring();
            MoveRelative(offset);
        }
        finally
        {
            mIgnoreBarCallbacks = false;
        }
        if (updateScrollbars)
        {
            UpdateScrollbars(false);
        }
    }

    /// <summary>
    /// How far the content must move to sit within the clip range on the scrolling axes: content
    /// smaller than the range keeps to its top (or left) edge, larger content covers it.
    /// </summary>
    private Vector3 ConstrainOffset(ToolkitRect b)
    {
        var clip = ClipRect;
        var offset = Vector3.Zero;
        if (scale.X != 0)
        {
            if (b.Width <= clip.Width || b.XMin > clip.XMin)
            {
                offset.X = clip.XMin - b.XMin;
            }
            else if (b.XMax < clip.XMax)
            {
                offset.X = clip.XMax - b.XMax;
            }
        }
        if (scale.Y != 0)
        {
            if (b.Height <= clip.Height || b.YMax < clip.YMax)
            {
                offset.Y = clip.YMax - b.YMax;
            }
            else if (b.YMin > clip.YMin)
            {
                offset.Y = clip.YMin - b.YMin;
            }
        }
        // Sub-pixel differences are not worth a spring.
        return MathF.Abs(offset.X) < 0.01f && MathF.Abs(offset.Y) < 0.01f ? Vector3.Zero : offset;
    }

    private void StopSpring()
    {
        if (GetComponent<SpringPanel>() is { } spring)
        {
            spring.Enabled = false;
        }
    }

    private void Hook(ToolkitScrollBar? bar)
    {
        if (bar is null)
        {
            return;
        }
        bar.onChange += OnBarChanged;
    }

    private void OnBarChanged(ToolkitScrollBar bar)
    {
        if (mIgnoreBarCallbacks)
        {
            return;
        }
        SetDragAmount(horizontalScrollBar?.scrollValue ?? 0f, verticalScrollBar?.scrollValue ?? 0f, false);
    }

    private void UpdateBarVisibility()
    {
        if (showScrollBars == ShowCondition.Always)
        {
            return;
        }
        var clip = ClipRect;
        var b = bounds;
        var moving = isDragging || mVelocity != Vector3.Zero;
        if (horizontalScrollBar is { } h)
        {
            h.alpha = Visible(b.Width > clip.Width + 0.001f, moving) ? 1f : 0f;
        }
        if (verticalScrollBar is { } v)
        {
            v.alpha = Visible(b.Height > clip.Height + 0.001f, moving) ? 1f : 0f;
        }
    }

    private bool Visible(bool needed, bool moving) => needed && (showScrollBars != ShowCondition.WhenDragging || moving);
}
