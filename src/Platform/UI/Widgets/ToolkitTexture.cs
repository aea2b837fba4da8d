using Platform.Scene;
using System.Numerics;
using Platform.Rendering;
using Platform.UI.Geometry;

namespace Platform.UI.Widgets;

/// <summary>A widget that shows a whole texture (or a render texture), or the part given by its UV rectangle.</summary>
public sealed class ToolkitTexture : ToolkitWidget
{
    [TemplateField]
    private ITextureSource? mTexture;
    [TemplateField]
    private ToolkitRect mRect = new(0, 0, 1, 1);

    public override ITextureSource? mainTexture => mTexture;

    /// <summary>The picture shown; setting it marks the widget changed.</summary>
    public ITextureSource? texture
    {
        get => mTexture;
        set
        {
            if (!ReferenceEquals(mTexture, value))
            {
                mTexture = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates (origin bottom left).</summary>
    public ToolkitRect uvRect
    {
        get => mRect;
        set
        {
            if (mRect != value)
            {
                mRect = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>Sizes the widget to the shown part of its texture in pixels (z scale kept).</summary>
    public override void MakePixelPerfect()
    {
        if (mTexture is null)
        {
            return;
        }
        Transform.LocalScale = new Vector3(
            MathF.Round(mTexture.Width * mRect.Width),
            MathF.Round(mTexture.Height * mRect.Height),
            Transform.LocalScale.Z);
        MarkAsChanged();
    }

    protected override void OnFill(ToolkitGeometry geometry)
    {
        if (mTexture is not null)
        {
            geometry.AddQuad(LocalRect, mRect, VertexColor);
        }
    }
}
