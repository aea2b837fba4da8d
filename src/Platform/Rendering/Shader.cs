namespace Platform.Rendering;

/// <summary>
/// A shader by name. The client's pictures use a few fixed ones, drawn by CPU equivalents:
/// the plain coloured one, the black-and-white one, a masked one, and the two particle clip
/// shaders; <see cref="Find"/> knows only these.
/// </summary>
public sealed class Shader
{
    public const string TransparentColored = "Unlit/Transparent Colored";
    public const string GreyColored = "Unlit/Heibai Colored";
    public const string Masked = "Unlit/Mask";
    public const string ParticlesAreaClip = "Custom/Particles Additive Area Clip";
    public const string ParticlesAreaClipColor = "Custom/Particles Additive Area Clip Color";

    /// <summary>The vector property of the clip shaders: left, bottom, right, top in world units.</summary>
    public const string AreaProperty = "_Area";

    private static readonly Dictionary<string, Shader> Known = new[]
    {
        TransparentColored, GreyColored, Masked, ParticlesAreaClip, ParticlesAreaClipColor,
    }.ToDictionary(n => n, n => new Shader(n), StringComparer.Ordinal);

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>Hides what falls outside the material's "_Area" (left, bottom, right, top in world units).</summary>
    public bool IsAreaClip => Name is ParticlesAreaClip or ParticlesAreaClipColor;

    /// <summary>Draws its picture in shades of grey.</summary>
    public bool IsGrey => Name == GreyColored;

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string? name) => name is not null && Known.TryGetValue(name, out var s) ? s : null;

    public override string ToString() => Name;
}
