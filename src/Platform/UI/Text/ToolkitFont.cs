using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.UI.Text;

/// <summary>
/// A dynamic font: a stack of faces tried in order (the font's own file first, then the system's
/// Latin and CJK fallbacks) rasterised at <see cref="Size"/> pixels, with glyphs built on demand
/// for the characters in use and packed into one glyph atlas. Fonts are shared by labels: a change
/// of spacing shows in every label that uses the font once it rebuilds.
/// </summary>
public sealed class ToolkitFont : EngineObject, IGlyphSource
{
    public const int DefaultSize = 24;

    private static IReadOnlyList<FontFace>? _systemFallbacks;

    private readonly List<FontFace> _faces;
    private readonly Dictionary<int, GlyphInfo?> _glyphs = [];
    private readonly List<FontFace.Raster> _rasters = [];
    private readonly List<int> _missing = [];
    private readonly GlyphAtlas _atlas;

    public ToolkitFont(string name, IEnumerable<FontFace> faces, int size = DefaultSize)
    {
        Name = name;
        _faces = [.. faces];
        Size = Math.Max(1, size);
        _atlas = new GlyphAtlas();
    }

    /// <summary>A font of the system's fallback faces only.</summary>
    public static ToolkitFont CreateDefault(int size = DefaultSize) => new("Default", SystemFallbacks(), size);

    /// <summary>A font from one TrueType file's bytes, backed by the system's fallbacks for what it lacks.</summary>
    public static ToolkitFont FromTrueType(string name, byte[] data, int size = DefaultSize) =>
        new(name, [new FontFace(name, data), .. SystemFallbacks()], size);

    /// <summary>The faces of <see cref="FontFinder"/>, read once per process.</summary>
    public static IReadOnlyList<FontFace> SystemFallbacks() =>
        _systemFallbacks ??= FontFinder.FindFallbackFiles().Select(FontFace.FromFile).ToArray();

    /// <summary>The pixel size glyphs are built at; also the line height.</summary>
    public int Size { get; }

    public int LineHeight => Size;

    public int horizontalSpacing { get; set; }

    public int verticalSpacing { get; set; }

    /// <summary>The glyph pictures, drawn by every label of this font.</summary>
    public ITextureSource texture => _atlas;

    public GlyphAtlas Atlas => _atlas;

    /// <summary>Changes when glyph texture coordinates change (the atlas grew).</summary>
    public int AtlasVersion => _atlas.Version;

    /// <summary>Builds the glyphs of a text ahead of layout, all faces asked once for everything missing.</summary>
    public void RequestCharacters(ReadOnlySpan<char> text)
    {
        _missing.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            if (!_glyphs.ContainsKey(rune.Value) && !_missing.Contains(rune.Value))
            {
                _missing.Add(rune.Value);
            }
        }
        Build(_missing);
    }

    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph)
    {
        if (!_glyphs.TryGetValue(codepoint, out var known))
        {
            _missing.Clear();
            _missing.Add(codepoint);
            Build(_missing);
            known = _glyphs[codepoint];
        }
        glyph = known.GetValueOrDefault();
        return known.HasValue;
    }

    private void Build(List<int> codepoints)
    {
        if (codepoints.Count == 0)
        {
            return;
        }
        foreach (var face in _faces)
        {
            _rasters.Clear();
            face.Rasterise(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(codepoints), Size, _rasters);
            foreach (var r in _rasters)
            {
                if (r.Coverage.AsSpan().IndexOfAnyExcept((byte)0) < 0)
                {
                    // Blank glyphs (spaces) take no room in the atlas.
                    _glyphs[r.Codepoint] = new GlyphInfo(r.Codepoint, r.OffsetX, r.OffsetY, 0, 0, r.Advance, 0, 0);
                    codepoints.Remove(r.Codepoint);
                    continue;
                }
                if (!_atlas.TryAdd(r.Width, r.Height, r.Coverage, out var x, out var y))
                {
                    EngineLog.Warning($"ToolkitFont: {Name}: glyph atlas full, U+{r.Codepoint:X4} not shown");
                    continue;
                }
                _glyphs[r.Codepoint] = new GlyphInfo(r.Codepoint, r.OffsetX, r.OffsetY, r.Width, r.Height, r.Advance, x, y);
                codepoints.Remove(r.Codepoint);
            }
            if (codepoints.Count == 0)
            {
                return;
            }
        }
        // No face has these: remember that, so they are not asked for again.
        foreach (var cp in codepoints)
        {
            _glyphs[cp] = null;
        }
        codepoints.Clear();
    }
}
