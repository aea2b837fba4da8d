using System.Numerics;
using Platform.Scene;
using Platform.UI.Geometry;
using Platform.UI.Interaction;

namespace Platform.UI.Layout;

/// <summary>
/// Lays its children out in rows of <see cref="columns"/> cells sized by their content: each
/// column as wide as its widest child, each row as high as its highest, with
/// <see cref="padding"/> around every cell, rows going down (or up).
/// </summary>
public sealed class ToolkitTable : Behaviour
{
    public enum Direction
    {
        Down,
        Up,
    }

    [TemplateField]
    public int columns;

    [TemplateField]
    public Direction direction = Direction.Down;

    [TemplateField]
    public Vector2 padding;

    [TemplateField]
    public bool sorted;

    [TemplateField]
    public bool hideInactive = true;

    [TemplateField]
    public bool repositionNow;

    /// <summary>Called after every layout.</summary>
    public Action? onReposition { get; set; }

    private readonly List<Transform> mChildren = [];
    private readonly List<ToolkitRect> mBounds = [];
    private bool mStarted;

    /// <summary>The children laid out, in order (sorted by name when <see cref="sorted"/>).</summary>
    public List<Transform> children
    {
        get
        {
            mChildren.Clear();
            var t = Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (!hideInactive || child.SceneObject.ActiveSelf)
                {
                    mChildren.Add(child);
                }
            }
            if (sorted)
            {
                mChildren.Sort(ToolkitGrid.SortByNameASC);
            }
            return mChildren;
        }
    }

    public void Reposition()
    {
        if (!mStarted)
        {
            repositionNow = true;
            return;
        }
        Place(children);
        GetComponentInParent<ToolkitDraggablePanel>()?.UpdateScrollbars(true);
        onReposition?.Invoke();
    }

    protected override void OnStart()
    {
        mStarted = true;
        Reposition();
    }

    protected override void OnUpdate()
    {
        if (repositionNow)
        {
            repositionNow = false;
            Reposition();
        }
    }

    private void Place(List<Transform> list)
    {
        var cols = columns > 0 ? columns : Math.Max(1, list.Count);
        var rows = (list.Count + cols - 1) / cols;
        Span<float> widths = cols <= 64 ? stackalloc float[cols] : new float[cols];
        Span<float> heights = rows <= 64 ? stackalloc float[rows] : new float[rows];
        widths.Clear();
        heights.Clear();
        mBounds.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var child = list[i];
            // The content's bounds relative to the child's own position.
            var b = ContentBounds.Of(child, Transform) ?? default;
            var p = child.LocalPosition;
            b = b with { X = b.X - p.X, Y = b.Y - p.Y };
            mBounds.Add(b);
            widths[i % cols] = MathF.Max(widths[i % cols], b.Width);
            heights[i / cols] = MathF.Max(heights[i / cols], b.Height);
        }
        var y = 0f;
        for (var row = 0; row < rows; row++)
        {
            var x = 0f;
            for (var col = 0; col < cols; col++)
            {
                var i = row * cols + col;
                if (i >= list.Count)
                {
                    break;
                }
                var b = mBounds[i];
                var child = list[i];
                var z = child.LocalPosition.Z;
                // Put the content's top-left (bottom-left going up) corner at the cell's corner.
                var px = x + padding.X - b.XMin;
                var py = direction == Direction.Down ? -(y + padding.Y) - b.YMax : y + padding.Y - b.YMin;
                child.LocalPosition = new Vector3(px, py, z);
                x += widths[col] + padding.X * 2f;
            }
            y += heights[row] + padding.Y * 2f;
        }
    }
}
