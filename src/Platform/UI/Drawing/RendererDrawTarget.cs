using System.Numerics;
using Platform.Rendering;
using Platform.UI.Cameras;

namespace Platform.UI.Drawing;

/// <summary>
/// Draws the toolkit through the plain renderer seam: each quad becomes one textured rectangle
/// (its bounds; rotated quads are drawn upright) and a clipped batch sits between a clip push and
/// pop (with a hard edge: the seam has no soft clip). With the null renderer this records what would be drawn, in order. The seam has no
/// off-screen targets, so passes into render textures draw nothing here.
/// </summary>
public sealed class RendererDrawTarget(IRenderer renderer) : IToolkitDrawTarget
{
    private bool _skipping;

    public IRenderer Renderer => renderer;

    public void BeginCamera(ToolkitCamera camera, RenderTexture? target, int width, int height)
    {
        _skipping = target is not null;
        if (!_skipping && camera.clearColor is { } clear)
        {
            renderer.FillRectangle(new Rect(0, 0, width, height), clear);
        }
    }

    public void DrawBatch(ITextureSource? texture, ReadOnlySpan<ToolkitVertex> vertices, ToolkitClip? clip)
    {
        if (_skipping)
        {
            return;
        }
        if (clip is { Rect: var s })
        {
            renderer.PushClip(new Rect(s.X, s.Y, s.Width, s.Height));
        }
        for (var i = 0; i + 3 < vertices.Length; i += 4)
        {
            DrawQuad(texture, vertices.Slice(i, 4));
        }
        if (clip is not null)
        {
            renderer.PopClip();
        }
    }

    public void EndCamera() => _skipping = false;

    private void DrawQuad(ITextureSource? texture, ReadOnlySpan<ToolkitVertex> q)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var uvMin = new Vector2(float.MaxValue);
        var uvMax = new Vector2(float.MinValue);
        foreach (ref readonly var v in q)
        {
            min = Vector2.Min(min, new Vector2(v.Position.X, v.Position.Y));
            max = Vector2.Max(max, new Vector2(v.Position.X, v.Position.Y));
            uvMin = Vector2.Min(uvMin, v.UV);
            uvMax = Vector2.Max(uvMax, v.UV);
        }
        var c = q[0].Color;
        var tint = Color.FromBytes(c.R, c.G, c.B, c.A);
        var destination = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        if (texture is null)
        {
            renderer.FillRectangle(destination, tint);
            return;
        }
        // Texture coordinates run from the bottom up; texture pixels from the top down.
        var source = new Rect(
            uvMin.X * texture.Width,
            (1f - uvMax.Y) * texture.Height,
            (uvMax.X - uvMin.X) * texture.Width,
            (uvMax.Y - uvMin.Y) * texture.Height);
        renderer.DrawTexture(texture, source, destination, tint);
    }
}
