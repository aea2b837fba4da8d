using System.Text.RegularExpressions;
using Platform.Rendering;
using TestSupport;
using static Client.Tests.Window.LoginScreenProbes;

namespace Client.Tests.Window;

/// <summary>
/// A new player's first visit of the login screen, with the real pointer on the client's own window, against both
/// stand-ins: the notice, the screen's labels, the enter click without the agreement, the user agreement's text, then
/// the tick and the enter click that logs in through the desktop channel and opens the loading panel.
/// </summary>
[Collection(ClientWindowCollection.Name)]
public sealed class LoginWalkthroughWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Points of the login scene in the window's pixels (from its top-left corner; the scene's design is 1280 by 720).
    private static readonly (int X, int Y) NoticeClose = (640, 540);
    private static readonly (int X, int Y) EnterGame = (640, 510);
    private static readonly (int X, int Y) TickBox = (340, 600);
    private static readonly (int X, int Y) UserAgreementLink = (600, 600);
    private static readonly (int X, int Y) RuleClose = (1090, 125);

    private readonly string _folder = Directory.CreateTempSubdirectory("login-walkthrough-").FullName;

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
    public void TheFirstScreenShowsThePictureAndTheGamesNameAndTheClientQuitsCleanlyAfterItsFrames()
    {
        using var run = ClientAgainstStandIns.Start(_folder, frames: 150);
        using var pointer = XPointer.Open();
        var window = ClientScreen.Find(pointer, run, _folder);

        // A night sky at the top, a pale sun low in the middle, the game's name in large light letters above it. The
        // name may come a frame or two after the picture (its glyphs are made when first drawn), so the wait is for all.
        var sky = Color.FromBytes(10, 14, 34);
        window.WaitFor("the first screen in full, the game's name too", f => Near(sky, f.GetPixel(20, 20), 0.02f)
            && Near(sky, f.GetPixel(1260, 20), 0.02f) && f.GetPixel(640, 560).R > 0.9f
            && Count(f, 440, 200, 840, 290, c => c.R > 0.85f && c.G > 0.85f) > 800, Patience);
        Assert.Equal(0, run.WaitForClientExit(Patience));
    }

    [ClientWindowFact]
    public void ANewPlayerReadsTheAgreementTicksItAndEntersTheGame()
    {
        using var run = ClientAgainstStandIns.Start(_folder, frames: 5400);
        using var pointer = XPointer.Open();
        var window = ClientScreen.Find(pointer, run, _folder);

        // The boot reply's notice pops up over the main view, shown in full once the first screen has faded out.
        var frame = window.WaitFor("the notice window", NoticeShown, Patience);
        var notice = run.WaitForLine("[info] Notice=", TimeSpan.Zero);
        Assert.True(notice is not null && notice.Length > "[client] [info] Notice=".Length + 10, "the notice text was not applied: " + run.Printed);
        window.Click(NoticeClose);

        // The login screen: the game's name, the selected server's number, name, state and light, the version, the tick off.
        frame = window.WaitFor("the main view", f => !NoticeShown(f) && EnterShown(f), Patience);
        window.Check(frame, Count(frame, 480, 130, 800, 210, c => c.R > 0.85f && c.G > 0.7f && c.B < 0.6f) > 1000, "the game's name");
        window.Check(frame, Count(frame, 480, 385, 560, 415, c => c.R > 0.8f && c.G > 0.65f && c.B < 0.55f) > 100, "the server's number in gold");
        window.Check(frame, Count(frame, 610, 385, 710, 415, Light) > 150, "the server's name in white");
        window.Check(frame, Count(frame, 770, 385, 850, 415, c => c.R > 0.55f && c.B > 0.65f) > 80, "the server's state");
        window.Check(frame, Count(frame, 433, 388, 457, 412, Green) > 100, "the green light of a new server");
        window.Check(frame, Count(frame, 322, 582, 358, 618, Green) == 0, "the tick is off");
        var version = Extent(frame, 1050, 675, 1279, 705, c => c.R > 0.5f && c.B > 0.6f);
        window.Check(frame, version is > 45 and < 85, $"the version label is {version} pixels wide: \"V1.0.3\" rather than the placeholder");

        // Without the tick the enter click only shows the tip.
        window.Click(EnterGame);
        frame = window.WaitFor("the tip to confirm the rules", f => Count(f, 460, 340, 820, 380, Light) > 150, TimeSpan.FromSeconds(3));
        window.Check(frame, EnterShown(frame), "the main view stays");
        Assert.False(run.HasLine("PanelDownloadAndLoading"), "nothing is loaded without the agreement");

        // The user agreement's text from the web service, its first line short, then a blank line, then a long one.
        window.Click(UserAgreementLink);
        frame = window.WaitFor("the user agreement", f => RuleShown(f) && Count(f, 170, 190, 1120, 630, Light) > 3000, Patience);
        Assert.NotNull(run.WaitForLine("/user.txt", TimeSpan.Zero));
        window.Check(frame, Count(frame, 175, 200, 250, 225, Light) > 100, "the text's short first line");
        window.Check(frame, Count(frame, 270, 200, 1120, 225, Light) == 0, "nothing right of the first line");
        window.Check(frame, Count(frame, 175, 228, 1120, 246, Light) == 0, "the blank second line");
        window.Check(frame, Count(frame, 175, 250, 720, 272, Light) > 800, "the long third line");
        window.Click(RuleClose);
        frame = window.WaitFor("the main view again", f => !RuleShown(f) && EnterShown(f), Patience);

        // Tick, then enter: the desktop channel's login is known, and the loading panel takes over from the main view.
        window.Click(TickBox);
        window.WaitFor("the tick", f => Count(f, 322, 582, 358, 618, Green) > 60, Patience);
        window.Click(EnterGame);
        Assert.True(run.WaitForLine("PanelDownloadAndLoading:Start 1", Patience) is not null, "the loading panel did not start: " + run.Printed);
        window.WaitFor("the main view gone", f => !EnterShown(f), Patience);
        // The automatic login of the start gave the account: the click needs no second one.
        Assert.Single(run.Output, l => l.Contains("OrvexSDKHandle:onLoginSuccess:uid:", StringComparison.Ordinal));
        Assert.Contains("\"DoesUserFirstEnterGame\"", File.ReadAllText(Path.Combine(run.DataRoot, "com.kalmo.client", "prefs.json")));
        // The desktop channel SDK's token, 32 hexadecimal digits new in each run, is in no line the client printed.
        Assert.DoesNotContain(run.Output, l => l.StartsWith("[client] ", StringComparison.Ordinal) && Regex.IsMatch(l, "[0-9a-f]{32}"));
    }

    /// <summary>From the first to the last column of the area that holds a matching pixel: the width of a text.</summary>
    private static int Extent(CapturedFrame frame, int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        int first = -1, last = -1;
        for (var x = left; x <= right; x++)
        {
            if (Count(frame, x, top, x, bottom, match) > 0)
            {
                first = first < 0 ? x : first;
                last = x;
            }
        }
        return first < 0 ? 0 : last - first + 1;
    }
}
