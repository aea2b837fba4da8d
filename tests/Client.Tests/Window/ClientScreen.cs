using Platform.Rendering;
using TestSupport;

namespace Client.Tests.Window;

/// <summary>The client's window on the screen: clicks at its points and pictures of it.</summary>
internal sealed class ClientScreen(XPointer pointer, (int X, int Y) origin, string shots)
{
    private const string Title = global::Client.Window.ClientWindow.Title;
    private static readonly TimeSpan OpenPatience = TimeSpan.FromSeconds(60);

    // The window library may move the window (to the screen's centre) after it first shows, so every click and
    // picture asks where the window is now.
    private (int X, int Y) Locate() => origin = pointer.FindWindow(Title, TimeSpan.Zero) ?? origin;

    /// <summary>The client's window, once it has opened.</summary>
    public static ClientScreen Find(XPointer pointer, ClientAgainstStandIns run, string folder)
    {
        var found = pointer.FindWindow(Title, OpenPatience);
        Assert.True(found is not null, "no client window: " + run.Printed);
        // Pictures go beside the test binaries, not into the run's folder, which the test deletes when it ends.
        return new ClientScreen(pointer, found.Value, Path.Combine(AppContext.BaseDirectory, "screenshots", Path.GetFileName(folder)));
    }

    public void Click((int X, int Y) point)
    {
        var (x, y) = Locate();
        pointer.Click(x + point.X, y + point.Y);
    }

    public CapturedFrame Take()
    {
        var (x, y) = Locate();
        return pointer.Capture(x, y, 1280, 720);
    }

    /// <summary>The first picture that shows <paramref name="what"/>; the test fails, keeping the last picture, when none does in time.</summary>
    public CapturedFrame WaitFor(string what, Func<CapturedFrame, bool> shows, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            var frame = Take();
            if (shows(frame))
            {
                return frame;
            }
            if (DateTime.UtcNow > deadline)
            {
                Assert.Fail($"the screen never showed {what}; the last picture is {Save(frame, what)}");
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>Fails the test, naming a saved copy of the picture, when the condition does not hold.</summary>
    public void Check(CapturedFrame frame, bool condition, string what)
    {
        if (!condition)
        {
            Assert.Fail($"{what}: not so in the picture {Save(frame, "failed")}");
        }
    }

    public string Save(CapturedFrame frame, string name)
    {
        Directory.CreateDirectory(shots);
        var path = Path.Combine(shots, name + ".png");
        frame.SavePng(path);
        return path;
    }
}
