using System.Numerics;
using Platform.UI.Drawing;
using Platform.UI.Geometry;
using Platform.UI.Widgets;

namespace Platform.UI.Panels;

public sealed partial class ToolkitPanel
{
    private static readonly Comparison<ToolkitWidget> DrawOrder = static (a, b) =>
    {
        var byDepth = a.depth.CompareTo(b.depth);
        // Same depth: the nearer widget (more negative z) is drawn later, in front.
        return byDepth != 0 ? byDepth : b.SortZ.CompareTo(a.SortZ);
    };

    private int _builtFrame = -1;

    /// <summary>Builds at most once per frame, however many cameras draw the panel.</summary>
    internal void BuildOnce(int frame)
    {
        if (_builtFrame != frame)
        {
            _builtFrame = frame;
            Build();
        }
    }

    /// <summary>
    /// Brings the draw data up to date: rebuilds the geometry of changed widgets, sorts, culls
    /// against the clip range, moves the vertices into world space with the panel's alpha and
    /// groups them by texture. Allocates nothing once the buffers have grown to size.
    /// </summary>
    internal void Build()
    {
        SortZ = Transform.Position.Z;
        for (var i = _widgets.Count - 1; i >= 0; i--)
        {
            // May move the widget (and, when a panel is made on the way, others) to another panel.
            if (i < _widgets.Count)
            {
                _widgets[i].CheckPanel();
            }
        }
        foreach (var widget in _widgets)
        {
            widget.SortZ = widget.Transform.Position.Z;
        }
        _widgets.Sort(DrawOrder);

        _batches.Clear();
        _drawn.Clear();
        _vertexCount = 0;
        var toPanel = Transform.WorldToLocalMatrix;
        var clip = clipRect;
        var rebuilt = false;
        foreach (var widget in _widgets)
        {
            rebuilt |= widget.IsActiveAndEnabled && widget.UpdateGeometry();
        }
        if (rebuilt)
        {
            // A label may have grown its font's atlas, which moves the glyphs of labels built before it.
            foreach (var widget in _widgets)
            {
                if (widget.IsActiveAndEnabled && widget.NeedsRebuild)
                {
                    widget.UpdateGeometry();
                }
            }
        }
        foreach (var widget in _widgets)
        {
            if (!widget.IsActiveAndEnabled)
            {
                continue;
            }
            var geometry = widget.Geometry;
            var alpha = widget.color.A * mAlpha;
            if (geometry.Count == 0 || alpha <= 0.001f)
            {
                continue;
            }
            var toWorld = widget.Transform.LocalToWorldMatrix;
            if (isClipped && !clip.Overlaps(widget.LocalBounds.Transformed(toWorld * toPanel)))
            {
                continue;
            }
            _drawn.Add(widget);
            Append(widget, geometry.Vertices, toWorld);
        }
    }

    private void Append(ToolkitWidget widget, ReadOnlySpan<ToolkitVertex> source, Matrix4x4 toWorld)
    {
        var texture = widget.mainTexture;
        if (_batches.Count > 0 && ReferenceEquals(_batches[^1].Texture, texture))
        {
            var last = _batches[^1];
            _batches[^1] = last with { VertexCount = last.VertexCount + source.Length };
        }
        else
        {
            _batches.Add(new ToolkitDrawCall(texture, _vertexCount, source.Length));
        }
        if (_vertexCount + source.Length > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + source.Length));
        }
        var target = _vertices.AsSpan(_vertexCount, source.Length);
        var fade = mAlpha < 1f;
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var v = ref source[i];
            var color = fade ? v.Color.MultiplyAlpha(mAlpha) : v.Color;
            target[i] = new ToolkitVertex(Vector3.Transform(v.Position, toWorld), v.UV, color);
        }
        _vertexCount += source.Length;
    }
}
