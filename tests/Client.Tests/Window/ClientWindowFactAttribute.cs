using Platform.Windowing;

namespace Client.Tests.Window;

/// <summary>Runs where a usable display is set, or where xvfb-run can make one; skipped, with the reason, elsewhere.</summary>
public sealed class ClientWindowFactAttribute : FactAttribute
{
    public ClientWindowFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            if (DisplayProbe.Problem() is { } problem)
            {
                Skip = "no usable display: " + problem;
            }
        }
        else if (!NeedsXvfb)
        {
            Skip = "no DISPLAY and no xvfb-run installed";
        }
    }

    public static bool NeedsXvfb =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run")));
}
