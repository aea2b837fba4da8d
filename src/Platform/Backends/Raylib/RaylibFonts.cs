using System.Numerics;
using Platform.Rendering;

namespace Platform.Backends.Raylib;

using Raylib_cs;
using Color = Platform.Rendering.Color;

/// <summary>
/// The window's text faces: a Latin face first, then a CJK face for the ideographs and full-width forms that the
/// Latin one lacks. Raylib fonts hold only the glyphs they were loaded with, so the CJK face is reloaded with a
/// growing set of code points when text needs new ones. Without font files, Raylib's built-in font draws.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private const int BaseSize = 48;

    /// <summary>First code point drawn from the CJK face (CJK radicals and everything above, except specials).</summary>
    private const int CjkStart = 0x2E80;

    private static readonly string[] LatinCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private static readonly string[] CjkCandidates =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "C:/Windows/Fonts/simhei.ttf",
    ];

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
        _latin = new Face(FirstExisting(LatinCandidates), latinSet);
        _cjk = new Face(FirstExisting(CjkCandidates), [0x3000, 0xFF0C]);
    }

    public void Draw(string text, Vector2 position, float size, Color color)
    {
        var x = position.X;
        ForEachRun(text, (face, run) =>
        {
            var font = face.FontFor(run);
            Raylib.DrawTextEx(font, run, new Vector2(x, position.Y), size, face.Spacing(size), ToRaylib(color));
            x += Raylib.MeasureTextEx(font, run, size, face.Spacing(size)).X;
        });
    }

    public Vector2 Measure(string text, float size)
    {
        var width = 0f;
        ForEachRun(text, (face, run) => width += Raylib.MeasureTextEx(face.FontFor(run), run, size, face.Spacing(size)).X);
        return new Vector2(width, size);
    }

    public void Dispose()
    {
        _latin.Dispose();
        _cjk.Dispose();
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

    private static string? FirstExisting(string[] candidates) => Array.Find(candidates, File.Exists);

    private sealed class Face(string? path, SortedSet<int> codepoints) : IDisposable
    {
        private Font? _font;

        public float Spacing(float size) => path is null ? size / 10f : 0f;

        public Font FontFor(string run)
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
            if (_font is null || grew)
            {
                if (_font is { } old)
                {
                    Raylib.UnloadFont(old);
                }
                var points = codepoints.ToArray();
                var font = Raylib.LoadFontEx(path, BaseSize, points, points.Length);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                _font = font;
            }
            return _font.Value;
        }

        public void Dispose()
        {
            if (_font is { } font)
            {
                Raylib.UnloadFont(font);
                _font = null;
            }
        }
    }
}
