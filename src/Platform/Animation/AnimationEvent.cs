namespace Platform.Animation;

/// <summary>
/// A call a clip makes when its time passes <paramref name="time"/>: the message <paramref name="functionName"/>
/// sent to the animated object, with <paramref name="argument"/> (a text, a number as a float, or none).
/// </summary>
public sealed record AnimationEvent(float time, string functionName, object? argument = null);
