using Platform.Rendering;
using TestSupport;
using static Client.Tests.Window.LoginScreenProbes;

namespace Client.Tests.Window;

/// <summary>
/// The whole run as a new player makes it, in the client's own window against both stand-ins as their own processes
/// and a fresh data folder: the login screen, the tick and the enter-game click with the real pointer, the download of
/// the sample's 4 MB picture bundle (sent slowly, so that its progress shows), the loading, and the main menu's first
/// scripted screen. A second run on the same data folder downloads nothing and reaches the main menu as well.
/// </summary>
[Collection(ClientWindowCollection.Name)]
public sealed class WholeRunWindowTests : IDisposable
{
    // Bytes a second of the picture bundle: some five seconds for its 4 MB.
    private const int Throttle = 800_000;
    private const int Frames = 30 * 240;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Points of the scenes in the window's pixels (from its top-left corner; the design is 1280 by 720).
    private static readonly (int X, int Y) NoticeClose = (640, 540);
    private static readonly (int X, int Y) EnterGame = (640, 510);
    private static readonly (int X, int Y) TickBox = (340, 600);

    // The loading bar's fill spans 896 pixels of one row; the percentage ends at its right end, above it.
    private const int BarLeft = 192;
    private const int BarRight = 1088;
    private const int BarRow = 620;
    private static readonly Color BarFillColour = Color.FromBytes(89, 204, 255);

    // The main menu's map: open sea around the first screen's title.
    private static readonly Color Sea = Color.FromBytes(22, 64, 110);

    private readonly string _folder = Directory.CreateTempSubdirectory("whole-run-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [ClientWindowFact]
    public void ANewPlayerGoesFromTheLoginScreenIntoTheGameAndTheSecondRunDownloadsNothing()
    {
        using (var run = ClientAgainstStandIns.Start(_folder, Frames, ["--bundle", "Image.ab=throttle:" + Throttle]))
        using (var pointer = XPointer.Open())
        {
            var window = Enter(run, pointer, tick: true);

            // The download: between two looks the bar's fill grows and the text counts megabytes.
            Assert.True(run.WaitForLine("/ab/Image.absize", Patience) is not null, "the picture bundle's download did not start: " + run.Printed);
            var first = window.WaitFor("the bar partly filled", f => BarFill(f) > 40, Patience);
            Thread.Sleep(1500);
            var second = window.Take();
            Assert.False(run.Output.Any(l => l.Contains("download done", StringComparison.Ordinal) && l.Contains("Image.ab", StringComparison.Ordinal)),
                "the bundle came too fast to watch: " + run.Printed);
            var (before, after) = (BarFill(first), BarFill(second));
            window.Check(second, after > before + 20 && after < BarRight - BarLeft - 20, $"the fill grows from {before} to {after} of {BarRight - BarLeft} pixels");
            // "12%(0.50MB/4.00MB)" reaches much further left from the bar's end than "12.3%" would.
            window.Check(first, PercentReachesLeftOf(first, 980), "the percentage in megabytes");
            window.Check(second, PercentReachesLeftOf(second, 980), "the percentage in megabytes");

            AssertMainMenu(run, window);
            Assert.True(run.HasLine("[web] GET /ab/Image.ab 200"), run.Printed);
            Assert.Equal(["Download", "Loading", "LoadingCS", "Connecting", "loadingMainMenu", "Done", "AllDone"], States(run));
            Assert.True(run.HasLine("[game] [1] <- 2880 StartLogin"), "the game stand-in saw no login: " + run.Printed);
            Assert.True(run.Output.Any(l => l.StartsWith("[game] [1] -> ", StringComparison.Ordinal) && l.Contains("CB_SendComman", StringComparison.Ordinal)),
                "the game stand-in sent no command: " + run.Printed);
        }

        // The same player again: every bundle is on the device, and the agreement is ticked already.
        using (var again = ClientAgainstStandIns.Start(_folder, Frames))
        using (var pointer = XPointer.Open())
        {
            var window = Enter(again, pointer, tick: false);
            AssertMainMenu(again, window);
            Assert.Equal(["Loading", "LoadingCS", "Connecting", "loadingMainMenu", "Done", "AllDone"], States(again));
            Assert.False(again.HasLine("start download"), again.Printed);
            Assert.False(again.HasLine("[web] GET /ab/"), again.Printed);
        }
    }

    // The login screen as a player sees it: the notice closed, the tick set when asked, then the enter click.
    private ClientScreen Enter(ClientAgainstStandIns run, XPointer pointer, bool tick)
    {
        var window = ClientScreen.Find(pointer, run, _folder);
        window.WaitFor("the notice window", NoticeShown, Patience);
        window.Click(NoticeClose);
        var login = window.WaitFor("the login screen", f => !NoticeShown(f) && EnterShown(f), Patience);
        window.Check(login, Count(login, 322, 582, 358, 618, Green) > 60 != tick, tick ? "the tick is off" : "the tick is kept");
        if (tick)
        {
            window.Click(TickBox);
            window.WaitFor("the tick", f => Count(f, 322, 582, 358, 618, Green) > 60, Patience);
        }
        window.Click(EnterGame);
        Assert.True(run.WaitForLine("PanelDownloadAndLoading:Start 1", Patience) is not null, "the loading did not start: " + run.Printed);
        return window;
    }

    // The loading's end and the first scripted screen: its title in gold on the map's sea.
    private static void AssertMainMenu(ClientAgainstStandIns run, ClientScreen window)
    {
        Assert.True(run.WaitForLine("loading alldone", Patience) is not null, "the loading did not end: " + run.Printed);
        var menu = window.WaitFor("the main menu's first screen", f => Count(f, 560, 140, 720, 180, Gold) > 60, Patience);
        foreach (var (x, y) in new[] { (640, 320), (420, 60), (900, 330), (60, 300) })
        {
            window.Check(menu, Near(Sea, menu.GetPixel(x, y), 0.03f), $"the map's sea at ({x}, {y}) is {menu.GetPixel(x, y)}");
        }
        window.Check(menu, Count(menu, 480, 225, 800, 255, Light) > 100, "the player's greeting");
        window.Check(menu, BarFill(menu) == 0, "the loading panel is gone");
    }

    private static bool Gold(Color c) => c.R > 0.85f && c.G is > 0.7f and < 0.95f && c.B < 0.6f;

    private static int BarFill(CapturedFrame frame) => Count(frame, BarLeft, BarRow, BarRight, BarRow, c => Near(BarFillColour, c, 0.08f));

    // White text in the percentage's row left of the column: the label is right-aligned at the bar's end.
    private static bool PercentReachesLeftOf(CapturedFrame frame, int x) =>
        Count(frame, 840, 572, x, 592, static c => c.R > 0.92f && c.G > 0.92f && c.B > 0.92f) > 10;

    private static List<string> States(ClientAgainstStandIns run)
    {
        const string prefix = "[client] [warn] state=";
        return [.. run.Output.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..].Split(' ')[0])];
    }
}
