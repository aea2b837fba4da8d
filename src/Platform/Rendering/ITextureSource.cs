namespace Platform.Rendering;

/// <summary>
/// Pixels a renderer can draw: RGBA, 8 bits a channel, rows from the top. A backend uploads them when first drawn
/// and again whenever <see cref="Revision"/> changes.
/// </summary>
public interface ITextureSource
{
    int Width { get; }

    int Height { get; }

    /// <summary>Changes whenever the pixels change.</summary>
    int Revision { get; }

    ReadOnlySpan<byte> Pixels { get; }
}
