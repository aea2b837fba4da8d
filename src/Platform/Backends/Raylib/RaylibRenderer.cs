/*
 * Draws the game's frames between BeginFrame and EndFrame, using one helper for texture copies and
 * another for fonts. Clips nest on a stack of rectangles already cut to their parents, and the top
 * one is the scissor in force. EndFrame closes a scissor left open and serves pending captures
 * before the frame is presented. The toolkit's draw target is made on first use and keeps its own
 * uploads.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;
using Platform.UI.Drawing;

namespace Platform.Backends.Raylib;

using Raylib_cs;
using Color = Platform.Rendering.Color;

/// <summary>
/// Draws into the open window through Raylib. Textures are uploaded when first drawn and again when their
/// revision changes; the copies of textures the game dropped are unloaded once those are collected. A capture asked for with <see cref="CaptureNextFrame"/> reads the finished frame back.
/// </summary>
internal sealed class RaylibRenderer : IWindowRenderer, IToolkitDrawTargetSource, IDisposable
{
    private readonly RaylibTextureUploads _uploads = new(TextureFilter.Point);
    private readonly Stack<Rect> _clips = new();
    private readonly RaylibFonts _fonts = new();
    private Action<CapturedFrame>? _capture;
    private RaylibToolkitDrawTarget? _toolkit;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>
    /// Requests combine: callbacks registered before the same EndFrame all receive the one frame
    /// read there.
    /// </summary>
    public void CaptureNextFrame(Action<CapturedFrame> onCaptured) => _capture += onCaptured;

    /// <summary>
    /// The toolkit's batches go straight through the window's graphics layer. The target's device copies belong to
    /// this window's graphics context, which takes them along when it closes.
    /// </summary>
    public IToolkitDrawTarget ToolkitDrawTarget => _toolkit ??= new RaylibToolkitDrawTarget();

    public void BeginFrame(Color clear)
    {
        _clips.Clear();
        _uploads.Sweep();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibFonts.ToRaylib(clear));
    }

    public void EndFrame()
    {
        // One EndScissorMode is enough however deep the stack is, because PushClip ends the outer
        // scissor before starting the next.
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib.EndScissorMode();
        }
        if (_capture is { } capture)
        {
            // Cleared before the call, so a callback may ask for another capture and get the
            // following frame.
            _capture = null;
            // The read must come before EndDrawing, which swaps the buffers.
            capture(ReadScreen());
        }
        Raylib.EndDrawing();
    }

    public void FillRectangle(Rect rect, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), RaylibFonts.ToRaylib(color));

    public void DrawTexture(ITextureSource texture, Rect source, Rect destination, Color tint)
    {
        var gpu = _uploads.Get(texture);
        // Without a whole picture to upload there is no copy, and nothing is drawn.
        if (gpu is null)
        {
            return;
        }
        Raylib.DrawTexturePro(gpu.Value,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(destination.X, destination.Y, destination.Width, destination.Height),
            Vector2.Zero, 0f, RaylibFonts.ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        if (!string.IsNullOrEmpty(text))
        {
            _fonts.Draw(text, position, fontSize, color);
        }
    }

    /// <summary>
    /// Empty text has no width but keeps the line's height.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, fontSize) : _fonts.Measure(text, fontSize);

    public void PushClip(Rect rect)
    {
        if (_clips.TryPeek(out var outer))
        {
            // Raylib has one scissor and no nesting, so the overlap is stored: an outer clip over
            // x 0 to 100 and an inner one over 50 to 150 leave 50 to 100. PopClip can then restore
            // the outer entry as it stands.
            rect = Intersect(rect, outer);
            Raylib.EndScissorMode();
        }
        _clips.Push(rect);
        BeginScissor(rect);
    }

    public void PopClip()
    {
        if (!_clips.TryPop(out _))
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        Raylib.EndScissorMode();
        if (_clips.TryPeek(out var outer))
        {
            BeginScissor(outer);
        }
    }

    public void ReleaseTexture(ITextureSource texture) => _uploads.Release(texture);

    public void Dispose()
    {
        // Needs the graphics context still open; RaylibWindow disposes the renderer before closing
        // the window.
        _uploads.Dispose();
        _fonts.Dispose();
    }

    private static void BeginScissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        // Rectangles that don't meet give a size of zero, not a negative one: spans 0 to 10 and 20
        // to 30 give x 20 and width 0.
        return new Rect(x, y, Math.Max(0, Math.Min(a.XMax, b.XMax) - x), Math.Max(0, Math.Min(a.YMax, b.YMax) - y));
    }

    private static unsafe CapturedFrame ReadScreen()
    {
        // Raylib batches its drawing, so what is still queued must be flushed or the picture would
        // lack it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The screen image has four bytes per pixel, RGBA; the copy outlives the native image
            // freed below.
            var bytes = new byte[image.Width * image.Height * 4];
            Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
            return new CapturedFrame(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
