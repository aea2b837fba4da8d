using Client.Tests.QVRT;
using Platform.Input;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.Common;

/// <summary>The back key of the main loop: throttled to once in 0.3 seconds, and the branches it takes in game and on the login screen.</summary>
public sealed class MainBackKeyTests : ScriptHostTestBase
{
    private const string NetScript = """
        class Net
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void DoEscapeFunc() { dsb.SetInt("escapes", dsb.GetInt("escapes", 0) + 1); }
        }
        """;

    private readonly ManualInputSource _input = new();

    public MainBackKeyTests()
    {
        InputState.Source = _input;
        NewMain();
        CompileScripts(NetScript, 0, "Net");
        WriteScriptTemplate("ProcessNetwork", "\"scriptFileName\": \"Net\"");
    }

    /// <summary>Holds the back key for <paramref name="frames"/> frames of 1/8 second.</summary>
    private void HoldBack(int frames)
    {
        _input.SetKey(Key.Escape, true);
        RunFrames(frames, 0.125f);
        _input.SetKey(Key.Escape, false);
        RunFrames(1, 0.125f);
    }

    private static int Escapes() => DynScirptBehaviour.mDsbProcessNetwork?.GetInt("escapes", 0) ?? 0;

    [Fact]
    public void InGameTheKeyGoesToTheNetworkScriptAtMostEveryThreeTenthsOfASecond()
    {
        HoldBack(1);
        Assert.Equal(1, Escapes());
        // Held on for a second: three more times, 0.375 seconds apart.
        HoldBack(8);
        Assert.Equal(4, Escapes());
        // The throttle counts on the local clock, so a paused game still takes the key.
        GameTime.TimeScale = 0;
        RunFrames(2, 0.125f);
        HoldBack(1);
        Assert.Equal(5, Escapes());
    }

    [Fact]
    public void AReleasedKeyDoesNothing()
    {
        RunFrames(5, 0.125f);
        Assert.Null(DynScirptBehaviour.mDsbProcessNetwork);
    }

    // The login panel with a server list window five levels above its close button and a notice window two levels
    // above its own; "short" gives the server list button fewer ancestors than that.
    [Theory]
    [InlineData(true, true, false, "list")]
    [InlineData(false, true, false, "notice")]
    [InlineData(true, true, true, "notice")]
    [InlineData(false, false, false, "")]
    public void OnTheLoginScreenTheKeyClosesTheOpenWindow(bool listOpen, bool noticeOpen, bool shortList, string closed)
    {
        var login = new SceneObject("LoginPanel").AddComponent<PanelZoLogin>();
        var list = Chain("ServerList", shortList ? 3 : 5, out var listWindow);
        var notice = Chain("Notice", 2, out var noticeWindow);
        login.goServerListClose = list.SceneObject;
        login.goNoticeClose = notice.SceneObject;
        listWindow.SetActive(listOpen);
        noticeWindow.SetActive(noticeOpen);

        HoldBack(1);

        Assert.Equal(closed == "list" ? 1 : 0, list.Clicks);
        Assert.Equal(closed == "notice" ? 1 : 0, notice.Clicks);
        Assert.Equal(0, Escapes());
    }

    /// <summary>A button <paramref name="levels"/> below a window object (given back), with its own click counter.</summary>
    private static ClickProbe Chain(string name, int levels, out SceneObject window)
    {
        window = new SceneObject(name);
        var parent = window.Transform;
        for (var i = 1; i < levels; i++)
        {
            var level = new SceneObject(name + i);
            level.Transform.SetParent(parent, false);
            parent = level.Transform;
        }
        var button = new SceneObject(name + "Close");
        button.Transform.SetParent(parent, false);
        return button.AddComponent<ClickProbe>();
    }

    private sealed class ClickProbe : Behaviour
    {
        public int Clicks;

        public void OnClick() => Clicks++;
    }
}
