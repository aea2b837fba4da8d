using System.Numerics;
using Platform.Rendering;
using Platform.Timing;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Panels;

namespace Platform.UI.Drawing;

/// <summary>
/// The toolkit's draw pass: every camera in turn (those with a render texture first, then the
/// screen's, each group by depth) draws its panels and the scene renderers it sees, in one order:
/// farther ones first, equal ones by panel depth or sorting order, each one's batches projected
/// to target pixels. Panels and renderers are rebuilt once a frame however many cameras see them.
/// </summary>
public static class ToolkitRenderer
{
    private static readonly List<ToolkitCamera> Cameras = [];
    private static readonly List<ToolkitPanel> Panels = [];
    private static readonly List<DrawItem> Items = [];
    private static ToolkitVertex[] _projected = new ToolkitVertex[1024];
    private static RendererDrawTarget? _adapter;

    private static readonly Comparison<ToolkitCamera> CameraOrder = static (a, b) =>
    {
        var byTarget = (b.targetTexture is null ? 0 : 1).CompareTo(a.targetTexture is null ? 0 : 1);
        return byTarget != 0 ? byTarget : a.depth.CompareTo(b.depth);
    };

    private static readonly Comparison<DrawItem> ItemOrder = static (a, b) =>
    {
        var byZ = b.Z.CompareTo(a.Z);
        if (byZ != 0)
        {
            return byZ;
        }
        var byOrder = a.Order.CompareTo(b.Order);
        // Equal in both: panels before renderers, then the order they were gathered in (a stable sort).
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>A panel or a scene renderer in a camera's draw order.</summary>
    private readonly record struct DrawItem(float Z, int Order, int Sequence, ToolkitPanel? Panel, Renderer? Renderer);

    /// <summary>
    /// Draws every camera's panels through the frame's renderer: straight through its own draw target
    /// where it has one (the window's graphics layer), otherwise through the renderer seam.
    /// </summary>
    public static void Draw(IRenderer renderer)
    {
        var target = renderer is IToolkitDrawTargetSource source ? source.ToolkitDrawTarget : AdapterFor(renderer);
        Draw(target, renderer.Width, renderer.Height);
    }

    /// <summary>Draws every camera's panels into <paramref name="target"/>, the screen being <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static void Draw(IToolkitDrawTarget target, int width, int height)
    {
        Cameras.Clear();
        Cameras.AddRange(ToolkitCamera.list);
        Cameras.Sort(CameraOrder);
        var frame = GameTime.FrameCount;
        foreach (var camera in Cameras)
        {
            var rt = camera.targetTexture;
            var w = rt?.Width ?? width;
            var h = rt?.Height ?? height;
            var toScreen = camera.WorldToScreenMatrix(w, h);
            CollectItems(camera, frame);
            target.BeginCamera(camera, rt, w, h);
            foreach (var item in Items)
            {
                if (item.Panel is { } panel)
                {
                    DrawPanel(target, panel, toScreen);
                }
                else
                {
                    DrawRenderer(target, item.Renderer!, toScreen);
                }
            }
            target.EndCamera();
        }
    }

    /// <summary>The camera's panels and scene renderers, built for this frame and in draw order.</summary>
    private static void CollectItems(ToolkitCamera camera, int frame)
    {
        Items.Clear();
        camera.CollectPanels(Panels);
        foreach (var panel in Panels)
        {
            panel.BuildOnce(frame);
            Items.Add(new DrawItem(panel.SortZ, panel.depth, Items.Count, panel, null));
        }
        foreach (var renderer in Renderer.LiveList)
        {
            if (camera.Sees(renderer.SceneObject.Layer))
            {
                renderer.BuildOnce(frame);
                Items.Add(new DrawItem(renderer.SortZ, renderer.sortingOrder, Items.Count, null, renderer));
            }
        }
        Items.Sort(ItemOrder);
    }

    private static void DrawRenderer(IToolkitDrawTarget target, Renderer renderer, Matrix4x4 toScreen)
    {
        var geometry = renderer.Geometry;
        var projected = Project(geometry.Vertices, toScreen);
        foreach (var batch in geometry.Batches)
        {
            target.DrawBatch(batch.Texture, projected.Slice(batch.FirstVertex, batch.VertexCount), null);
        }
    }

    /// <summary>World-space vertices moved to target pixels, in a buffer reused across calls.</summary>
    private static ReadOnlySpan<ToolkitVertex> Project(ReadOnlySpan<ToolkitVertex> vertices, Matrix4x4 toScreen)
    {
        if (_projected.Length < vertices.Length)
        {
            Array.Resize(ref _projected, Math.Max(_projected.Length * 2, vertices.Length));
        }
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            _projected[i] = new ToolkitVertex(Vector3.Transform(v.Position, toScreen), v.UV, v.Color);
        }
        return _projected.AsSpan(0, vertices.Length);
    }

    private static void DrawPanel(IToolkitDrawTarget target, ToolkitPanel panel, Matrix4x4 toScreen)
    {
        var vertices = panel.Vertices;
        if (vertices.Length == 0)
        {
            return;
        }
        var projected = Project(vertices, toScreen);
        ToolkitClip? clip = panel.isClipped ? ScreenClip(panel, toScreen) : null;
        foreach (var batch in panel.BatchList)
        {
            target.DrawBatch(batch.Texture, projected.Slice(batch.FirstVertex, batch.VertexCount), clip);
        }
    }

    /// <summary>The panel's clip range and soft edge in target pixels (the bounds of the projected corners).</summary>
    private static ToolkitClip ScreenClip(ToolkitPanel panel, Matrix4x4 toScreen)
    {
        var r = panel.clipRect;
        var rect = r.Transformed(panel.Transform.LocalToWorldMatrix * toScreen);
        var perUnit = new Vector2(
            r.Width > 0 ? rect.Width / r.Width : 0,
            r.Height > 0 ? rect.Height / r.Height : 0);
        return new ToolkitClip(rect, Vector2.Max(Vector2.Zero, panel.clipSoftness) * perUnit);
    }

    private static RendererDrawTarget AdapterFor(IRenderer renderer)
    {
        if (_adapter is null || !ReferenceEquals(_adapter.Renderer, renderer))
        {
            _adapter = new RendererDrawTarget(renderer);
        }
        return _adapter;
    }
}
