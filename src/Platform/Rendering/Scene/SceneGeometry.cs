using System.Numerics;
using Platform.UI.Drawing;
using Platform.UI.Geometry;
using Platform.UI.Panels;

namespace Platform.Rendering;

/// <summary>
/// What a scene renderer draws in one frame: quads in world space (four vertices each, corners
/// bottom left, top left, top right, bottom right), grouped into runs that share a picture. The
/// buffers keep their capacity, so refilling them allocates nothing once they have grown to size.
/// </summary>
public sealed class SceneGeometry
{
    private readonly List<ToolkitDrawCall> _batches = [];
    private ToolkitVertex[] _vertices = new ToolkitVertex[64];
    private int _count;

    // The run being filled: closed into the batch list when the picture changes or the batches are read.
    private ITextureSource? _runTexture;
    private int _runStart = -1;

    /// <summary>Number of vertices filled.</summary>
    public int Count => _count;

    internal ReadOnlySpan<ToolkitVertex> Vertices => _vertices.AsSpan(0, _count);

    internal List<ToolkitDrawCall> Batches
    {
        get
        {
            CloseRun();
            return _batches;
        }
    }

    public void Clear()
    {
        _count = 0;
        _batches.Clear();
        _runStart = -1;
        _runTexture = null;
    }

    /// <summary>A quad of any shape, its corners in world space.</summary>
    public void AddQuad(ITextureSource? texture, in ToolkitVertex a, in ToolkitVertex b, in ToolkitVertex c, in ToolkitVertex d)
    {
        var at = Reserve(texture);
        _vertices[at] = a;
        _vertices[at + 1] = b;
        _vertices[at + 2] = c;
        _vertices[at + 3] = d;
    }

    /// <summary>
    /// An upright quad in world space at depth <paramref name="z"/>, cut to <paramref name="clip"/>
    /// when one is given: wholly outside it, nothing is added; across its edge, the quad and its
    /// texture coordinates are cut at the edge.
    /// </summary>
    public void AddQuad(ITextureSource? texture, ToolkitRect position, ToolkitRect uv, float z, Color32 color, ToolkitRect? clip = null)
    {
        if (clip is { } area)
        {
            var xMin = MathF.Max(position.XMin, area.XMin);
            var yMin = MathF.Max(position.YMin, area.YMin);
            var xMax = MathF.Min(position.XMax, area.XMax);
            var yMax = MathF.Min(position.YMax, area.YMax);
            if (!(xMin < xMax && yMin < yMax))
            {
                return;
            }
            if (xMin != position.XMin || yMin != position.YMin || xMax != position.XMax || yMax != position.YMax)
            {
                // The texture coordinates follow the cut edges in proportion.
                var from = new Vector2((xMin - position.X) / position.Width, (yMin - position.Y) / position.Height);
                var to = new Vector2((xMax - position.X) / position.Width, (yMax - position.Y) / position.Height);
                uv = ToolkitRect.FromMinMax(uv.Lerp(from), uv.Lerp(to));
                position = new ToolkitRect(xMin, yMin, xMax - xMin, yMax - yMin);
            }
        }
        var at = Reserve(texture);
        _vertices[at] = new ToolkitVertex(new Vector3(position.XMin, position.YMin, z), new Vector2(uv.XMin, uv.YMin), color);
        _vertices[at + 1] = new ToolkitVertex(new Vector3(position.XMin, position.YMax, z), new Vector2(uv.XMin, uv.YMax), color);
        _vertices[at + 2] = new ToolkitVertex(new Vector3(position.XMax, position.YMax, z), new Vector2(uv.XMax, uv.YMax), color);
        _vertices[at + 3] = new ToolkitVertex(new Vector3(position.XMax, position.YMin, z), new Vector2(uv.XMax, uv.YMin), color);
    }

    /// <summary>Room for one more quad of <paramref name="texture"/>; its first vertex index.</summary>
    private int Reserve(ITextureSource? texture)
    {
        if (_count + 4 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        if (_runStart < 0 || !ReferenceEquals(_runTexture, texture))
        {
            CloseRun();
            _runStart = _count;
            _runTexture = texture;
        }
        var at = _count;
        _count += 4;
        return at;
    }

    private void CloseRun()
    {
        if (_runStart >= 0 && _count > _runStart)
        {
            _batches.Add(new ToolkitDrawCall(_runTexture, _runStart, _count - _runStart));
        }
        _runStart = -1;
        _runTexture = null;
    }
}
