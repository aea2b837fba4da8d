/*
 * Checks how checkboxes, button messages, key bindings and activate buttons answer the messages a
 * click, press or hover sends them. Most tests send OnClick, OnPress or OnHover to a scene object
 * by name, with no pointer or camera involved; the key binding test instead drives key state
 * through a UiScene frame by frame. Results are read from widget properties, from delegates, or
 * from the Probe behaviour at the end, which records what reaches it. Target, function name and
 * trigger are set before the message goes out, since they decide who is told and when.
 */
using Platform.Input;
using Platform.Scene;
using Platform.Tests.UI;
using Platform.UI.Interaction;
using Platform.UI.Widgets;

namespace Platform.Tests.UI.Interaction;

[Collection(PlatformCollection.Name)]
public sealed class ButtonTests : PlatformTestBase
{
    [Fact]
    public void ACheckboxTogglesFadesItsMarkAndTellsItsReceiver()
    {
        var go = new SceneObject("box");
        var mark = new SceneObject("mark").AddComponent<ToolkitSprite>();
        var receiver = new SceneObject("receiver").AddComponent<Probe>();
        var box = go.AddComponent<ToolkitCheckbox>();
        box.checkSprite = mark;
        box.eventReceiver = receiver.SceneObject;
        box.functionName = "Changed";
        var states = new List<bool>();
        // The listener is attached before the first frame, yet the list later holds a single
        // false: taking up the initial checked state is not reported, while the click is.
        box.onStateChange = s => states.Add(s);
        Frames(1);
        Assert.True(box.isChecked);
        Assert.Equal(1f, mark.alpha);

        go.SendMessage("OnClick");
        Assert.False(box.isChecked);
        // The state flips at once on the click, but the mark's alpha needs frames to fade from 1
        // to 0.
        Frames(10);
        Assert.Equal(0f, mark.alpha);
        Assert.Equal([false], states);
        Assert.Equal(["Changed:False"], receiver.Calls);
    }

