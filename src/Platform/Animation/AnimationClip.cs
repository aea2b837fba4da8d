using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// A legacy animation clip: curves over local position, rotation, scale and widget colour, and events,
/// over <see cref="length"/> seconds. Clips are shared assets: what plays them keeps its own time in an
/// <see cref="AnimationState"/>, so a clip never changes once made.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly ClipCurve[] _curves;
    private readonly AnimationEvent[] _events;

    /// <param name="length">Seconds; a negative or unusable length becomes the latest key or event time.</param>
    public AnimationClip(string name, float length, AnimationWrapMode wrapMode, IEnumerable<ClipCurve> curves, IEnumerable<AnimationEvent>? events = null)
    {
        Name = name;
        _curves = [.. curves];
        _events = [.. (events ?? []).OrderBy(static e => e.time)];
        this.wrapMode = wrapMode;
        this.length = float.IsFinite(length) && length >= 0 ? length : LatestTime(_curves, _events);
        Groups = CurveGroup.Build(_curves);
    }

    /// <summary>Seconds from start to end.</summary>
    public float length { get; }

    /// <summary>The wrap mode a state of this clip starts with.</summary>
    public AnimationWrapMode wrapMode { get; }

    public IReadOnlyList<ClipCurve> curves => _curves;

    /// <summary>The events in time order (events of one time keep their order).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>The curves grouped by the value they drive together (one vector, one colour).</summary>
    internal CurveGroup[] Groups { get; }

    internal AnimationEvent[] EventArray => _events;

    private static float LatestTime(ClipCurve[] curves, AnimationEvent[] events)
    {
        var latest = 0f;
        foreach (var c in curves)
        {
            var keys = c.curve.keys;
            if (keys.Count > 0)
            {
                latest = MathF.Max(latest, keys[^1].time);
            }
        }
        foreach (var e in events)
        {
            latest = MathF.Max(latest, e.time);
        }
        return latest;
    }
}
