/*
 * Tests springs, which move an object or panel towards a target and then report, and how finish
 * messages are delivered. Begin starts or restarts the spring on an object, frames carry it to the
 * target, and on arrival it disables itself and notifies its callback and its receiver. The
 * message goes to the receiver by method name unless a static route is installed, which then takes
 * it instead. ArrivalProbe counts the messages that really arrive.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Interaction;
using Platform.UI.Panels;
using Platform.UI.Tweens;

namespace Platform.Tests.UI.Tweens;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the time scale and
/// the message route are static.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class SpringTests : PlatformTestBase
{
    [Fact]
    public void ASpringClosesInArrivesAndReportsOnce()
    {
        var go = new SceneObject("moved");
        var receiver = new SceneObject("receiver").AddComponent<ArrivalProbe>();
        var sp = SpringPosition.Begin(go, new Vector3(100, 0, 0), 10f);
        var calls = 0;
        sp.onFinished = s => calls++;
        sp.eventReceiver = receiver.SceneObject;
        sp.callWhenFinished = "Arrived";
        Frames(1, 0.1f);
        var first = go.Transform.LocalPosition.X;
        // The range fits an exponential approach: strength 10 over 0.1 seconds covers 1 - 1/e of
        // the way, about 63.2 of 100.
        Assert.InRange(first, 60f, 66f);
        Frames(60, 0.1f);
        Assert.Equal(new Vector3(100, 0, 0), go.Transform.LocalPosition);
        Assert.False(sp.Enabled);
        Assert.Equal(1, calls);
        Assert.Equal(1, receiver.Count);

        // A new start forgets the callback of the last one; the receiver stays.
        Assert.Same(sp, SpringPosition.Begin(go, Vector3.Zero, 10f));
        Frames(60, 0.1f);
        Assert.Equal(1, calls);
        // The same spring is reused, so its receiver and method name still hold and a second
        // message arrives.
        Assert.Equal(2, receiver.Count);
    }

    [Fact]
    public void ASpringRunsInRealTimeWhileTheGameIsPaused()
    {
        GameTime.TimeScale = 0f;
        var go = new SceneObject("moved");
        SpringPosition.Begin(go, new Vector3(100, 0, 0), 10f);
        Frames(2, 0.1f);
        Assert.True(go.Transform.LocalPosition.X > 50f);
    }

    [Fact]
    public void ASpringPanelMovesTheContentAndKeepsTheViewInPlace()
    {
        var go = new SceneObject("panel");
        var panel = go.AddComponent<ToolkitPanel>();
        panel.clipping = ToolkitPanel.Clipping.SoftClip;
        panel.clipRange = new Vector4(0, 0, 200, 100);
        var arrived = 0;
        SpringPanel.Begin(go, new Vector3(0, 50, 0), 13f).onFinished = () => arrived++;
        Frames(60, 0.1f);
        Assert.Equal(new Vector3(0, 50, 0), go.Transform.LocalPosition);
        // The content moved up by 50 and the clip centre down by 50, so their sum, the visible
        // window's place, is unchanged.
        Assert.Equal(new Vector4(0, -50, 200, 100), panel.clipRange);
        Assert.Equal(1, arrived);

        SpringPanel.Begin(go, Vector3.Zero, 13f);
        Frames(60, 0.1f);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void WithoutARouteTheFinishMessageIsPlain()
    {
        var receiver = new SceneObject("receiver").AddComponent<ArrivalProbe>();
        var tween = TweenScale.Begin(new SceneObject("t"), 0.5f, Vector3.One);
        tween.eventReceiver = receiver.SceneObject;
        tween.callWhenFinished = "Arrived";
        // Three frames make 0.75 seconds, past the 0.5-second duration, so the tween has finished
        // and sent its message.
        Frames(3, 0.25f);
        Assert.Equal(1, receiver.Count);
    }

    [Fact]
    public void AnInstalledRouteTakesTheMessageWithItsSender()
    {
        var routed = new List<(string, object?, Component?)>();
        ToolkitMessageRoute.route = (r, m, a, s) => routed.Add((m, a, s));
        var receiver = new SceneObject("receiver").AddComponent<ArrivalProbe>();
        var tween = TweenScale.Begin(new SceneObject("t"), 0.5f, Vector3.One);
        tween.eventReceiver = receiver.SceneObject;
        tween.callWhenFinished = "Arrived";
        Frames(3, 0.25f);
        Assert.Equal(0, receiver.Count);
        // The tween appears twice because it is both the message's argument and its sender.
        Assert.Equal([("Arrived", (object?)tween, (Component?)tween)], routed);
    }

    [Fact]
    public void ADestroyedReceiverGetsNothingAndTheRouteIsNotAsked()
    {
        var routed = 0;
        ToolkitMessageRoute.route = (_, _, _, _) => routed++;
        var receiver = new SceneObject("receiver");
        // The target is where the object already stands, so one frame is enough for the spring to
        // arrive.
        var spring = SpringPosition.Begin(new SceneObject("moved"), Vector3.Zero, 10f);
        spring.eventReceiver = receiver;
        spring.callWhenFinished = "Arrived";
        EngineObject.DestroyImmediate(receiver);
        Frames(1);
        Assert.False(spring.Enabled);
        Assert.Equal(0, routed);
    }

    private sealed class ArrivalProbe : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// Found by name through the "Arrived" message; the object parameter accepts whichever
        /// spring or tween sent it.
        /// </summary>
        private void Arrived(object arg) => Count++;
    }
}
