/*
 * Checks how a HidePopup closes its panel, how the click lock in Main holds back a second click,
 * and how GOButton follows its collider. Time moves only through Frames, at 0.1 seconds a frame
 * unless told otherwise, so the expected state follows from the frame count and the time scale. A
 * click passes through the lock, whereas hide() starts the closing directly; closing plays the
 * tweens of the closer's group backward and hides the panel when they are done.
 */
using System.Numerics;
using Platform;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Tweens;

namespace Client.Tests.Common;

/// <summary>Popup closers, the global click lock they share, and the collider button.</summary>
public sealed class PopupAndClickLockTests : ShellTestBase
{
    private static void Frames(int count, float dt = 0.1f) => RunFrames(count, dt);

    /// <summary>
    /// The closer sits below the panel it closes, as a close button does, and mainPanel tells it
    /// what to hide.
    /// </summary>
    private static (HidePopup Closer, SceneObject Panel) Popup(string name)
    {
        var panel = new SceneObject(name);
        var closer = new SceneObject(name + " close");
        closer.Transform.SetParent(panel.Transform, false);
        var hide = closer.AddComponent<HidePopup>();
        hide.mainPanel = panel;
        return (hide, panel);
    }

    /// <summary>A tween of a group, at its end and idle, as an opening tween is after it played.</summary>
    private static TweenScale OpenedTween(SceneObject on, int group, float duration)
    {
        var tween = on.AddComponent<TweenScale>();
        tween.from = Vector3.Zero;
        tween.to = Vector3.One;
        tween.duration = duration;
        tween.tweenGroup = group;
        // Factor and sample are both set to the end, so that playing backward has the full
        // duration to run; a tween left at 0 would finish at once.
        tween.tweenFactor = 1;
        tween.Sample(1, true);
        tween.Enabled = false;
        return tween;
    }

    /// <summary>
    /// Two frames at full speed are 0.2 seconds, inside the lock; five are 0.5, past it. At half
    /// speed five frames count as 0.25 seconds, so the lock still holds.
    /// </summary>
    [Theory]
    // Within 0.4 seconds of game time the second click is ignored; later it is taken.
    [InlineData(1f, 2, false)]
    [InlineData(1f, 5, true)]
    // At half speed 0.4 seconds of game time take 0.8 real seconds.
    [InlineData(0.5f, 5, false)]
    // While the game is paused the lock is not taken: both close.
    [InlineData(0f, 1, true)]
    public void A_second_popup_click_while_the_lock_holds_is_ignored(float timeScale, int framesBetween, bool secondCloses)
    {
        // The lock needs a main component; without one it is never taken and both clicks would
        // pass.
        new SceneObject("Main").AddComponent<Main>();
        GameTime.TimeScale = timeScale;
        var (first, firstPanel) = Popup("first");
        var (second, secondPanel) = Popup("second");

        first.SendMessage("OnClick");
        Frames(framesBetween);
        second.SendMessage("OnClick");
        // Lets a hide that was accepted finish before the panels are compared.
        Frames(2);

        Assert.False(firstPanel.ActiveSelf);
        Assert.Equal(!secondCloses, secondPanel.ActiveSelf);
    }

    [Fact]
    public void Without_a_main_component_the_lock_is_never_taken()
    {
        Main.LockClick();

        Assert.True(Main.isClickEnabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_hide_waits_for_the_group_s_tweens_played_backward_then_hides_and_removes_the_closer()
    {
        var (closer, panel) = Popup("dialog");
        closer.tweenGroup = 3;
        closer.isDestoryAfterHide = true;
        var began = 0;
        closer.beginHide = () => began++;
        var child = new SceneObject("box");
        child.Transform.SetParent(panel.Transform, false);
        var closing = OpenedTween(child, 3, 0.3f);
        // A running ten-second tween of another group, which the hide must not wait for.
        var other = OpenedTween(panel, 0, 10);
        other.PlayForward();

        closer.hide();
        Assert.Equal(1, began);
        // 0.2 of the closing tween's 0.3 seconds have passed, so the panel must still show; the
        // three frames after the checks bring the total to 0.5.
        Frames(2);
        Assert.True(panel.ActiveSelf);
        Assert.True(closing.Enabled);
        Frames(3);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(Vector3.Zero, child.Transform.LocalScale);
        Assert.False(closer.isStart);
        // The closer itself is gone a frame after the hide, while the panel is merely inactive and
        // can be shown again.
        Frames(1);
        Assert.True(closer.SceneObject.IsDestroyed);
        Assert.False(panel.IsDestroyed);
    }

    [Fact]
    public void A_forced_end_keeps_the_popup_and_a_closer_without_a_panel_only_calls_back()
    {
        var (closer, panel) = Popup("dialog");
        OpenedTween(panel, 0, 0.3f);
        closer.hide();
        // Stops the closing while its 0.3-second tween runs; half a second later the panel must
        // still be there.
        closer.ForceDisable();
        Frames(5);
        Assert.True(panel.ActiveSelf);

        var lone = new SceneObject("lone").AddComponent<HidePopup>();
        var began = 0;
        lone.beginHide = () => began++;
        // With no panel a click ends before beginHide, but a direct hide() calls it and then
        // starts nothing.
        lone.SendMessage("OnClick");
        Assert.Equal(0, began);
        lone.hide();
        Assert.Equal(1, began);
        Assert.False(lone.isStart);
    }

    [Fact]
    public void A_collider_button_calls_back_on_a_click_and_switches_with_its_collider()
    {
        var go = new SceneObject("button");
        var button = go.AddComponent<GOButton>();
        // Without a collider there is nothing to click, so the button reports itself as disabled.
        Assert.False(button.isEnable);
        var collider = go.AddComponent<Platform.Physics.BoxCollider>();
        var clicks = 0;
        button.onButtonClick = () => clicks++;

        go.SendMessage("OnClick");
        // The setter passes the value on to the collider, and the getter reads it from there.
        button.isEnable = false;

        Assert.Equal(1, clicks);
        Assert.False(collider.Enabled);
        Assert.False(button.isEnable);
    }
}
