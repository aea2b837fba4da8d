using Platform.Rendering;
using Platform.UI.Cameras;
using Platform.UI.Drawing;

namespace Platform.Backends.Raylib;

using Raylib_cs;
using RlShader = Raylib_cs.Shader;
using Color = Platform.Rendering.Color;

/// <summary>
/// Draws the UI toolkit's batches in the window: each batch is one run of textured quads through
/// the immediate-mode layer (any shape, so rotated and radially filled quads are exact), cut by
/// the scissor when its panel clips, and faded over the clip's soft edge by a small fragment
/// shader. Cameras with a render texture draw into its device copy.
/// Pictures are uploaded on first use and again when their revision changes; the copies of pictures
/// nobody holds any more are unloaded once those are collected.
/// </summary>
internal sealed class RaylibToolkitDrawTarget : IToolkitDrawTarget
{
    private readonly RaylibTextureUploads _uploads = new(TextureFilter.Bilinear);
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>Raylib's default fragment stage with the alpha faded towards the clip rectangle's edges.</summary>
    private const string SoftClipFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 clipRect;
        uniform vec2 softness;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 p = gl_FragCoord.xy;
            vec2 inside = min(p - clipRect.xy, clipRect.zw - p);
            vec2 fade = vec2(softness.x > 0.0 ? clamp(inside.x / softness.x, 0.0, 1.0) : 1.0,
                             softness.y > 0.0 ? clamp(inside.y / softness.y, 0.0, 1.0) : 1.0);
            finalColor = vec4(c.rgb, c.a * fade.x * fade.y);
        }
        """;

    private bool _inTexture;
    private int _targetHeight;
    private RlShader? _softClip;
    private int _clipRectLocation;
    private int _softnessLocation;

    public void BeginCamera(ToolkitCamera camera, RenderTexture? target, int width, int height)
    {
        _targetHeight = height;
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

    public unsafe void DrawBatch(ITextureSource? texture, ReadOnlySpan<ToolkitVertex> vertices, ToolkitClip? clip)
    {
        var soft = false;
        if (clip is { } c)
        {
            var s = c.Rect;
            Raylib.BeginScissorMode((int)MathF.Floor(s.X), (int)MathF.Floor(s.Y), Math.Max(0, (int)MathF.Ceiling(s.Width)), Math.Max(0, (int)MathF.Ceiling(s.Height)));
            soft = (c.Softness.X > 0 || c.Softness.Y > 0) && BeginSoftClip(c);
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
        if (soft)
        {
            Raylib.EndShaderMode();
        }
        if (clip is not null)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Turns the soft-clip shader on for one batch; false when it could not be made.</summary>
    private unsafe bool BeginSoftClip(ToolkitClip clip)
    {
        if (_softClip is null)
        {
            var shader = Raylib.LoadShaderFromMemory(null, SoftClipFragment);
            _softClip = shader;
            _clipRectLocation = Raylib.GetShaderLocation(shader, "clipRect");
            _softnessLocation = Raylib.GetShaderLocation(shader, "softness");
        }
        var soft = _softClip.Value;
        if (!Raylib.IsShaderValid(soft) || soft.Id == Rlgl.GetShaderIdDefault() || _clipRectLocation < 0)
        {
            return false;
        }
        // On the screen the fragment position counts from the bottom; a render texture's device
        // copy is stored bottom row first, so there it counts from the top like ours.
        var r = clip.Rect;
        var rect = _inTexture
            ? new System.Numerics.Vector4(r.XMin, r.YMin, r.XMax, r.YMax)
            : new System.Numerics.Vector4(r.XMin, _targetHeight - r.YMax, r.XMax, _targetHeight - r.YMin);
        Raylib.BeginShaderMode(soft);
        Raylib.SetShaderValue(soft, _clipRectLocation, rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(soft, _softnessLocation, clip.Softness, ShaderUniformDataType.Vec2);
        return true;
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
            var device = target;
            texture.DeviceReadBack = () => Raylib.IsWindowReady() ? ReadBack(device) : null;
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

    /// <summary>The device copy's pixels with the top row first (device copies store the bottom row first).</summary>
    private static unsafe byte[] ReadBack(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private uint TextureIdOf(ITextureSource texture) => texture is RenderTexture rt
        ? TargetOf(rt).Texture.Id
        : _uploads.Get(texture)?.Id ?? Rlgl.GetTextureIdDefault();
}
