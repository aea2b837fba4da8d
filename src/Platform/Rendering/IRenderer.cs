using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The draw seam between the platform and a backend. Coordinates are screen pixels with the origin at the
/// top left and y down; the layers above convert from world space. Clip rectangles nest.
/// </summary>
public interface IRenderer
{
    int Width { get; }

    int Height { get; }

    void BeginFrame(Color clear);

    void EndFrame();

    void FillRectangle(Rect rect, Color color);

    /// <summary>Draws <paramref name="source"/> (texture pixels) of the texture into <paramref name="destination"/>, tinted.</summary>
    void DrawTexture(ITextureSource texture, Rect source, Rect destination, Color tint);

    /// <summary>Draws a line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    Vector2 MeasureText(string text, float fontSize);

    void PushClip(Rect rect);

    void PopClip();

    /// <summary>Frees what the backend made for the texture (its upload); the texture may be drawn again later.</summary>
    void ReleaseTexture(ITextureSource texture);
}
