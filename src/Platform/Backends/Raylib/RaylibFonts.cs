using System.Numerics;
using Platform.Rendering;
using Platform.UI.Text;

namespace Platform.Backends.Raylib;

using Raylib_cs;
using Color = Platform.Rendering.Color;

/// <summary>
/// The window's text faces, as the font finder chose them: a Latin face first, then a CJK face for the ideographs
/// and full-width forms that the Latin one lacks. Raylib fonts hold only the glyphs they were loaded with, at the
/// one size they were loaded at: each face is loaded at the sizes text is drawn at (rounded up a little, so a
/// window being resized does not load one per frame), and reloaded with a growing set of code points when text
/// needs new ones. Without font files, Raylib's built-in pixel font draws.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    /// <summary>First code point drawn from the CJK face (CJK radicals and everything above, except specials).</summary>
    private const int CjkStart = 0x2E80;

    /// <summary>Sizes kept loaded per face; the oldest goes first.</summary>
    private const int SizesKept = 8;

    private readonly Face _latin;
    private readonly Face _cjk;

    public RaylibFonts()
    {
        var latinSet = new SortedSet<int>();
        for (var c = 32; c < 0x250; c++)
        {
            latinSet.Add(c);
        }
        // General punctuation: dashes, quotes, ellipsis, per mille, and the euro sign.
        for (var c = 0x2010; c <= 0x203A; c++)
        {
            latinSet.Add(c);
        }
        latinSet.Add(0x20AC);
        var found = FontFinder.Installed;
        _latin = new Face(found.Latin ?? found.Chinese, latinSet);
        _cjk = new Face(found.Chinese, [0x3000, 0xFF0C]);
    }

    public void Draw(string text, Vector2 position, float size, Color color)
    {
        var x = position.X;
        ForEachRun(text, (face, run) =>
        {
            var font = face.FontFor(run, size);
            Raylib.DrawTextEx(font, run, new Vector2(x, position.Y), size, face.Spacing(size), ToRaylib(color));
            x += Raylib.MeasureTextEx(font, run, size, face.Spacing(size)).X;
        });
    }

    public Vector2 Measure(string text, float size)
    {
        var width = 0f;
        ForEachRun(text, (face, run) => width += Raylib.MeasureTextEx(face.FontFor(run, size), run, size, face.Spacing(size)).X);
        return new Vector2(width, size);
    }

    public void Dispose()
    {
        _latin.Dispose();
        _cjk.Dispose();
    }

    /// <summary>The size a face is loaded at to draw at <paramref name="size"/>: never below it, at most an eighth above.</summary>
    internal static int LoadSize(float size)
    {
        var pixels = Math.Clamp((int)MathF.Ceiling(size), 6, 512);
        var step = Math.Max(1, pixels / 16);
        return (pixels + step - 1) / step * step;
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private void ForEachRun(string text, Action<Face, string> draw)
    {
        var start = 0;
        var cjk = false;
        for (var i = 0; i < text.Length; i++)
        {
            var isCjk = text[i] >= CjkStart && !char.IsLowSurrogate(text[i]);
            if (i > start && isCjk != cjk)
            {
                draw(cjk ? _cjk : _latin, text[start..i]);
                start = i;
            }
            cjk = isCjk;
        }
        if (start < text.Length)
        {
            draw(cjk ? _cjk : _latin, start == 0 ? text : text[start..]);
        }
    }

    private sealed class Face(string? path, SortedSet<int> codepoints) : IDisposable
    {
        // Loaded sizes, oldest first.
        private readonly List<(int Size, Font Font)> _loaded = [];

        public float Spacing(float size) => path is null ? size / 10f : 0f;

        public Font FontFor(string run, float size)
        {
            if (path is null)
            {
                return Raylib.GetFontDefault();
            }
            var grew = false;
            for (var i = 0; i < run.Length; i++)
            {
                var c = char.IsSurrogatePair(run, i) ? char.ConvertToUtf32(run[i], run[++i]) : run[i];
                grew |= codepoints.Add(c);
            }
            if (grew)
            {
                Dispose();
            }
            var loadSize = LoadSize(size);
            foreach (var (loaded, font) in _loaded)
            {
                if (loaded == loadSize)
                {
                    return font;
                }
            }
            if (_loaded.Count == SizesKept)
            {
                Raylib.UnloadFont(_loaded[0].Font);
                _loaded.RemoveAt(0);
            }
            var points = codepoints.ToArray();
            var added = Raylib.LoadFontEx(path, loadSize, points, points.Length);
            Raylib.SetTextureFilter(added.Texture, TextureFilter.Bilinear);
            _loaded.Add((loadSize, added));
            return added;
        }

        public void Dispose()
        {
            foreach (var (_, font) in _loaded)
            {
                Raylib.UnloadFont(font);
            }
            _loaded.Clear();
        }
    }
}
