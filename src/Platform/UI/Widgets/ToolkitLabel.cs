using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Drawing;
using Platform.UI.Geometry;
using Platform.UI.Text;

namespace Platform.UI.Widgets;

/// <summary>
/// Text in a dynamic font. The local scale is the size of one line in pixels (the font's size
/// when pixel-perfect). Markup ("[url=…]", colour tags) stays in <see cref="text"/> and is left
/// out of what is shown; password mode shows stars on one line and decodes no markup.
/// </summary>
public sealed partial class ToolkitLabel : ToolkitWidget
{
    private readonly LabelLayout _layout = new();
    [TemplateField]
    private ToolkitFont? mFont;
    private int _fontAtlasVersion = -1;
    [TemplateField]
    private string mText = "";
    [TemplateField]
    private TextAlignment mAlignment = TextAlignment.Left;
    [TemplateField]
    private int mLineWidth;
    [TemplateField]
    private int mSpacingX;
    [TemplateField]
    private int mSpacingY;
    [TemplateField]
    private bool mSingleLine;
    [TemplateField]
    private bool mPassword;
    [TemplateField]
    private bool mEncoding = true;
    [TemplateField]
    private Effect mEffectStyle = Effect.None;
    [TemplateField]
    private Color mEffectColor = Color.Black;
    [TemplateField]
    private Vector2 mEffectDistance = Vector2.One;

    /// <summary>The label's effect drawn under its text.</summary>
    public enum Effect
    {
        None,
        Shadow,
        Outline,
    }

    public ToolkitFont? font
    {
        get => mFont;
        set => SetAndMarkChanged(ref mFont, value);
    }

    /// <summary>The text with its markup, as set.</summary>
    public string text
    {
        get => mText;
        set => SetAndMarkChanged(ref mText, value ?? "");
    }

    public TextAlignment alignment
    {
        get => mAlignment;
        set => SetAndMarkChanged(ref mAlignment, value);
    }

    /// <summary>Maximum width of a line in pixels; 0 = no wrapping.</summary>
    public int lineWidth
    {
        get => mLineWidth;
        set => SetAndMarkChanged(ref mLineWidth, Math.Max(0, value));
    }

    /// <summary>Extra pixels between letters, on top of the font's own spacing.</summary>
    public int spacingX
    {
        get => mSpacingX;
        set => SetAndMarkChanged(ref mSpacingX, value);
    }

    /// <summary>Extra pixels between lines, on top of the font's own spacing.</summary>
    public int spacingY
    {
        get => mSpacingY;
        set => SetAndMarkChanged(ref mSpacingY, value);
    }

    /// <summary>One line: line breaks are ignored and what passes the line width is not shown.</summary>
    public bool singleLine
    {
        get => mSingleLine || mPassword;
        set => SetAndMarkChanged(ref mSingleLine, value);
    }

    /// <summary>Every character shown as '*'; implies one line and no markup.</summary>
    public bool password
    {
        get => mPassword;
        set => SetAndMarkChanged(ref mPassword, value);
    }

    /// <summary>Whether markup is decoded (and hidden) rather than shown as typed.</summary>
    public bool supportEncoding
    {
        get => mEncoding && !mPassword;
        set => SetAndMarkChanged(ref mEncoding, value);
    }

    public Effect effectStyle
    {
        get => mEffectStyle;
        set => SetAndMarkChanged(ref mEffectStyle, value);
    }

    public Color effectColor
    {
        get => mEffectColor;
        set => SetAndMarkChanged(ref mEffectColor, value);
    }

    /// <summary>How far the shadow or outline copies are moved, in pixels.</summary>
    public Vector2 effectDistance
    {
        get => mEffectDistance;
        set => SetAndMarkChanged(ref mEffectDistance, value);
    }

    /// <summary>The text as shown: markup left out.</summary>
    public string processedText => supportEncoding ? LabelMarkup.Strip(mText) : mText;

    /// <summary>Size of the shown text in pixels at the font's size (after the last rebuild).</summary>
    public Vector2 printedSize => _layout.Size;

    public override ITextureSource? mainTexture => mFont?.texture;

    /// <summary>Scales the label so that one line is the font's size in pixels (z scale kept).</summary>
    public override void MakePixelPerfect()
    {
        if (mFont is null)
        {
            return;
        }
        Transform.LocalScale = new Vector3(mFont.Size, mFont.Size, Transform.LocalScale.Z);
        MarkAsChanged();
    }

    internal override bool NeedsRebuild => mFont is not null && mFont.AtlasVersion != _fontAtlasVersion;

    protected override void OnFill(ToolkitGeometry geometry)
    {
        if (mFont is null)
        {
            return;
        }
        mFont.RequestCharacters(mText);
        // The line width is in pixels on screen; the layout works at the font's size.
        var scale = localSize.Y;
        var maxWidth = mLineWidth > 0 && scale > 0 ? mLineWidth * mFont.Size / scale : 0;
        var settings = new LabelLayoutSettings(
            maxWidth,
            mFont.horizontalSpacing + mSpacingX,
            mFont.verticalSpacing + mSpacingY,
            mAlignment,
            singleLine,
            mPassword,
            supportEncoding);
        _layout.Layout(mText, mFont, settings);
        // Glyphs may have grown the atlas while laying out: read its version and size afterwards.
        _fontAtlasVersion = mFont.AtlasVersion;
        var effect = mEffectStyle switch
        {
            Effect.Shadow => LabelEffect.Shadow,
            Effect.Outline => LabelEffect.Outline,
            _ => LabelEffect.None,
        };
        var style = new LabelStyle(
            mFont.Size,
            new Vector2(mFont.texture.Width, mFont.texture.Height),
            pivotOffset,
            VertexColor,
            effect,
            Color32.FromFloats(mEffectColor.R, mEffectColor.G, mEffectColor.B, mEffectColor.A),
            mEffectDistance);
        var first = geometry.Count;
        LabelGeometry.Fill(geometry, _layout, style);
        AfterFill(geometry, first, geometry.Count - first);
    }

    /// <summary>
    /// Runs after the label has filled its vertices (effects first, the text's own quads last) so
    /// that they can be recoloured in place.
    /// </summary>
    partial void AfterFill(ToolkitGeometry geometry, int firstVertex, int vertexCount);
}
