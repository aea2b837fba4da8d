using System.Numerics;
using Platform.UI.Geometry;

namespace Platform.UI.Text;

/// <summary>
/// Fills a label's quads from its layout, in the label's local units (the font's size is 1), placed
/// by the pivot. Effects come first in the vertex order so that the text is drawn over them: a
/// shadow is one copy moved right and down, an outline four diagonal copies; the text's own quads
/// are always the last part (the last half with a shadow, the last fifth with an outline).
/// </summary>
public static class LabelGeometry
{
    public static void Fill(ToolkitGeometry g, LabelLayout layout, in LabelStyle style)
    {
        var start = g.Count;
        var unit = style.FontSize <= 0 ? 1f : 1f / style.FontSize;
        var size = layout.Size * unit;
        var origin = new Vector2(-style.Pivot.X * size.X, (1 - style.Pivot.Y) * size.Y);
        var texel = new Vector2(
            style.AtlasSize.X <= 0 ? 0 : 1f / style.AtlasSize.X,
            style.AtlasSize.Y <= 0 ? 0 : 1f / style.AtlasSize.Y);
        foreach (var p in layout.Glyphs)
        {
            var glyph = p.Glyph;
            if (glyph.Width == 0 || glyph.Height == 0)
            {
                continue;
            }
            var left = (p.X + glyph.OffsetX) * unit + origin.X;
            var top = origin.Y - (p.Y + glyph.OffsetY) * unit;
            var rect = new ToolkitRect(left, top - glyph.Height * unit, glyph.Width * unit, glyph.Height * unit);
            // Atlas rows run from the top down; texture coordinates from the bottom up.
            var uv = new ToolkitRect(
                glyph.AtlasX * texel.X,
                1f - (glyph.AtlasY + glyph.Height) * texel.Y,
                glyph.Width * texel.X,
                glyph.Height * texel.Y);
            var color = p.Color is { } markup ? markup.WithAlpha(style.Color.A) : style.Color;
            g.AddQuad(rect, uv, color);
        }
        ApplyEffect(g, start, style, unit);
    }

    private static void ApplyEffect(ToolkitGeometry g, int start, in LabelStyle style, float unit)
    {
        var count = g.Count - start;
        if (style.Effect == LabelEffect.None || count == 0)
        {
            return;
        }
        var d = style.EffectDistance * unit;
        var effectColor = style.EffectColor.MultiplyAlpha(style.Color.A / 255f);
        g.AddCopy(start, count, new Vector2(d.X, -d.Y), effectColor);
        if (style.Effect == LabelEffect.Outline)
        {
            g.AddCopy(start, count, new Vector2(-d.X, d.Y), effectColor);
            g.AddCopy(start, count, new Vector2(d.X, d.Y), effectColor);
            g.AddCopy(start, count, new Vector2(-d.X, -d.Y), effectColor);
        }
        // Move the text's own quads behind the copies: rotate the range left by `count`.
        var all = g.Vertices[start..];
        all[..count].Reverse();
        all[count..].Reverse();
        all.Reverse();
    }
}
