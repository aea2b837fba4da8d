/*
 * Holds a volume as one flat colour array whose length is fixed at construction; pixels enter and
 * leave only as whole-array copies.
 */
using Platform.Scene;

namespace Platform.Resources;

/// <summary>A volume of RGBA pixels, kept in CPU memory; no renderer of the layer samples it.</summary>
public sealed class Texture3D : EngineObject
{
    private readonly Rendering.Color[] _pixels;

    public Texture3D(int width, int height, int depth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        this.width = width;
        this.height = height;
        this.depth = depth;
        // An overflowing product throws here instead of wrapping: 2048 x 2048 x 512 is one past
        // int.MaxValue.
        _pixels = new Rendering.Color[checked(width * height * depth)];
    }

    public int width { get; }

    public int height { get; }

    public int depth { get; }

    public Rendering.Color[] GetPixels() => (Rendering.Color[])_pixels.Clone();

    public void SetPixels(Rendering.Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        // CopyTo alone would accept a shorter array and leave the old colours in the tail.
        if (colors.Length != _pixels.Length)
        {
            throw new ArgumentException($"{colors.Length} colours for {_pixels.Length} pixels", nameof(colors));
        }
        colors.CopyTo(_pixels, 0);
    }
}
