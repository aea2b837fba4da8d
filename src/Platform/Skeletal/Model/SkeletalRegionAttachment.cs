using Platform.Rendering;
using Platform.UI.Geometry;

namespace Platform.Skeletal.Model;

/// <summary>
/// A textured rectangle of <see cref="width"/> × <see cref="height"/> centred at (<see cref="x"/>, <see cref="y"/>)
/// in its bone's space, turned by <see cref="rotation"/> degrees and scaled; its picture is an atlas region.
/// </summary>
public sealed class SkeletalRegionAttachment(string name, string path) : SkeletalAttachment(name)
{
    private readonly float[] _offset = new float[8];

    public override SkeletalAttachmentType type => SkeletalAttachmentType.Region;

    /// <summary>The atlas path of its picture.</summary>
    public string path { get; } = path;

    public float x;
    public float y;
    public float rotation;
    public float scaleX = 1f;
    public float scaleY = 1f;
    public float width;
    public float height;
    public float r = 1f;
    public float g = 1f;
    public float b = 1f;
    public float a = 1f;

    /// <summary>The picture the region lies in.</summary>
    public ITextureSource? texture;

    /// <summary>The region in texture coordinates (origin bottom left).</summary>
    public ToolkitRect uv = new(0, 0, 1, 1);

    /// <summary>The corners in the bone's space (bottom left, top left, top right, bottom right; x then y).</summary>
    public ReadOnlySpan<float> offset => _offset;

    /// <summary>Computes the corners from the placement; called once the placement is final.</summary>
    public void UpdateOffset()
    {
        var halfW = width * scaleX / 2f;
        var halfH = height * scaleY / 2f;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        Corner(0, -halfW, -halfH, sin, cos);
        Corner(1, -halfW, halfH, sin, cos);
        Corner(2, halfW, halfH, sin, cos);
        Corner(3, halfW, -halfH, sin, cos);
    }

    private void Corner(int i, float lx, float ly, float sin, float cos)
    {
        _offset[i * 2] = lx * cos - ly * sin + x;
        _offset[i * 2 + 1] = lx * sin + ly * cos + y;
    }

    /// <summary>The four corners in the skeleton's space, written into <paramref name="world"/> (8 values).</summary>
    public void ComputeWorldVertices(SkeletalBone bone, Span<float> world)
    {
        for (var i = 0; i < 8; i += 2)
        {
            var (wx, wy) = bone.LocalToWorld(_offset[i], _offset[i + 1]);
            world[i] = wx;
            world[i + 1] = wy;
        }
    }
}
