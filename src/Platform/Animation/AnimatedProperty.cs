namespace Platform.Animation;

/// <summary>
/// The values a clip's curves drive: a component of the local position, rotation (Euler angles in
/// degrees) or scale of a transform, a channel of a widget's colour (alpha is its fourth channel), or whether
/// the object is active (at 0.5 and above).
/// </summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalEulerAnglesX,
    LocalEulerAnglesY,
    LocalEulerAnglesZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    Active,
}

/// <summary>The names clip files give the animated properties.</summary>
public static class AnimatedProperties
{
    private static readonly (string Name, AnimatedProperty Property)[] Names =
    [
        ("localPosition.x", AnimatedProperty.LocalPositionX),
        ("localPosition.y", AnimatedProperty.LocalPositionY),
        ("localPosition.z", AnimatedProperty.LocalPositionZ),
        ("localEulerAngles.x", AnimatedProperty.LocalEulerAnglesX),
        ("localEulerAngles.y", AnimatedProperty.LocalEulerAnglesY),
        ("localEulerAngles.z", AnimatedProperty.LocalEulerAnglesZ),
        ("localScale.x", AnimatedProperty.LocalScaleX),
        ("localScale.y", AnimatedProperty.LocalScaleY),
        ("localScale.z", AnimatedProperty.LocalScaleZ),
        ("color.r", AnimatedProperty.ColorR),
        ("color.g", AnimatedProperty.ColorG),
        ("color.b", AnimatedProperty.ColorB),
        ("color.a", AnimatedProperty.ColorA),
        ("alpha", AnimatedProperty.ColorA),
        ("active", AnimatedProperty.Active),
    ];

    /// <summary>Every name a clip file may use, for messages.</summary>
    public static IEnumerable<string> AllNames => Names.Select(static n => n.Name);

    public static bool TryParse(string name, out AnimatedProperty property)
    {
        foreach (var (n, p) in Names)
        {
            if (n == name)
            {
                property = p;
                return true;
            }
        }
        property = default;
        return false;
    }

    /// <summary>The name a clip file uses for the property.</summary>
    public static string NameOf(AnimatedProperty property)
    {
        foreach (var (n, p) in Names)
        {
            if (p == property)
            {
                return n;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(property));
    }
}
