namespace Platform.UI.Timing;

/// <summary>
/// The toolkit's real-time step: real seconds since the previous call, handed out in whole
/// milliseconds with the remainder carried to the next call, at most one second, and 0 on the
/// first call. Components that keep their own step fields (sprite flip-books) share this rule.
/// </summary>
public static class RealTimeDelta
{
    /// <summary>The longest step handed out; the rest of a longer gap is dropped.</summary>
    public const float MaxStep = 1f;

    /// <summary>Takes one step at real time <paramref name="now"/> and returns its length in seconds.</summary>
    public static float Advance(float now, ref float timeStart, ref float actual, ref bool started)
    {
        if (!started)
        {
            timeStart = now;
            started = true;
            return 0f;
        }
        actual += MathF.Max(0f, now - timeStart);
        // Whole milliseconds, a half going to the even neighbour; the fraction stays in `actual`.
        var delta = MathF.Round(actual * 1000f, MidpointRounding.ToEven) * 0.001f;
        actual -= delta;
        if (delta > MaxStep)
        {
            delta = MaxStep;
        }
        timeStart = now;
        return delta;
    }
}
