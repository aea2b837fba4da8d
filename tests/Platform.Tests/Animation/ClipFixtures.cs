using Platform.Animation;
using Platform.Scene;
using Platform.UI.Tweens;

namespace Platform.Tests.Animation;

/// <summary>Clips made in code, and a component that records the events it receives.</summary>
internal static class ClipFixtures
{
    /// <summary>A straight line from (0, <paramref name="from"/>) to (<paramref name="length"/>, <paramref name="to"/>).</summary>
    public static AnimationCurve Line(float length, float from, float to)
    {
        var slope = (to - from) / length;
        return new AnimationCurve(new Keyframe(0, from, slope, slope), new Keyframe(length, to, slope, slope));
    }

    /// <summary>A clip moving x from 0 to 10 over <paramref name="length"/>, with an event "OnMark" at each given time carrying its time as text.</summary>
    public static AnimationClip MoveX(string name, AnimationWrapMode mode, float length = 1, params float[] marks) =>
        new(name, length, mode, [new ClipCurve("", AnimatedProperty.LocalPositionX, Line(length, 0, 10))],
            marks.Select(t => new AnimationEvent(t, "OnMark", t.ToString(System.Globalization.CultureInfo.InvariantCulture))));

    public static LegacyAnimation Animated(string name, params AnimationClip[] clips)
    {
        var go = new SceneObject(name);
        go.AddComponent<EventLog>();
        var animation = go.AddComponent<LegacyAnimation>();
        foreach (var clip in clips)
        {
            animation.AddClip(clip);
        }
        return animation;
    }
}

/// <summary>Records "OnMark" events in order; an optional reaction runs inside the event.</summary>
internal sealed class EventLog : Behaviour
{
    public List<string> Marks { get; } = [];

    public List<object?> Numbers { get; } = [];

    public Action<string>? React { get; set; }

    private void OnMark(string mark)
    {
        Marks.Add(mark);
        React?.Invoke(mark);
    }

    private void OnNumber(float value) => Numbers.Add(value);
}
