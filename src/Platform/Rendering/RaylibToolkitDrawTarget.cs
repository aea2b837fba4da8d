using Platform.UI.Cameras;
using Platform.UI.Drawing;
using Platform.UI.Geometry;
using Raylib_cs;

namespace Platform.Rendering;

/// <summary>
/// Draws the UI toolkit's batches in the window: each batch is one run of textured quads through
/// the immediate-mode layer (any shape, so rotated and radially filled quads are exact), cut by
/// the scissor when its panel clips. Cameras with a render texture draw into its device copy.
/// Pictures are uploaded on first use and again when their revision changes; the copies of pictures
/// nobody holds any more are unloaded once those are collected.
/// </summary>
internal sealed class RaylibToolkitDrawTarget : IToolkitDrawTarget
{
    private readonly RaylibTextureUploads _uploads = new(TextureFilter.Bilinear);
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private bool _inTexture;

    public void BeginCamera(ToolkitCamera camera, RenderTexture? target, int width, int height)
    {
        _uploads.Sweep();
        if (target is not null)
        {
            Raylib.BeginTextureMode(TargetOf(target));
            _inTexture = true;
        }
        if (camera.clearColor is { } clear)
        {
            Raylib.ClearBackground(RaylibFonts.ToRaylib(clear));
        }
        // The quads' winding flips with the y axis; the UI never wants faces culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public unsafe void DrawBatch(ITextureSource? texture, ReadOnlySpan<ToolkitVertex> vertices, ToolkitRect? scissor)
    {
        if (scissor is { } s)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(s.X), (int)MathF.Floor(s.Y), Math.Max(0, (int)MathF.Ceiling(s.Width)), Math.Max(0, (int)MathF.Ceiling(s.Height)));
        }
        var id = texture is null ? Rlgl.GetTextureIdDefault() : TextureIdOf(texture);
        // Device copies of render textures are stored bottom row first.
        var flip = texture is not RenderTexture;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var v in vertices)
        {
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.UV.X, flip ? 1f - v.UV.Y : v.UV.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (scissor is not null)
        {
            Raylib.EndScissorMode();
        }
    }

    public void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_inTexture)
        {
            Raylib.EndTextureMode();
            _inTexture = false;
        }
    }

    private RenderTexture2D TargetOf(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var target))
        {
            target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            _targets[texture] = target;
            texture.Released += Forget;
        }
        return target;
    }

    private void Forget(RenderTexture texture)
    {
        if (_targets.Remove(texture, out var target))
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private uint TextureIdOf(ITextureSource texture) => texture is RenderTexture rt
        ? TargetOf(rt).Texture.Id
        : _uploads.Get(texture)?.Id ?? Rlgl.GetTextureIdDefault();
}
