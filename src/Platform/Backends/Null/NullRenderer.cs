/*
 * Appends drawing and clip calls, in the order made, to one list that BeginFrame empties. EndFrame
 * only counts, so a frame's calls stay readable until the next BeginFrame. A clip depth kept
 * beside the list catches a pop without a push.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Backends.Null;

/// <summary>A renderer with no output that records the calls of the last frame, for tests and headless runs.</summary>
public sealed class NullRenderer(int width = 1280, int height = 720) : IRenderer
{
    private readonly List<DrawCall> _calls = [];
    private int _clipDepth;

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    /// <summary>Calls since the last <see cref="BeginFrame"/>.</summary>
    public IReadOnlyList<DrawCall> Calls => _calls;

    public Color LastClear { get; private set; }

    public int FramesDrawn { get; private set; }

    public void BeginFrame(Color clear)
    {
        _calls.Clear();
        // A push left open in the last frame does not carry over: a pop must match a push of its
        // own frame.
        _clipDepth = 0;
        LastClear = clear;
    }

    public void EndFrame() => FramesDrawn++;

    public void FillRectangle(Rect rect, Color color) => _calls.Add(new(DrawKind.FillRectangle, rect, color));

    /// <summary>
    /// The call's Rect is the destination; the part of the texture drawn goes into Source.
    /// </summary>
    public void DrawTexture(ITextureSource texture, Rect source, Rect destination, Color tint) =>
        _calls.Add(new(DrawKind.Texture, destination, tint, texture, source));

    /// <summary>
    /// Text is placed by Position alone, so Rect stays empty.
    /// </summary>
    public void DrawText(string text, Vector2 position, float fontSize, Color color) =>
        _calls.Add(new(DrawKind.Text, default, color, Text: text, Position: position, FontSize: fontSize));

    /// <summary>A fixed-width estimate: half the font size per character.</summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void ReleaseTexture(ITextureSource texture)
    {
    }

    public void PushClip(Rect rect)
    {
        _clipDepth++;
        _calls.Add(new(DrawKind.PushClip, rect, default));
    }

    public void PopClip()
    {
        // Checked before anything changes, so a failed pop records nothing and leaves the depth at
        // 0.
        if (_clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        _clipDepth--;
        _calls.Add(new(DrawKind.PopClip, default, default));
    }
}
