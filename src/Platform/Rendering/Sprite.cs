using System.Numerics;
using Platform.Resources;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>A rectangle of a texture, in pixels from its bottom left corner, with the pivot it turns about.</summary>
public sealed class Sprite(Texture texture, Rect rect, Vector2 pivot) : EngineObject
{
    public Texture texture { get; } = texture;

    public Rect rect { get; } = rect;

    /// <summary>The pivot as a fraction of the rectangle (0.5, 0.5 is its centre).</summary>
    public Vector2 pivot { get; } = pivot;

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot) => new(texture, rect, pivot);
}