    [Fact]
    public void RadioButtonsKeepOneChecked()
    {
        var group = new SceneObject("group");
        var boxes = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new SceneObject("b" + i);
            go.Transform.SetParent(group.Transform, false);
            var box = go.AddComponent<ToolkitCheckbox>();
            // Sharing one root is what makes the three boxes a group, so checking one unchecks the
            // others.
            box.radioButtonRoot = group.Transform;
            box.startsChecked = i == 0;
            return box;
        }).ToArray();
        Frames(1);
        boxes[2].SceneObject.SendMessage("OnClick");
        Assert.Equal([false, false, true], boxes.Select(b => b.isChecked));
        // A second click on the checked box must not switch it off, or the group would be left
        // with nothing checked.
        boxes[2].SceneObject.SendMessage("OnClick");
        Assert.True(boxes[2].isChecked);
    }

    /// <summary>
    /// Press and release share the OnPress message, and hovering in and out share OnHover; the bool
    /// argument tells them apart. OnPress with false therefore gives 0 calls for the press trigger
    /// but 1 for the release trigger.
    /// </summary>
    [Theory]
    [InlineData(ToolkitButtonMessage.Trigger.OnClick, "OnClick", null, 1)]
    [InlineData(ToolkitButtonMessage.Trigger.OnPress, "OnPress", true, 1)]
    [InlineData(ToolkitButtonMessage.Trigger.OnPress, "OnPress", false, 0)]
    [InlineData(ToolkitButtonMessage.Trigger.OnRelease, "OnPress", false, 1)]
    [InlineData(ToolkitButtonMessage.Trigger.OnMouseOver, "OnHover", true, 1)]
    [InlineData(ToolkitButtonMessage.Trigger.OnMouseOut, "OnHover", false, 1)]
    public void AButtonMessageGoesOutOnItsTrigger(ToolkitButtonMessage.Trigger trigger, string evt, object? arg, int expected)
    {
        var target = new SceneObject("target").AddComponent<Probe>();
        var go = new SceneObject("button");
        var message = go.AddComponent<ToolkitButtonMessage>();
        message.target = target.SceneObject;
        message.functionName = "Hit";
        message.trigger = trigger;
        go.SendMessage(evt, arg);
        Assert.Equal(expected, target.Calls.Count);
    }

    [Fact]
    public void IncludeChildrenReachesTheTargetsActiveDescendants()
    {
        var target = new SceneObject("target").AddComponent<Probe>();
        var child = new SceneObject("child").AddComponent<Probe>();
        child.Transform.SetParent(target.Transform, false);
        var message = new SceneObject("button").AddComponent<ToolkitButtonMessage>();
        message.target = target.SceneObject;
        message.functionName = "Hit";
        // With this set, the one click calls Hit on the target and on its child, once for each.
        message.includeChildren = true;
        message.SceneObject.SendMessage("OnClick");
        Assert.Single(target.Calls);
        Assert.Single(child.Calls);
    }

    [Fact]
    public void TwoQuickClicksMakeADoubleClick()
    {
        var target = new SceneObject("target").AddComponent<Probe>();
        var message = new SceneObject("button").AddComponent<ToolkitButtonMessage>();
        message.target = target.SceneObject;
        message.functionName = "Hit";
        message.trigger = ToolkitButtonMessage.Trigger.OnDoubleClick;
        message.SceneObject.SendMessage("OnClick");
        // The second click follows after 0.1 s and pairs with the first. The third comes another
        // 0.5 s later, too late to pair with the second, so three clicks give one call.
        Frames(1, 0.1f);
        message.SceneObject.SendMessage("OnClick");
        Frames(1, 0.5f);
        message.SceneObject.SendMessage("OnClick");
        Assert.Single(target.Calls);
    }

    [Fact]
    public void ADerivedButtonReplacesTheSendStep()
    {
        var go = new SceneObject("button");
        var button = go.AddComponent<CountingButton>();
        button.functionName = "Hit";
        go.SendMessage("OnClick");
        // The trigger is left at its default, which answers the click and ignores the hover, so
        // the count stays at 1.
        go.SendMessage("OnHover", true);
        Assert.Equal(1, button.Sent);
    }

    [Fact]
    public void AKeyPressesAndClicksTheButton()
    {
        var ui = UiScene.Create();
        var target = new SceneObject("button").AddComponent<Probe>();
        target.SceneObject.AddComponent<ToolkitButtonKeyBinding>().keyCode = Key.Space;
        ui.Input.SetKey(Key.Space, true);
        ui.Frame();
        ui.Input.SetKey(Key.Space, false);
        ui.Frame();
        // Pressing the key sends the press; letting it go sends the release first and then the
        // click, the order a handler can rely on.
        Assert.Equal(["OnPress:True", "OnPress:False", "OnClick"], target.Events);
    }

    [Fact]
    public void ActivateShowsItsTarget()
    {
        var target = new SceneObject("panel");
        target.SetActive(false);
        var button = new SceneObject("button").AddComponent<ToolkitButtonActivate>();
        button.target = target;
        button.SceneObject.SendMessage("OnClick");
        Assert.True(target.ActiveSelf);
    }

    private sealed class CountingButton : ToolkitButtonMessage
    {
        public int Sent { get; private set; }

        /// <summary>
        /// Counts in place of sending, so the test needs no target to see that the trigger logic
        /// reached this step.
        /// </summary>
        protected override void Send() => Sent++;
    }

    /// <summary>
    /// Records messages that arrive by method name, which is why private handlers with no visible
    /// caller must keep their names and parameters. Calls holds the functions named by
    /// functionName, and Events the raw press and click messages, so tests can compare one without
    /// the other.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Calls { get; } = [];

        public List<string> Events { get; } = [];

        private void Changed(bool state) => Calls.Add("Changed:" + state);

        private void Hit(SceneObject from) => Calls.Add("Hit:" + from.Name);

        private void OnPress(bool pressed) => Events.Add("OnPress:" + pressed);

        private void OnClick() => Events.Add("OnClick");
    }
}
