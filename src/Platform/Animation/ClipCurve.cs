using Platform.UI.Tweens;

namespace Platform.Animation;

/// <summary>
/// One curve of a clip: the value of <paramref name="property"/> over the clip's time, on the object at
/// <paramref name="path"/> below the animated object ("" for the object itself, "Arm/Hand" for a descendant).
/// </summary>
public sealed record ClipCurve(string path, AnimatedProperty property, AnimationCurve curve);
