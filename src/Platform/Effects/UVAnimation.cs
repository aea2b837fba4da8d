using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Effects;

/// <summary>
/// A flip-book: shows the frames of a sprite sheet of <see cref="columns"/> by <see cref="rows"/>
/// cells one after another through the texture offset and scale of the renderer's own material,
/// <see cref="framesPerSecond"/> frames a second of scaled time, reading the sheet left to right
/// from the top row down. It starts over after the last frame when <see cref="loop"/> is set, and
/// otherwise stays on it.
/// </summary>
public sealed class UVAnimation : Behaviour
{
    public int columns = 1;

    public int rows = 1;

    public float framesPerSecond = 30f;

    /// <summary>Frames played; 0 or less: every cell of the sheet.</summary>
    public int frameCount;

    public bool loop = true;

    private float _time;
    private int _shown = -1;

    /// <summary>The renderer on the same object whose material shows the frames, or null.</summary>
    public Renderer? renderer => GetComponent<Renderer>();

    /// <summary>The frame shown now, from 0.</summary>
    public int frame { get; private set; }

    /// <summary>Back to the first frame.</summary>
    public void Rewind()
    {
        _time = 0;
        frame = 0;
        Show();
    }

    protected override void OnEnabled() => Rewind();

    protected override void OnUpdate()
    {
        _time += GameTime.DeltaTime;
        var frames = Frames;
        var index = framesPerSecond > 0 ? (long)MathF.Floor(_time * framesPerSecond) : 0;
        frame = (int)(loop ? index % frames : Math.Min(index, frames - 1));
        if (loop && framesPerSecond > 0)
        {
            // Keeps the clock small, so a long-running loop does not lose precision.
            _time %= frames / framesPerSecond;
        }
        Show();
    }

    private int Cells => Math.Max(1, columns) * Math.Max(1, rows);

    private int Frames => frameCount > 0 ? Math.Min(frameCount, Cells) : Cells;

    private void Show()
    {
        if (renderer?.material is not { } material || (_shown == frame && material.MainTextureScale == CellSize))
        {
            return;
        }
        _shown = frame;
        var cols = Math.Max(1, columns);
        var size = CellSize;
        var column = frame % cols;
        var row = frame / cols;
        material.MainTextureScale = size;
        // Texture coordinates start at the bottom; the sheet's first row is its top one.
        material.MainTextureOffset = new Vector2(column * size.X, 1f - (row + 1) * size.Y);
    }

    private Vector2 CellSize => new(1f / Math.Max(1, columns), 1f / Math.Max(1, rows));
}
