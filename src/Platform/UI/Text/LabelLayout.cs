using System.Numerics;
using Platform.UI.Drawing;

namespace Platform.UI.Text;

/// <summary>
/// Lays a label's text out in lines: explicit line breaks, wrapping at the maximum width after a
/// space or beside an ideograph (a word longer than a line is cut between characters), letter and
/// line spacing, alignment. Single-line mode ignores line breaks and drops what passes the width;
/// password mode shows every character as '*' and decodes no markup. The buffers are kept, so
/// laying the same label out again allocates nothing.
/// </summary>
public sealed class LabelLayout
{
    private const int PasswordChar = '*';

    private readonly List<MarkupChar> _chars = [];
    private readonly Stack<Color32> _colours = new();
    private readonly List<PlacedGlyph> _glyphs = [];
    private readonly List<float> _lineWidths = [];

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    public int LineCount => _lineWidths.Count;

    /// <summary>Size of the laid-out block in pixels: the alignment width and the lines' height.</summary>
    public Vector2 Size { get; private set; }

    public void Layout(ReadOnlySpan<char> text, IGlyphSource font, in LabelLayoutSettings settings)
    {
        _chars.Clear();
        _glyphs.Clear();
        _lineWidths.Clear();
        LabelMarkup.Decode(text, settings.DecodeMarkup && !settings.Password, _chars, _colours);

        var lineHeight = font.LineHeight + settings.SpacingY;
        var wrap = settings.MaxWidth > 0;
        var line = 0;
        var lineStart = 0;   // first glyph of the current line in _glyphs
        var breakAt = -1;    // glyph index where the current line may be broken
        var x = 0f;
        foreach (var c in _chars)
        {
            if (c.Codepoint == '\n')
            {
                if (settings.SingleLine)
                {
                    continue;
                }
                BreakLine();
                continue;
            }
            var cp = settings.Password ? PasswordChar : c.Codepoint;
            if (c.Codepoint == '\r' || !font.TryGetGlyph(cp, out var glyph))
            {
                continue;
            }
            if (wrap && x > 0 && x + glyph.Advance > settings.MaxWidth)
            {
                if (settings.SingleLine)
                {
                    break;
                }
                if (cp == ' ')
                {
                    // A space at the end of a full line is where it breaks; it is not shown.
                    BreakLine();
                    continue;
                }
                var moveFrom = IsIdeograph(cp) || breakAt <= lineStart ? _glyphs.Count : breakAt;
                x = CarryToNextLine(lineStart, moveFrom, line + 1, lineHeight, settings.SpacingX);
                line++;
                lineStart = moveFrom;
                breakAt = -1;
            }
            if (cp == ' ' && x == 0 && line > 0 && lineStart == _glyphs.Count)
            {
                continue; // no leading space on a wrapped line
            }
            _glyphs.Add(new PlacedGlyph(glyph, x, line * lineHeight, line, c.Color));
            x += glyph.Advance + settings.SpacingX;
            if (cp == ' ' || IsIdeograph(cp))
            {
                breakAt = _glyphs.Count;
            }
        }
        EndLine(lineStart, _glyphs.Count);
        TrimTrailingSpaces();
        Align(settings, font.LineHeight);

        void BreakLine()
        {
            EndLine(lineStart, _glyphs.Count);
            line++;
            lineStart = _glyphs.Count;
            breakAt = -1;
            x = 0;
        }
    }

    /// <summary>Moves glyphs [from, end) to the next line; returns the pen position after them.</summary>
    private float CarryToNextLine(int lineStart, int from, int nextLine, int lineHeight, int spacingX)
    {
        var keptEnd = EndLine(lineStart, from);
        var shift = from < _glyphs.Count ? _glyphs[from].X : 0;
        var x = 0f;
        for (var i = from; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            _glyphs[i] = g with { X = g.X - shift, Y = nextLine * lineHeight, Line = nextLine };
            x = g.X - shift + g.Glyph.Advance + spacingX;
        }
        // Spaces left at the end of the finished line are not shown.
        _glyphs.RemoveRange(keptEnd, from - keptEnd);
        return x;
    }

    /// <summary>Ends a line at glyph <paramref name="end"/>: records its width without the trailing spaces and returns where those begin.</summary>
    private int EndLine(int lineStart, int end)
    {
        while (end > lineStart && _glyphs[end - 1].Glyph.Codepoint == ' ')
        {
            end--;
        }
        _lineWidths.Add(end > lineStart ? _glyphs[end - 1].X + _glyphs[end - 1].Glyph.Advance : 0);
        return end;
    }

    private void TrimTrailingSpaces()
    {
        while (_glyphs.Count > 0 && _glyphs[^1].Glyph.Codepoint == ' ')
        {
            _glyphs.RemoveAt(_glyphs.Count - 1);
        }
    }

    private void Align(in LabelLayoutSettings settings, int fontLineHeight)
    {
        var widest = 0f;
        foreach (var w in _lineWidths)
        {
            widest = MathF.Max(widest, w);
        }
        var alignWidth = settings.MaxWidth > 0 ? settings.MaxWidth : widest;
        if (settings.Alignment != TextAlignment.Left)
        {
            for (var i = 0; i < _glyphs.Count; i++)
            {
                var g = _glyphs[i];
                var room = alignWidth - _lineWidths[g.Line];
                var shift = settings.Alignment == TextAlignment.Center ? MathF.Floor(room * 0.5f) : room;
                _glyphs[i] = g with { X = g.X + shift };
            }
        }
        var lines = _lineWidths.Count;
        Size = new Vector2(alignWidth, lines * fontLineHeight + Math.Max(0, lines - 1) * settings.SpacingY);
    }

    /// <summary>Ideographs and kana may break a line on either side.</summary>
    public static bool IsIdeograph(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;
}
