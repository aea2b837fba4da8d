using Platform.UI.Tweens;

namespace Platform.Animation;

/// <summary>
/// The curves of one clip that drive one value together, on one object: up to three components of a
/// vector, or four channels of a colour. Components without a curve keep their current value.
/// </summary>
internal sealed class CurveGroup
{
    private CurveGroup(string path, CurveTarget target)
    {
        Path = path;
        Target = target;
    }

    public string Path { get; }

    public CurveTarget Target { get; }

    /// <summary>The curves by component (x, y, z, or r, g, b, a); null where the clip has none.</summary>
    public AnimationCurve?[] Curves { get; } = new AnimationCurve?[4];

    public static CurveGroup[] Build(IEnumerable<ClipCurve> curves)
    {
        var groups = new List<CurveGroup>();
        foreach (var c in curves)
        {
            var (target, component) = Split(c.property);
            var group = groups.Find(g => g.Path == c.path && g.Target == target);
            if (group is null)
            {
                group = new CurveGroup(c.path, target);
                groups.Add(group);
            }
            // A later curve of the same component wins, as it would when applied one after another.
            group.Curves[component] = c.curve;
        }
        return [.. groups];
    }

    private static (CurveTarget, int) Split(AnimatedProperty p) => p switch
    {
        >= AnimatedProperty.LocalPositionX and <= AnimatedProperty.LocalPositionZ => (CurveTarget.LocalPosition, p - AnimatedProperty.LocalPositionX),
        >= AnimatedProperty.LocalEulerAnglesX and <= AnimatedProperty.LocalEulerAnglesZ => (CurveTarget.LocalEulerAngles, p - AnimatedProperty.LocalEulerAnglesX),
        >= AnimatedProperty.LocalScaleX and <= AnimatedProperty.LocalScaleZ => (CurveTarget.LocalScale, p - AnimatedProperty.LocalScaleX),
        >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA => (CurveTarget.Color, p - AnimatedProperty.ColorR),
        AnimatedProperty.Active => (CurveTarget.Active, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(p)),
    };
}

/// <summary>What a <see cref="CurveGroup"/> writes.</summary>
internal enum CurveTarget
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
    Color,
    Active,
}
