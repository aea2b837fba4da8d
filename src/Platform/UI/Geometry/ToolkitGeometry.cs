using System.Numerics;
using Platform.UI.Drawing;

namespace Platform.UI.Geometry;

/// <summary>
/// A widget's vertices, four per quad, corners in the order bottom left, top left, top right,
/// bottom right (what recolouring steps such as a label's vertical gradient rely on).
/// The buffer keeps its capacity across rebuilds, so refilling it allocates nothing once it has
/// grown to size.
/// </summary>
public sealed class ToolkitGeometry
{
    private ToolkitVertex[] _vertices = new ToolkitVertex[16];

    public int Count { get; private set; }

    /// <summary>The vertices filled so far; callers may recolour them in place.</summary>
    public Span<ToolkitVertex> Vertices => _vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in ToolkitVertex vertex)
    {
        if (Count == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        _vertices[Count++] = vertex;
    }

    /// <summary>An axis-aligned quad from a position rectangle and a texture rectangle.</summary>
    public void AddQuad(ToolkitRect position, ToolkitRect uv, Color32 color)
    {
        Add(new ToolkitVertex(new Vector3(position.XMin, position.YMin, 0), new Vector2(uv.XMin, uv.YMin), color));
        Add(new ToolkitVertex(new Vector3(position.XMin, position.YMax, 0), new Vector2(uv.XMin, uv.YMax), color));
        Add(new ToolkitVertex(new Vector3(position.XMax, position.YMax, 0), new Vector2(uv.XMax, uv.YMax), color));
        Add(new ToolkitVertex(new Vector3(position.XMax, position.YMin, 0), new Vector2(uv.XMax, uv.YMin), color));
    }

    /// <summary>A triangle, stored as a quad whose last corner repeats the third.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color32 color)
    {
        Add(new ToolkitVertex(new Vector3(a, 0), uvA, color));
        Add(new ToolkitVertex(new Vector3(b, 0), uvB, color));
        Add(new ToolkitVertex(new Vector3(c, 0), uvC, color));
        Add(new ToolkitVertex(new Vector3(c, 0), uvC, color));
    }

    /// <summary>Copies vertices [start, start+count) again, moved by an offset and recoloured.</summary>
    public void AddCopy(int start, int count, Vector2 offset, Color32 color)
    {
        for (var i = 0; i < count; i++)
        {
            var v = _vertices[start + i];
            v.Position += new Vector3(offset, 0);
            v.Color = color;
            Add(v);
        }
    }

    /// <summary>Bounds of the positions, or an empty rectangle when there are none.</summary>
    public ToolkitRect Bounds()
    {
        if (Count == 0)
        {
            return default;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly var v in Vertices)
        {
            var p = new Vector2(v.Position.X, v.Position.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return ToolkitRect.FromMinMax(min, max);
    }
}
