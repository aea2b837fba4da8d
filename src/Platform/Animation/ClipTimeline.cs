namespace Platform.Animation;

/// <summary>
/// Where a state's time falls in its clip for each wrap mode, and which events a step passes.
/// A state's time runs on past the clip's length (loops count up); the pose is taken at the
/// wrapped time. One stretch of length L is a pass: a loop plays every pass forward, a ping-pong
/// clip every other pass backward, a once or clamped clip has only the first.
/// </summary>
internal static class ClipTimeline
{
    /// <summary>Most passes whose events one step sends: a very short looping clip under a long step sends only the latest.</summary>
    public const int MaxPassesPerStep = 64;

    /// <summary>The time within the clip at which a state at <paramref name="time"/> is posed.</summary>
    public static float LocalTime(AnimationWrapMode mode, float length, float time)
    {
        if (length <= 0)
        {
            return 0;
        }
        switch (mode)
        {
            case AnimationWrapMode.Loop:
            {
                var m = time % length;
                return m < 0 ? m + length : m;
            }
            case AnimationWrapMode.PingPong:
            {
                var period = 2 * length;
                var m = time % period;
                if (m < 0)
                {
                    m += period;
                }
                return m <= length ? m : period - m;
            }
            default:
                return Math.Clamp(time, 0, length);
        }
    }

    /// <summary>
    /// Sends, in the order the step meets them, the events whose moments lie after <paramref name="from"/>
    /// up to and including <paramref name="to"/> (going backward: before it down to and including it).
    /// False when a receiver played, stopped or moved the state, so the rest of the step is dropped.
    /// </summary>
    public static bool SendPassed(IEventReceiver receiver, AnimationState state, float from, float to)
    {
        var events = state.clip.EventArray;
        if (events.Length == 0 || from == to)
        {
            return true;
        }
        var mode = state.wrapMode;
        var length = state.length;
        var forward = to > from;
        if (mode is AnimationWrapMode.Once or AnimationWrapMode.ClampForever || length <= 0)
        {
            return SendPass(receiver, state, events, 0, 0, passForward: true, skip: -1, from, to, forward);
        }
        var first = (long)Math.Floor(Math.Min(from, to) / (double)length) - 1;
        var last = (long)Math.Floor(Math.Max(from, to) / (double)length);
        if (last - first >= MaxPassesPerStep)
        {
            if (forward)
            {
                first = last - MaxPassesPerStep + 1;
            }
            else
            {
                last = first + MaxPassesPerStep - 1;
            }
        }
        var step = forward ? 1 : -1;
        for (var p = forward ? first : last; forward ? p <= last : p >= first; p += step)
        {
            var passForward = mode == AnimationWrapMode.Loop || (p & 1) == 0;
            // A ping-pong clip turns at 0 and at its length: the moment belongs to one pass only.
            var skip = mode != AnimationWrapMode.PingPong ? -1f : passForward ? 0f : length;
            if (!SendPass(receiver, state, events, p, length, passForward, skip, from, to, forward))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Sends the events that lie exactly at a state's time (the first step after it starts playing).</summary>
    public static bool SendAt(IEventReceiver receiver, AnimationState state, float time)
    {
        var local = LocalTime(state.wrapMode, state.length, time);
        foreach (var e in state.clip.EventArray)
        {
            if (e.time == local && !receiver.Send(state, e))
            {
                return false;
            }
        }
        return true;
    }

    private static bool SendPass(IEventReceiver receiver, AnimationState state, AnimationEvent[] events, long pass, float length,
        bool passForward, float skip, float from, float to, bool forward)
    {
        var start = pass * (double)length;
        // Occurrences grow with event time on a forward pass; walk them in the direction of the step.
        var ascending = passForward == forward;
        for (var k = 0; k < events.Length; k++)
        {
            var e = events[ascending ? k : events.Length - 1 - k];
            if (e.time == skip)
            {
                continue;
            }
            var at = start + (passForward ? e.time : length - e.time);
            var inside = forward ? at > from && at <= to : at < from && at >= to;
            if (inside && !receiver.Send(state, e))
            {
                return false;
            }
        }
        return true;
    }
}

/// <summary>Takes the events a step passes; false when the step must stop (the state was played, stopped or moved).</summary>
internal interface IEventReceiver
{
    bool Send(AnimationState state, AnimationEvent e);
}
