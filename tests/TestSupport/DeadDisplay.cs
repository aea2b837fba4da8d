namespace TestSupport;

/// <summary>An X display name for tests of what happens without a usable display.</summary>
public static class DeadDisplay
{
    /// <summary>A display name no X server answers on this machine.</summary>
    public static string Name() =>
        ":" + Enumerable.Range(700, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
}
