/*
 * Drives SwitchPanel the way a button does, by sending it OnClick, and checks where the panel
 * "Bag" ends up and whether it counts as shown. Opening creates the panel under one of the
 * UIManager's two roots and slides it in over several frames; closing slides it out and only then
 * hides it. The panel is looked up through the static registry of DynScirptBehaviour, so open and
 * close can come from different switches.
 */
using System.Numerics;
using Client.Tests.QVRT;
using Platform.Scene;

namespace Client.Tests.Common;

/// <summary>Sliding a real script panel in and out under the UI manager's roots.</summary>
public sealed class SwitchPanelTests : ScriptHostTestBase
{
    private readonly UIManager _manager;

    /// <summary>
    /// The script is compiled as "Rec", the name the "Bag" template refers to. With keepInMemory
    /// set, the panel can still be found after it is hidden.
    /// </summary>
    public SwitchPanelTests()
    {
        NewMain();
        CompileScripts(Recorder, 0, "Rec");
        WriteScriptTemplate("Bag", "\"scriptFileName\": \"Rec\", \"keepInMemory\": true");
        _manager = new SceneObject("UI").AddComponent<UIManager>();
        _manager.goAllMainPanel = Root("allMain");
        _manager.goAllPopPanel = Root("allPop");
        Frames(1);
    }

    public override void Dispose()
    {
        // The instance is static and would otherwise carry this test's manager into the next test.
        UIManager.instance = null;
        base.Dispose();
    }

    private SceneObject Root(string name)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(_manager.Transform, false);
        return go;
    }

    /// <summary>
    /// Builds a switch without clicking it. Every switch names the panel "Bag", so a closing switch
    /// acts on the panel that an earlier one opened.
    /// </summary>
    private static SwitchPanel Switch(bool isShow, SwitchPanel.MoveEff move, SwitchPanel.parentTransform under = SwitchPanel.parentTransform.panelAllMain)
    {
        var sp = new SceneObject(isShow ? "open" : "close").AddComponent<SwitchPanel>();
        sp.isShow = isShow;
        sp.moveEff = move;
        sp.mTransform = under;
        sp.panelClassName = "Bag";
        return sp;
    }

    [Fact]
    public void A_panel_slides_in_from_the_right_and_out_again_then_hides_still_registered()
    {
        var open = Switch(true, SwitchPanel.MoveEff.RightToLeft, SwitchPanel.parentTransform.panelAllPop);

        open.SendMessage("OnClick");
        var panel = DynScirptBehaviour.FindPanel("Bag")!;
        Assert.Same(panel.SceneObject, open.obj);
        Assert.Same(_manager.goAllPopPanel!.Transform, panel.Transform.Parent);
        // Before any frame has run, the panel already stands at its starting point, 2000 to the
        // right; the z of -250 comes from the switch and stays fixed during the slide.
        Assert.Equal(new Vector3(2000, 0, -250), panel.Transform.LocalPosition);
        Assert.Equal(-250, open.z);
        Frames(1);
        var mid = panel.Transform.LocalPosition;
        Assert.InRange(mid.X, 1, 1999);
        Assert.Equal((0f, -250f), (mid.Y, mid.Z));
        Frames(3);
        Assert.Equal(new Vector3(0, 0, -250), panel.Transform.LocalPosition);

        // A closing switch with the same move runs the path backwards, from 0 to 2000, so
        // RightToLeft leaves on the side it came from.
        Switch(false, SwitchPanel.MoveEff.RightToLeft).SendMessage("OnClick");
        Frames(2);
        Assert.InRange(panel.Transform.LocalPosition.X, 1, 1999);
        // The panel counts as shown until the slide is over; hiding it earlier would make it
        // vanish on the way.
        Assert.True(DynScirptBehaviour.IsPanelShown("Bag"));
        Frames(3);

        Assert.Equal(new Vector3(2000, 0, -250), panel.Transform.LocalPosition);
        Assert.Same(panel, DynScirptBehaviour.FindPanel("Bag"));
        Assert.False(DynScirptBehaviour.IsPanelShown("Bag"));
    }

    /// <summary>
    /// The position is where the panel rests after five frames: (0, 1500) for TopToBom, and the
    /// root's origin for None.
    /// </summary>
    [Theory]
    [InlineData(SwitchPanel.MoveEff.TopToBom, 0, 1500)]
    [InlineData(SwitchPanel.MoveEff.None, 0, 0)]
    public void Other_moves_open_the_panel_where_it_was_sent_under_the_main_root(SwitchPanel.MoveEff move, float x, float y)
    {
        var open = Switch(true, move);

        open.SendMessage("OnClick");
        Frames(5);

        var panel = DynScirptBehaviour.FindPanel("Bag")!;
        Assert.Same(_manager.goAllMainPanel!.Transform, panel.Transform.Parent);
        Assert.Equal(new Vector3(x, y, -250), panel.Transform.LocalPosition);
        Assert.True(DynScirptBehaviour.IsPanelShown("Bag"));
    }

    [Fact]
    public void Closing_without_a_slide_hides_at_once_and_closing_an_unknown_panel_does_nothing()
    {
        Switch(true, SwitchPanel.MoveEff.None).SendMessage("OnClick");
        var close = Switch(false, SwitchPanel.MoveEff.None);

        close.SendMessage("OnClick");
        Frames(1);
        Assert.False(DynScirptBehaviour.IsPanelShown("Bag"));

        // An unchanged obj shows that the click on an unknown name stopped before touching the
        // switch's last panel.
        var before = close.obj;
        close.panelClassName = "Missing";
        close.SendMessage("OnClick");
        Assert.Same(before, close.obj);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_a_UI_manager_nothing_opens()
    {
        // Destroyed immediately, so that the manager is already gone when the click arrives.
        EngineObject.DestroyImmediate(_manager.SceneObject);

        Switch(true, SwitchPanel.MoveEff.RightToLeft).SendMessage("OnClick");

        Assert.Null(DynScirptBehaviour.FindPanel("Bag"));
        Assert.True(Log.Has("SwitchPanel: no UIManager to open Bag under"));
    }
}
