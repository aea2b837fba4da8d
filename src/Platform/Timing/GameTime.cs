namespace Platform.Timing;

/// <summary>
/// Frame timing as game code reads it. The frame driver advances it once per frame;
/// real time, and the local wall-clock time, come from the injectable <see cref="Clock"/>, the one clock that
/// everything reading the time goes through.
/// </summary>
public static class GameTime
{
    private static IClock _clock = new StopwatchClock();
    private static double _clockOrigin;
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds the current frame took (unscaled delta times <see cref="TimeScale"/>).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, at the beginning of the current frame.</summary>
    public static float Time => (float)ScaledTime;

    /// <summary>Unscaled seconds the current frame took.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start, read live from the clock.</summary>
    public static double RealtimeSinceStartup => _clock.Seconds - _clockOrigin;

    public static float RealtimeSinceStartupF => (float)RealtimeSinceStartup;

    /// <summary>Scale of game time; 0 pauses scaled time and scaled waits. Negative and infinite values are refused.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || !float.IsFinite(value))
            {
                Diagnostics.EngineLog.Error($"Time scale can't be set to {value}: it must be a finite number, 0 or more.");
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>Number of frames started so far (1 during the first frame).</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Frames per second the window aims for.</summary>
    public static int TargetFrameRate { get; set; } = 30;

    /// <summary>Real time since start in ticks of 100 ns, read live from the clock.</summary>
    public static long RealtimeTicks => ToTicks(RealtimeSinceStartup);

    /// <summary>The local wall-clock time.</summary>
    public static DateTime LocalNow => _clock.LocalNow;

    /// <summary>Local wall-clock time in ticks of 100 ns.</summary>
    public static long LocalTicks => LocalNow.Ticks;

    /// <summary>The source of real time; setting it restarts real time at 0.</summary>
    public static IClock Clock
    {
        get => _clock;
        set
        {
            _clock = value ?? throw new ArgumentNullException(nameof(value));
            _clockOrigin = value.Seconds;
        }
    }

    internal static double ScaledTime { get; private set; }

    /// <summary>Seconds as whole ticks of 100 ns, to the nearest (so that sums of exact steps stay exact).</summary>
    internal static long ToTicks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        ScaledTime += DeltaTime;
    }

    internal static void Reset(IClock clock)
    {
        Clock = clock;
        _timeScale = 1f;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        ScaledTime = 0;
        FrameCount = 0;
        TargetFrameRate = 30;
    }
}
