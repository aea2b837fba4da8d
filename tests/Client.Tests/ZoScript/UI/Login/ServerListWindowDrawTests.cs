using Client.Tests.Window;
using System.Numerics;
using Client.Tests.Common;
using Client.Tests.Tools;
using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.Windowing;
using TestSupport;
using WebStandIn;
using static Client.Tests.Window.WindowFrames;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>
/// The server list window and the announcement strip drawn in a real window (under Xvfb when no display is set)
/// after the stand-in's boot reply, used through the pointer as a player would, checked by pixel probes.
/// </summary>
public sealed class ServerListWindowDrawTests : LoginPanelTestBase
{
    private static readonly Color Background = new(0, 0, 0.5f);

    private readonly StandInService _standIn = new(SampleContent.Built);
    private readonly ManualInputSource _input = new() { PointerPosition = new Vector2(5, 5) };

    public ServerListWindowDrawTests()
    {
        Store.serverURL = _standIn.BaseUrl + "GatewayBz.php";
        Store.serverStateURL = _standIn.BaseUrl + "ServerStateBz.php";
        UserSystem.loginedAccountLvAndHeadicon.Clear();
        PanelServerList.instance = null;
        ResourceManager.Init();
        Store.gLocalization = Csv.Table(
            "MSG_KEY,MSG_CONTENT\n" +
            "MSG_MY_SERVER,我的服务器\n" +
            "MSG_RECOMMENT_SERVER,推荐服务器\n" +
            "MSG_LOGIN_SERVER_AREA,区\n",
            "MSG_KEY");
        Main.panelZoLogin = Panel;
    }

    public override void Dispose()
    {
        Main.panelZoLogin = null;
        UserSystem.loginedAccountLvAndHeadicon.Clear();
        PanelServerList.instance = null;
        PanelZoHorseLight.mHorseLight.Clear();
        PanelZoHorseLight.mInstance = null;
        _standIn.Dispose();
        base.Dispose();
    }

    private GameWindow OpenWindow(string title)
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        var window = GameWindow.Open(title);
        FrameDriver.ClearColor = Background;
        InputState.Source = _input;
        return window;
    }

    private static SceneObject LoginRoot()
    {
        var root = Live("LoginUIRoot").Single();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        return root;
    }

    private static T Open<T>(SceneObject root, string path) where T : Component
    {
        var go = BuiltinResources.Load<Template>(path)!.Instantiate();
        go.Transform.SetParent(root.Transform, false);
        return go.GetComponent<T>()!;
    }

    /// <summary>A click at a point given from the window's top-left corner.</summary>
    private void Click(int x, int y)
    {
        _input.PointerPosition = new Vector2(x, 720 - y);
        FrameDriver.Step(0.02f);
        _input.SetPointer(0, true);
        FrameDriver.Step(0.02f);
        _input.SetPointer(0, false);
        FrameDriver.Step(0.02f);
    }

    private static void Steps(int count, float dt = 0.05f)
    {
        for (var i = 0; i < count; i++)
        {
            FrameDriver.Step(dt);
        }
    }

    [WindowFact]
    public void TheWindowOpensOnTheRecommendedTabAndAClickedServerBecomesTheSelectedOne()
    {
        using var window = OpenWindow("server list test");
        var root = LoginRoot();
        Fetch();
        Assert.Equal([12, 5, 9001], ServerOrder);
        UserSystem.loginedAccountLvAndHeadicon[5] = "45:2:9:4:英雄";
        var list = Open<PanelServerList>(root, "Static/Prefab/PanelServerList");
        Steps(20);
        var frame = Capture(window);

        // Tabs from the top: 9000-9009, 10-19, 1-9, recommended, mine. The recommended tab's text is in the ticked
        // colour; the first tab's text is white.
        var ticked = Color.FromBytes(82, 103, 164);
        Assert.True(Has(frame, 150, 290, 250, 310, ticked), "the recommended tab's label in the ticked colour");
        Assert.False(Has(frame, 150, 110, 250, 130, ticked), "the first tab is not ticked");
        Assert.True(Brightest(frame, 150, 110, 250, 130) > 0.85f, "the first tab's white label");
        // The recommended tab shows server 12 (state 1): a green state mark, the new mark below it.
        AssertNear(Color.FromBytes(80, 200, 90), frame.GetPixel(680, 182));
        AssertNear(Color.FromBytes(240, 70, 70), frame.GetPixel(680, 238));

        // The tab 1-9 shows server 5 with the player's character: head picture, three diamonds, four stars.
        Click(200, 240);
        Steps(20);
        frame = Capture(window);
        Assert.Equal("1-9区", list.currentLabel!.text);
        AssertNear(Color.FromBytes(240, 200, 170), frame.GetPixel(360, 204));
        AssertNear(Color.FromBytes(250, 210, 80), frame.GetPixel(385, 250));
        // Stars from x 420 every 20 pixels, 26 below the entry's centre line.
        AssertNear(Color.FromBytes(255, 220, 60), frame.GetPixel(420 + 60, 236));
        Assert.False(Has(frame, 420 + 80 - 4, 232, 420 + 80 + 4, 240, Color.FromBytes(255, 220, 60)), "the fifth star is off");

        // A click on server 5 selects it and closes the window on the same click.
        Click(510, 210);
        Assert.Same(Store.gServerList[5], Panel.selectServer);
        Assert.Equal("白虎二区", Panel.selectServerName!.text);
        Steps(10);
        Assert.False(list.SceneObject.ActiveSelf);
        AssertNear(Background, Capture(window).GetPixel(200, 300));
    }

    [WindowFact]
    public void TheBootMarqueeScrollsAcrossTheStrip()
    {
        using var window = OpenWindow("marquee test");
        var root = LoginRoot();
        Fetch();
        var strip = Open<PanelZoHorseLight>(root, "Prefab/UI/PanelZoHorseLight");
        Steps(1);
        PanelZoHorseLight.AddHorseLight(Store.gBootHorseLightList[0]);
        Steps(40);
        var frame = Capture(window);

        // Three seconds in, the text starts about 70 pixels right of the centre on the dark strip 60 pixels from the top.
        Assert.Equal("HorseLightShowOneMsgX1", strip.GetComponent<Platform.Animation.LegacyAnimation>()!.states.First(s => s.enabled).name);
        Assert.True(Brightest(frame, 700, 48, 900, 72) > 0.7f, "the text mid-scroll");
        Assert.True(Brightest(frame, 200, 48, 600, 72) < 0.3f, "nothing left of the text yet");
        Assert.True(frame.GetPixel(300, 60).B < Background.B - 0.2f, "the strip's dark background");
        Steps(60);
        frame = Capture(window);
        Assert.True(Brightest(frame, 300, 48, 600, 72) > 0.7f, "the text has moved left");
    }

    /// <summary>The frame drawn now.</summary>
    private static CapturedFrame Capture(GameWindow window) => WindowFrames.Next(window, 0.02f);

    private static bool Near(Color expected, Color actual) =>
        Math.Abs(expected.R - actual.R) < 0.06f && Math.Abs(expected.G - actual.G) < 0.06f && Math.Abs(expected.B - actual.B) < 0.06f;

    private static bool Has(CapturedFrame frame, int left, int top, int right, int bottom, Color colour)
    {
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                if (Near(colour, frame.GetPixel(x, y)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(Near(expected, actual), $"expected {expected}, got {actual}");
}
