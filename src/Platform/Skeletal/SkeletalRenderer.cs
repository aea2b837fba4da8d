using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Skeletal.Model;
using Platform.UI.Drawing;

namespace Platform.Skeletal;

/// <summary>
/// Draws a skeleton built from a skeleton data asset: its region attachments in draw order, tinted by the skeleton,
/// slot and attachment colours, in the object's space, through the scene-renderer pass (so culled by layer).
/// A renderer whose data is not cached yet can have it read in the background (<see cref="BackgroundLoad"/>): it
/// stays without a skeleton until that load resets it again.
/// </summary>
public class SkeletalRenderer : Renderer
{
    /// <summary>
    /// Starts a background read of this renderer's data under the key (object name and replace string) and resets
    /// the renderer when it is done; false when none can be started, and the reset then reads at once. The
    /// application installs it.
    /// </summary>
    public static Func<string, SkeletalRenderer, bool>? BackgroundLoad;

    public SkeletalDataAsset? skeletonDataAsset;

    /// <summary>The skin used besides the default one; none or "default" for the default skin alone.</summary>
    public string? initialSkinName;

    /// <summary>This renderer's replace string: the set of attachment replacements its data is read with.</summary>
    public string replaces = "";

    /// <summary>Kept for templates that carry it; the runtime does not read it.</summary>
    public string timeScales = "";

    /// <summary>The last alpha set through <see cref="alpha"/>.</summary>
    public float mAlpha = 1f;

    /// <summary>Set once this renderer has started a background load; from then on its resets read at once.</summary>
    public bool mIsNeedSyncLoad;

    /// <summary>Whether the skeleton is built.</summary>
    public bool valid { get; private set; }

    public SkeletalSkeleton? skeleton { get; private set; }

    /// <summary>Read: the last alpha set. Set: stored, and given to every slot of a built skeleton.</summary>
    public float alpha
    {
        get => mAlpha;
        set
        {
            mAlpha = value;
            if (valid && skeleton is { } s)
            {
                foreach (var slot in s.slots)
                {
                    slot.a = value;
                }
            }
        }
    }

    /// <summary>Gives every slot of a built skeleton this colour, all four parts; stores nothing.</summary>
    public Color maskColor
    {
        set
        {
            if (valid && skeleton is { } s)
            {
                foreach (var slot in s.slots)
                {
                    slot.color = value;
                }
            }
        }
    }

    protected override void OnCreate()
    {
        if (skeletonDataAsset != null)
        {
            Reset();
        }
    }

    /// <summary>Drops the built skeleton and builds it again from the data asset (or starts the background read of it).</summary>
    public virtual void Reset()
    {
        valid = false;
        skeleton = null;
        if (skeletonDataAsset == null)
        {
            return;
        }
        if (!mIsNeedSyncLoad && BackgroundLoad is { } load && skeletonDataAsset.IsNeedSyncLoad(replaces))
        {
            mIsNeedSyncLoad = true;
            if (load(SceneObject.Name + replaces, this))
            {
                return;
            }
        }
        if (skeletonDataAsset.GetSkeletonData(false, replaces) is not { } data)
        {
            return;
        }
        var built = new SkeletalSkeleton(data);
        if (!string.IsNullOrEmpty(initialSkinName) && initialSkinName != "default")
        {
            try
            {
                built.SetSkin(initialSkinName);
            }
            catch (ArgumentException e)
            {
                EngineLog.Error(e.Message);
            }
        }
        built.UpdateWorldTransform();
        skeleton = built;
        valid = true;
    }

    protected override void OnFill(SceneGeometry geometry)
    {
        if (!valid || skeleton is not { } s)
        {
            return;
        }
        var toWorld = Transform.LocalToWorldMatrix;
        Span<float> corners = stackalloc float[8];
        foreach (var slot in s.drawOrder)
        {
            if (slot.attachment is not SkeletalRegionAttachment region)
            {
                continue;
            }
            region.ComputeWorldVertices(slot.bone, corners);
            var color = Color32.FromFloats(s.r * slot.r * region.r, s.g * slot.g * region.g, s.b * slot.b * region.b, s.a * slot.a * region.a);
            if (color.A == 0)
            {
                continue;
            }
            var uv = region.uv;
            geometry.AddQuad(region.texture,
                new ToolkitVertex(Vector3.Transform(new Vector3(corners[0], corners[1], 0), toWorld), new Vector2(uv.XMin, uv.YMin), color),
                new ToolkitVertex(Vector3.Transform(new Vector3(corners[2], corners[3], 0), toWorld), new Vector2(uv.XMin, uv.YMax), color),
                new ToolkitVertex(Vector3.Transform(new Vector3(corners[4], corners[5], 0), toWorld), new Vector2(uv.XMax, uv.YMax), color),
                new ToolkitVertex(Vector3.Transform(new Vector3(corners[6], corners[7], 0), toWorld), new Vector2(uv.XMax, uv.YMin), color));
        }
    }
}
