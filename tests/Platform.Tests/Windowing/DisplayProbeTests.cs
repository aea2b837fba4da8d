using Platform.Windowing;
using TestSupport;

namespace Platform.Tests.Windowing;

/// <summary>
/// The display probe with an unset, a dead and a Wayland-only display: each is a clear reason, and window tests
/// skip with it instead of letting the window library end the test process.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class DisplayProbeTests : IDisposable
{
    private readonly string? _display = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly string? _wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", _display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", _wayland);
    }

    public static TheoryData<string?, string?, string> Displays => new()
    {
        { null, null, "no display (DISPLAY is not set)" },
        { "dead", null, "cannot be opened" },
        { "dead", "wayland-0", "cannot be opened" },
        { null, "wayland-0", "no X11 display" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void AnUnusableDisplayIsAReasonAndWindowTestsSkipWithIt(string? display, string? wayland, string says)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display == "dead" ? DeadDisplay.Name() : display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);

        Assert.Contains(says, DisplayProbe.Problem());
        if (display is not null)
        {
            Assert.Contains(says, new WindowFactAttribute().Skip);
        }
    }

    [WindowFact]
    public void TheTestsOwnDisplayAnswers()
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        Assert.Null(DisplayProbe.Problem());
    }
}
