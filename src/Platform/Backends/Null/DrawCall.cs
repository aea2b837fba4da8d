/*
 * Describes one recorded drawing call, tagged by its kind; values a kind does not use stay at
 * their defaults, so check Kind first.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Backends.Null;

public enum DrawKind
{
    FillRectangle,
    Texture,
    Text,
    PushClip,
    PopClip,
}

/// <summary>One call a <see cref="NullRenderer"/> recorded.</summary>
public readonly record struct DrawCall(DrawKind Kind, Rect Rect, Color Color, ITextureSource? Texture = null, Rect Source = default, string? Text = null, Vector2 Position = default, float FontSize = 0);
