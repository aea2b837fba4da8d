using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Drawing;
using Platform.UI.Geometry;

namespace Platform.UI.Widgets;

/// <summary>
/// A widget that shows a whole texture (or a render texture), or the part given by its UV
/// rectangle. A material, when set, supplies the picture (its main texture, else the widget's),
/// moves and scales the texture coordinates, and its shader may draw the picture in grey or
/// through a mask.
/// </summary>
public sealed class ToolkitTexture : ToolkitWidget
{
    private readonly ShadedPicture _shaded = new();
    private int _builtMaterialRevision = -1;
    [TemplateField]
    private Material? mMaterial;

    [TemplateField]
    private ITextureSource? mTexture;
    [TemplateField]
    private ToolkitRect mRect = new(0, 0, 1, 1);

    /// <summary>The picture as drawn: the material's or the widget's, shaded when the material asks.</summary>
    public override ITextureSource? mainTexture
    {
        get
        {
            var picture = mMaterial?.MainTexture ?? mTexture;
            if (picture is null || mMaterial is null)
            {
                return picture;
            }
            var mask = mMaterial.GetTexture(Material.MaskProperty);
            if (!mMaterial.Shader.IsGrey && mask is null)
            {
                return picture;
            }
            _shaded.Update(picture, mask, mMaterial.Shader.IsGrey);
            return _shaded;
        }
    }

    public Material? material
    {
        get => mMaterial;
        set => SetAndMarkChanged(ref mMaterial, value);
    }

    internal override bool NeedsRebuild => mMaterial is not null && mMaterial.Revision != _builtMaterialRevision;

    /// <summary>The picture shown; setting it marks the widget changed.</summary>
    public ITextureSource? texture
    {
        get => mTexture;
        set => SetAndMarkChanged(ref mTexture, value);
    }

    /// <summary>The part of the texture shown, in texture coordinates (origin bottom left).</summary>
    public ToolkitRect uvRect
    {
        get => mRect;
        set => SetAndMarkChanged(ref mRect, value);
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
        _builtMaterialRevision = mMaterial?.Revision ?? -1;
        if ((mMaterial?.MainTexture ?? mTexture) is null)
        {
            return;
        }
        var uv = mRect;
        if (mMaterial is { } m)
        {
            var scale = m.MainTextureScale;
            uv = new ToolkitRect(uv.X * scale.X + m.MainTextureOffset.X, uv.Y * scale.Y + m.MainTextureOffset.Y, uv.Width * scale.X, uv.Height * scale.Y);
        }
        geometry.AddQuad(LocalRect, uv, VertexColor);
    }
}
