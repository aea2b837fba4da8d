/*
 * Checks how pointer and key input turns into messages on scene objects: which collider is hit,
 * and which press, click, drag, hover and submit messages follow. The constructor builds one scene
 * and one panel for each test; Button places a collider with a Recorder on it, and the scene's Tap
 * and Touch move the simulated pointer in design pixels from the screen centre. The toolkit calls
 * Recorder's private methods by message name, and the tests compare the strings these leave in
 * Events. The tests of the SetActive helper need no pointer and work on bare object trees.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Cameras;
using Platform.UI.Events;
using Platform.UI.Panels;

namespace Platform.Tests.UI;

[Collection(PlatformCollection.Name)]
public class ToolkitEventTests : PlatformTestBase
{
    private readonly UiScene _ui;
    private readonly ToolkitPanel _panel;

    public ToolkitEventTests()
    {
        // After the base constructor's reset, not in a field initialiser that runs before it.
        _ui = UiScene.Create();
        _panel = _ui.AddPanel("panel");
    }

    /// <summary>A button-sized object with a collider that records the messages it gets.</summary>
    private Recorder Button(string name, Vector2 position, float z = 0, Transform? parent = null, Vector2? size = null)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent ?? _panel.Transform, false);
        go.Transform.LocalPosition = new Vector3(position, z);
        var collider = go.AddComponent<BoxCollider>();
        // The collider is flat and centred on the object: the default 100 x 50 reaches 50 to
        // either side and 25 up and down, which decides which taps below hit.
        collider.Size = new Vector3(size ?? new Vector2(100, 50), 0);
        return go.AddComponent<Recorder>();
    }

    /// <summary>
    /// front covers x -30 to 70 and back -50 to 50, so the tap at 10 lies in both, and the smaller
    /// z wins. Hover messages are filtered out because a tap also makes the pointer enter the
    /// object.
    /// </summary>
    [Fact]
    public void OverlappingCollidersTheNearestWins()
    {
        var back = Button("back", Vector2.Zero);
        var front = Button("front", new Vector2(20, 0), z: -5);
        _ui.Tap(new Vector2(10, 0));
        Assert.Equal(["OnPress:True", "OnPress:False", "OnClick"], front.Events.Where(e => !e.StartsWith("OnHover")));
        Assert.DoesNotContain(back.Events, e => e.StartsWith("OnPress"));
    }

    /// <summary>
    /// Both buttons share position and z, so only the depth of their panels can decide between
    /// them.
    /// </summary>
    [Fact]
    public void SameZThePanelOfHigherDepthWins()
    {
        var high = _ui.AddPanel("high", depth: 3);
        var low = Button("low", Vector2.Zero);
        var top = Button("top", Vector2.Zero, parent: high.Transform);
        _ui.Tap(Vector2.Zero);
        Assert.Contains("OnClick", top.Events);
        Assert.DoesNotContain("OnClick", low.Events);
    }

    /// <summary>
    /// The disabled and the inactive button are both nearer than 'under' and would take the tap if
    /// they still counted. The empty list shows that a disabled collider does not even get a hover
    /// message.
    /// </summary>
    [Fact]
    public void DisabledCollidersAndInactiveObjectsBlockNothing()
    {
        var under = Button("under", Vector2.Zero);
        var disabled = Button("disabled", Vector2.Zero, z: -5);
        disabled.GetComponent<BoxCollider>()!.Enabled = false;
        var inactive = Button("inactive", Vector2.Zero, z: -10);
        inactive.SceneObject.SetActive(false);
        _ui.Tap(Vector2.Zero);
        Assert.Contains("OnClick", under.Events);
        Assert.Empty(disabled.Events);
    }

    /// <summary>
    /// The clip area reaches from -50 to 50, so the row at y 200 is outside it although its
    /// collider is enabled and lies right under the first tap.
    /// </summary>
    [Fact]
    public void CollidersOutsideAClippingPanelAreNotHit()
    {
        var list = _ui.AddPanel("list", depth: 1);
        list.clipping = ToolkitPanel.Clipping.SoftClip;
        list.clipRange = new Vector4(0, 0, 100, 100);
        var scrolledAway = Button("row", new Vector2(0, 200), parent: list.Transform);
        var visible = Button("visible", Vector2.Zero, parent: list.Transform);
        _ui.Tap(new Vector2(0, 200));
        _ui.Tap(Vector2.Zero);
        Assert.Empty(scrolledAway.Events);
        Assert.Contains("OnClick", visible.Events);
    }

    /// <summary>
    /// Clicking and dragging have separate limits. A drag starts somewhere between 3 and 8 px and a
    /// click is lost somewhere between 8 and 30, so a move of 8 gives both messages. The 400 px
    /// button keeps the pointer over it throughout, which leaves distance as the only cause.
    /// </summary>
    [Theory]
    [InlineData(3f, true, false)]
    [InlineData(8f, true, true)]
    [InlineData(30f, false, true)]
    public void SmallMovesStillClickAndLargerOnesDrag(float move, bool clicks, bool drags)
    {
        var button = Button("b", Vector2.Zero, size: new Vector2(400, 400));
        _ui.Touch(Vector2.Zero, true);
        _ui.Touch(new Vector2(move, 0), true);
        _ui.Touch(new Vector2(move, 0), false);
        Assert.Equal(clicks, button.Events.Contains("OnClick"));
        Assert.Equal(drags, button.Events.Any(e => e.StartsWith("OnDrag")));
    }

    /// <summary>
    /// The move to x 3 is too short to start a drag and sends nothing. At x 10 the first message
    /// reports 3 + 7 = 10, the whole way since the press; after that only each new step is sent,
    /// here &lt;0, 5&gt;.
    /// </summary>
    [Fact]
    public void DragsCarryTheMovementAndTheFirstOneAllOfItSinceThePress()
    {
        var button = Button("b", Vector2.Zero, size: new Vector2(400, 400));
        _ui.Touch(Vector2.Zero, true);
        _ui.Touch(new Vector2(3, 0), true);
        _ui.Touch(new Vector2(10, 0), true);
        _ui.Touch(new Vector2(10, 5), true);
        Assert.Equal(["OnDrag:<10, 0>", "OnDrag:<0, 5>"], button.Events.Where(e => e.StartsWith("OnDrag")));
    }

    /// <summary>
    /// The pressed object gets its release wherever the pointer ends up, so that it can leave its
    /// pressed state. A click needs press and release on the same object, so neither button gets
    /// one.
    /// </summary>
    [Fact]
    public void ReleaseAwayFromThePressedObjectIsNoClickButStillAReleaseToIt()
    {
        var a = Button("a", new Vector2(-200, 0));
        var b = Button("b", new Vector2(200, 0));
        _ui.Touch(new Vector2(-200, 0), true);
        _ui.Touch(new Vector2(200, 0), false);
        Assert.Contains("OnPress:False", a.Events);
        Assert.DoesNotContain("OnClick", a.Events);
        Assert.DoesNotContain("OnClick", b.Events);
    }

    /// <summary>
    /// Touch with false moves the pointer without pressing. Leaving a must send it OnHover:False,
    /// and b gets only its own entry.
    /// </summary>
    [Fact]
    public void HoverFollowsThePointerWhileNoButtonIsHeld()
    {
        var a = Button("a", new Vector2(-200, 0));
        var b = Button("b", new Vector2(200, 0));
        _ui.Touch(new Vector2(-200, 0), false);
        _ui.Touch(new Vector2(200, 0), false);
        Assert.Equal(["OnHover:True", "OnHover:False"], a.Events);
        Assert.Equal(["OnHover:True"], b.Events);
        Assert.Same(b.SceneObject, ToolkitCamera.hoveredObject);
    }

    [Fact]
    public void GenericHandlerGetsACopyOfEveryEvent()
    {
        var button = Button("b", Vector2.Zero);
        var main = new SceneObject("Main").AddComponent<Recorder>();
        ToolkitCamera.genericEventHandler = main.SceneObject;
        _ui.Tap(Vector2.Zero);
        Assert.Equal(button.Events, main.Events);
        // This point hits no button, yet the handler still hears of the press. Skip passes over
        // the messages of the first tap, which would otherwise satisfy the check.
        _ui.Tap(new Vector2(500, 300));
        Assert.Contains("OnPress:True", main.Events.Skip(button.Events.Count));
    }

    /// <summary>
    /// The tap comes first because it selects the object that the Enter key's message goes to; the
    /// key itself carries no position.
    /// </summary>
    [Fact]
    public void SubmitGoesToTheLastPressedObject()
    {
        var field = Button("field", Vector2.Zero);
        _ui.Tap(Vector2.Zero);
        _ui.Input.SetKey(Platform.Input.Key.Enter, true);
        _ui.Frame();
        Assert.Equal("OnSubmit", field.Events[^1]);
    }

    [Fact]
    public void EventListenerTurnsMessagesIntoDelegateCalls()
    {
        var button = Button("b", Vector2.Zero);
        var seen = new List<string>();
        var listener = ToolkitEventListener.Get(button.SceneObject);
        // Get reuses the listener already on the object, so handlers set through separate calls
        // end up on the same one.
        Assert.Same(listener, ToolkitEventListener.Get(button.SceneObject));
        listener.onClick = go => seen.Add("click " + go.Name);
        listener.onPress = (go, pressed) => seen.Add("press " + pressed);
        _ui.Tap(Vector2.Zero);
        Assert.Equal(["press True", "press False", "click b"], seen);
    }

    /// <summary>
    /// With every child switched off, activating the parent alone would show nothing, so the helper
    /// switches the children on as well, down to grandChild. Switching off touches only the parent,
    /// which is why child.ActiveSelf stays true.
    /// </summary>
    [Fact]
    public void SetActiveHelperBringsBackATreeSwitchedOffChildByChild()
    {
        var parent = new SceneObject("parent");
        var child = Child(parent, "child");
        var grandChild = Child(child, "grandChild");
        grandChild.SetActive(false);
        child.SetActive(false);
        parent.SetActive(false);
        ToolkitTools.SetActive(parent, true);
        Assert.True(grandChild.ActiveInHierarchy);
        ToolkitTools.SetActive(parent, false);
        Assert.False(parent.ActiveSelf);
        Assert.True(child.ActiveSelf);
    }

    /// <summary>
    /// The counterpart to the test above: as titleLine is still active in itself, the helper takes
    /// titlePicture's hidden state as intended and leaves it alone.
    /// </summary>
    [Fact]
    public void SetActiveHelperKeepsChildrenATemplateHidesWhenOthersAreShown()
    {
        var dialog = new SceneObject("dialog");
        var title = Child(dialog, "titleLine");
        var titlePicture = Child(dialog, "titlePicture");
        titlePicture.SetActive(false);
        dialog.SetActive(false);
        ToolkitTools.SetActive(dialog, true);
        Assert.True(title.ActiveInHierarchy);
        Assert.False(titlePicture.ActiveSelf);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// At 1024 x 768 the design area is 720 * 1024 / 768 = 960 wide, 480 to each side, so the
    /// button at 440 to 460 sits close to the edge. There a wrong scale between screen and design
    /// pixels would miss it.
    /// </summary>
    [Fact]
    public void HitsFollowTheRootLayoutOnOtherScreenShapes()
    {
        ScreenInfoShape(1024, 768);
        var button = Button("edge", new Vector2(450, 0), size: new Vector2(20, 20));
        _ui.Tap(new Vector2(450, 0));
        Assert.Contains("OnClick", button.Events);
    }

    /// <summary>
    /// Runs a frame after the resize so that the root has its new scale before anything is tapped.
    /// </summary>
    private void ScreenInfoShape(int width, int height)
    {
        Platform.App.ScreenInfo.SetSize(width, height);
        _ui.Frame();
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Events { get; } = [];

        private void OnPress(bool pressed) => Events.Add("OnPress:" + pressed);

        private void OnClick() => Events.Add("OnClick");

        /// <summary>
        /// The text comes from Vector2.ToString, so a move of 10 to the right reads &lt;10, 0&gt;.
        /// </summary>
        private void OnDrag(Vector2 delta) => Events.Add("OnDrag:" + delta);

        private void OnHover(bool over) => Events.Add("OnHover:" + over);

        private void OnSubmit() => Events.Add("OnSubmit");
    }
}
