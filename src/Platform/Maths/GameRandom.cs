namespace Platform.Maths;

/// <summary>
/// The engine's random numbers for game code: whole numbers from a range whose top is left out, and floats
/// from a range whose top can come out. One generator, seeded from the system at start; tests seed it to get a
/// repeatable sequence (the platform reset reseeds it from the system). Script worker threads draw too, so
/// draws are serialised: an unguarded generator used by two threads at once can break for good.
/// </summary>
public static class GameRandom
{
    private static readonly Lock Gate = new();
    private static Random _random = new();

    static GameRandom() => PlatformState.OnReset(static () => Seed(null));

    /// <summary>Restarts the sequence: the same seed gives the same numbers.</summary>
    public static void Seed(int seed) => Seed((int?)seed);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> - 1; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        lock (Gate)
        {
            return _random.Next(min, max);
        }
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included; bounds in either order.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 steps so that both ends can come out exactly.
        int step;
        lock (Gate)
        {
            step = _random.Next(0, (1 << 24) + 1);
        }
        var t = step / (float)(1 << 24);
        return t >= 1f ? max : min + (max - min) * t;
    }

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public static float value => Range(0f, 1f);

    private static void Seed(int? seed)
    {
        lock (Gate)
        {
            _random = seed is { } s ? new Random(s) : new Random();
        }
    }
}
