/*
 * Checks where the finish and toggle messages of UI components end up once ScriptMessageRoute is
 * installed. A receiver without a script host gets the plain message, while one with a host gets
 * "CallWithList" with the name and argument packed in a list. An inactive scripted receiver may be
 * served through the main object instead. Recorder components on the receivers and on the main
 * object log what arrives, so each test runs some frames and then compares the logs.
 */
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Tweens;

namespace Client.Tests.ZoScript.UI;

public sealed class ScriptMessageRouteTests : UiTestBase
{
    private readonly SceneObject _main;

    public ScriptMessageRouteTests()
    {
        ScriptMessageRoute.Install();
        _main = new SceneObject("Main");
        _main.AddComponent<Recorder>();
        // The route asks this delegate for the main object, so a test can take the main object
        // away by setting it to null.
        ScriptMessageRoute.mainObject = () => _main;
    }

    public override void Dispose()
    {
        // The delegate is static and would otherwise hand this test's main object to later tests.
        ScriptMessageRoute.mainObject = null;
        base.Dispose();
    }

    private static Recorder Of(SceneObject go) => go.GetComponent<Recorder>()!;

    /// <summary>
    /// A null whileInactive stands for a script that stored no wish, which differs from a stored
    /// false.
    /// </summary>
    private static (SceneObject Go, ScriptHost Host) NewScriptObject(bool? whileInactive = null)
    {
        var go = new SceneObject("scripted");
        go.AddComponent<Recorder>();
        var host = go.AddComponent<ScriptHost>();
        host.WhileInactive = whileInactive;
        return (go, host);
    }

    /// <summary>
    /// The tween sits on its own object, so deactivating the receiver does not stop it. Callers run
    /// two frames of 0.25 seconds to see it finish.
    /// </summary>
    private static ToolkitTweener FinishingTween(SceneObject receiver)
    {
        var tween = TweenAlpha.Begin(new SceneObject("tween"), 0.25f, 1f);
        tween.eventReceiver = receiver;
        tween.callWhenFinished = "OnFaded";
        return tween;
    }

    [Fact]
    public void AReceiverWithoutAScriptGetsThePlainMessage()
    {
        var go = new SceneObject("plain");
        go.AddComponent<Recorder>();
        var tween = FinishingTween(go);
        Frames(2);
        Assert.Equal([("OnFaded", (object?)tween)], Of(go).Calls);
    }

    [Fact]
    public void AScriptedReceiverGetsCallWithListOfNameAndArgument()
    {
        var (go, _) = NewScriptObject();
        var tween = FinishingTween(go);
        Frames(2);
        var (name, arg) = Assert.Single(Of(go).Calls);
        Assert.Equal("CallWithList", name);
        Assert.Equal(["OnFaded", tween], (List<object>)arg!);
        Assert.Empty(Of(_main).Calls);
    }

    [Fact]
    public void AnInactiveScriptedReceiverIsReachedThroughTheMainObjectOnlyWhenItAsked()
    {
        var (go, host) = NewScriptObject(whileInactive: true);
        go.SetActive(false);
        var tween = FinishingTween(go);
        Frames(2);
        var (name, arg) = Assert.Single(Of(_main).Calls);
        Assert.Equal("CallWithList", name);
        // The list has a third entry here, the host, which tells the main object whose script the
        // message is for.
        Assert.Equal(["OnFaded", tween, host], (List<object>)arg!);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(false)]
    public void AnInactiveScriptedReceiverThatDidNotAskGetsNothing(bool? whileInactive)
    {
        // With null the host answers with the route's own default, and the outcome must equal that
        // of a stored false.
        var (go, _) = NewScriptObject(whileInactive);
        go.SetActive(false);
        FinishingTween(go);
        Frames(2);
        Assert.Empty(Of(_main).Calls);
        Assert.Empty(Of(go).Calls);
    }

    [Fact]
    public void WithoutAMainObjectNothingGoesToInactiveReceivers()
    {
        ScriptMessageRoute.mainObject = null;
        var (go, _) = NewScriptObject(whileInactive: true);
        go.SetActive(false);
        FinishingTween(go);
        Frames(2);
        Assert.Empty(Of(_main).Calls);
    }

    [Fact]
    public void ASpringsArrivalTakesTheSameRoute()
    {
        var (go, _) = NewScriptObject();
        // The target is the place where a new object already stands, so the spring arrives within
        // one frame.
        var spring = SpringPosition.Begin(new SceneObject("moved"), System.Numerics.Vector3.Zero, 10f);
        spring.eventReceiver = go;
        spring.callWhenFinished = "OnArrived";
        Frames(1);
        var (name, arg) = Assert.Single(Of(go).Calls);
        Assert.Equal("CallWithList", name);
        Assert.Equal(["OnArrived", spring], (List<object>)arg!);
    }

    [Fact]
    public void ACheckboxSendsItsNewStateAndNeverGoesThroughTheMainObject()
    {
        var (go, _) = NewScriptObject(whileInactive: true);
        var box = new SceneObject("box").AddComponent<ToolkitCheckbox>();
        box.eventReceiver = go;
        box.functionName = "OnToggle";
        Frames(1);
        box.SceneObject.SendMessage("OnClick");
        var (_, arg) = Assert.Single(Of(go).Calls);
        // The first click yields false, so a new checkbox starts out checked.
        Assert.Equal(["OnToggle", false], (List<object>)arg!);

        // The host did ask for messages while inactive, yet the main object gets none: a checkbox
        // does not take that detour.
        go.SetActive(false);
        box.SceneObject.SendMessage("OnClick");
        Assert.Empty(Of(_main).Calls);
    }

    private sealed class Recorder : Behaviour
    {
        public List<(string, object?)> Calls { get; } = [];

        /// <summary>
        /// Returning true marks the message as handled. Every name is recorded, so Assert.Single
        /// also proves that nothing else arrived.
        /// </summary>
        protected override bool TryHandleMessage(string method, object? arg)
        {
            Calls.Add((method, arg));
            return true;
        }
    }

    private sealed class ScriptHost : Behaviour, IScriptHostComponent
    {
        /// <summary>The stored "getMessageWhileNotActiveInHierarchy"; null when the script stored none.</summary>
        public bool? WhileInactive { get; set; }

        /// <summary>
        /// Any other key gets the caller's default, as if the script had stored nothing under it.
        /// </summary>
        public bool GetBool(string key, bool defaultValue) =>
            key == "getMessageWhileNotActiveInHierarchy" ? WhileInactive ?? defaultValue : defaultValue;
    }
}
