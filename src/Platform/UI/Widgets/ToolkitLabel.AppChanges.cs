using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Drawing;
using Platform.UI.Geometry;

namespace Platform.UI.Widgets;

/// <summary>
/// The application's additions to labels: process-wide letter and line spacing factors applied
/// to fonts (by font size), a two-colour vertical gradient over the text, and the link reader.
/// </summary>
public sealed partial class ToolkitLabel
{
    /// <summary>Factors of the font size given to fonts as letter and line spacing; 0 at start.</summary>
    private static float mHorizontalSpacing;
    private static float mVerticalSpacing;

    [TemplateField]
    private Color mColorUp = Color.White;

    [TemplateField]
    private Color mColorDown = Color.White;

    [TemplateField]
    private bool mGridient;

    static ToolkitLabel() => PlatformState.OnReset(static () =>
    {
        mHorizontalSpacing = 0f;
        mVerticalSpacing = 0f;
    });

    public static float horizontalSpacingFactor => mHorizontalSpacing;

    public static float verticalSpacingFactor => mVerticalSpacing;

    /// <summary>Recolour the text from <see cref="colorDown"/> at the bottom to <see cref="colorUp"/> at the top.</summary>
    public bool isGridient
    {
        get => mGridient;
        set => mGridient = value;
    }

    /// <summary>Colour of the upper corners of each glyph; shows at the next rebuild.</summary>
    public Color colorUp
    {
        get => mColorUp;
        set
        {
            if (SquaredDistance(mColorUp, value) >= 1e-10f)
            {
                mColorUp = value;
            }
        }
    }

    /// <summary>Colour of the lower corners of each glyph; shows at the next rebuild.</summary>
    public Color colorDown
    {
        get => mColorDown;
        set
        {
            if (SquaredDistance(mColorDown, value) >= 1e-10f)
            {
                mColorDown = value;
            }
        }
    }

    /// <summary>
    /// Sets the spacing factors (letter, line) and gives the labels under <see cref="ToolkitSettings.LabelSpacingRoot"/>,
    /// hidden ones included, the resulting spacing of their fonts. Changes under 0.001 are ignored.
    /// </summary>
    public static void SetSpace(float x, float y)
    {
        if (MathF.Abs(mHorizontalSpacing - x) <= 0.001f && MathF.Abs(mVerticalSpacing - y) <= 0.001f)
        {
            return;
        }
        mHorizontalSpacing = x;
        mVerticalSpacing = y;
        if (ToolkitSettings.LabelSpacingRoot?.Invoke() is not { } root)
        {
            return;
        }
        foreach (var label in root.GetComponentsInChildren<ToolkitLabel>(true))
        {
            if (label.mFont is not null)
            {
                label.ApplySpacing();
                label.MarkAsChanged();
            }
        }
    }

    /// <summary>The link of the last "[url=…]" in the text, or "" when there is none or it is not closed.</summary>
    public string GetUrl()
    {
        var start = mText.LastIndexOf("[url=", StringComparison.Ordinal);
        if (start < 0)
        {
            return "";
        }
        start += 5;
        var end = mText.IndexOf(']', start);
        return end < 0 ? "" : mText[start..end];
    }

    protected override void OnStart()
    {
        if (mFont is not null)
        {
            ApplySpacing();
            mFont.RequestCharacters(mText);
        }
    }

    /// <summary>Fonts are shared: every label of this font takes the new spacing.</summary>
    private void ApplySpacing()
    {
        var font = mFont!;
        font.horizontalSpacing = (int)MathF.Floor(mHorizontalSpacing * font.Size);
        font.verticalSpacing = (int)MathF.Floor(mVerticalSpacing * font.Size);
    }

    partial void AfterFill(ToolkitGeometry geometry, int firstVertex, int vertexCount)
    {
        if (!mGridient || vertexCount == 0)
        {
            return;
        }
        // Effects come first: the text's own quads are the second half over a shadow and the
        // last fifth over an outline (four copies).
        var start = mEffectStyle switch
        {
            Effect.Shadow => firstVertex + vertexCount / 2,
            Effect.Outline => firstVertex + vertexCount - vertexCount / 5,
            _ => firstVertex,
        };
        // The panel multiplies its own alpha when it builds, so only the label's is applied here.
        var up = ToColor32(mColorUp, alpha);
        var down = ToColor32(mColorDown, alpha);
        var vertices = geometry.Vertices;
        var end = firstVertex + vertexCount;
        for (var i = start; i + 3 < end; i += 4)
        {
            // The upper corners of each glyph's quad take the upper colour, whatever order the quad lists them in.
            var quad = vertices.Slice(i, 4);
            var top = MathF.Max(MathF.Max(quad[0].Position.Y, quad[1].Position.Y), MathF.Max(quad[2].Position.Y, quad[3].Position.Y));
            for (var k = 0; k < 4; k++)
            {
                quad[k].Color = quad[k].Position.Y == top ? up : down;
            }
        }
    }

    private static Color32 ToColor32(Color c, float alpha) => Color32.FromFloats(c.R, c.G, c.B, c.A * alpha);

    private static float SquaredDistance(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da;
    }
}
