namespace Platform.UI.Tweens;

/// <summary>One point of an <see cref="AnimationCurve"/>: a value at a time with its slopes in and out.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
