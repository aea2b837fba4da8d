using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Atlas;
using Platform.UI.Geometry;

namespace Platform.UI.Widgets;

/// <summary>A picture from an atlas, drawn whole (simple), in nine parts (sliced) or partly (filled).</summary>
public class ToolkitSprite : ToolkitWidget
{
    [TemplateField]
    private ToolkitAtlas? mAtlas;
    [TemplateField]
    private string mSpriteName = "";
    [TemplateField]
    private Type mType = Type.Simple;
    [TemplateField]
    private FillDirection mFillDirection = FillDirection.Radial360;
    [TemplateField]
    private float mFillAmount = 1f;
    [TemplateField]
    private bool mInvert;

    public enum Type
    {
        Simple,
        Sliced,
        Filled,
    }

    public ToolkitAtlas? atlas
    {
        get => mAtlas;
        set => SetAndMarkChanged(ref mAtlas, value);
    }

    public string spriteName
    {
        get => mSpriteName;
        set => SetAndMarkChanged(ref mSpriteName, value ?? "");
    }

    public Type type
    {
        get => mType;
        set => SetAndMarkChanged(ref mType, value);
    }

    public FillDirection fillDirection
    {
        get => mFillDirection;
        set => SetAndMarkChanged(ref mFillDirection, value);
    }

    /// <summary>How much of a filled sprite shows, 0..1 (values outside are clamped when drawn).</summary>
    public float fillAmount
    {
        get => mFillAmount;
        set => SetAndMarkChanged(ref mFillAmount, value);
    }

    /// <summary>Fill from the other side, or the other way round.</summary>
    public bool invert
    {
        get => mInvert;
        set => SetAndMarkChanged(ref mInvert, value);
    }

    /// <summary>The atlas entry shown, or null when the name is not in the atlas.</summary>
    public ToolkitAtlas.Sprite? sprite => mAtlas?.GetSprite(mSpriteName);

    public override ITextureSource? mainTexture => mAtlas?.texture;

    /// <summary>Sizes the sprite to its picture's pixel size (z scale kept).</summary>
    public override void MakePixelPerfect()
    {
        if (sprite is not { } s)
        {
            return;
        }
        var z = Transform.LocalScale.Z;
        Transform.LocalScale = new Vector3(MathF.Round(s.outer.Width), MathF.Round(s.outer.Height), z);
        MarkAsChanged();
    }

    protected override void OnFill(ToolkitGeometry geometry)
    {
        if (mAtlas is null || sprite is not { } s)
        {
            return;
        }
        var rect = LocalRect;
        var uv = mAtlas.UvOf(s);
        switch (mType)
        {
            case Type.Sliced:
                SpriteGeometry.FillSliced(geometry, rect, localSize, s.border, uv, mAtlas.UvBordersOf(s), VertexColor);
                break;
            case Type.Filled:
                SpriteGeometry.FillFilled(geometry, rect, uv, VertexColor, mFillDirection, mFillAmount, mInvert);
                break;
            default:
                SpriteGeometry.FillSimple(geometry, rect, uv, VertexColor);
                break;
        }
    }
}
