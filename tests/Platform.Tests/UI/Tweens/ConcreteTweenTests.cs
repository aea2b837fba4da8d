/*
 * Runs the concrete tweens on real scene objects and checks the values they write. A test calls a
 * tween's Begin, which takes the present value as the start, then advances time in quarter-second
 * frames and compares the result with a midpoint worked out by hand. The remaining tests cover a
 * zero duration, copying a tween with its object, and starting tweens by group from a button.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Interaction;
using Platform.UI.Panels;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Platform.Tests.UI.Tweens;

[Collection(PlatformCollection.Name)]
public sealed class ConcreteTweenTests : PlatformTestBase
{
    /// <summary>
    /// At 0.25 seconds a frame, two frames are the middle of a one-second tween and four are its
    /// end.
    /// </summary>
    private static void Run(int frames) => Frames(frames, 0.25f);

    [Fact]
    public void PositionScaleAndRotationGoFromWhereTheyAreToTheTarget()
    {
        var go = new SceneObject("moved");
        go.Transform.LocalPosition = new Vector3(10, 0, 5);
        TweenPosition.Begin(go, 1f, new Vector3(50, 40, 5));
        TweenScale.Begin(go, 1f, new Vector3(3, 3, 1));
        TweenRotation.Begin(go, 1f, EulerAngles.ToQuaternion(new Vector3(0, 0, 90)));
        Run(2);
        // Halfway from (10, 0, 5) to (50, 40, 5): x is (10 + 50) / 2 = 30, y is 40 / 2 = 20, and z
        // stays at 5.
        Assert.Equal(new Vector3(30, 20, 5), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Z, 2);
        Run(2);
        Assert.Equal(new Vector3(50, 40, 5), go.Transform.LocalPosition);
        // Reaching the end switches the tween off, so it no longer writes the position.
        Assert.False(go.GetComponent<TweenPosition>()!.Enabled);
    }

    [Fact]
    public void ABeginWithNoDurationAppliesTheEndAtOnceAndStaysDisabled()
    {
        var go = new SceneObject("instant");
        var tween = TweenPosition.Begin(go, 0f, new Vector3(7, 8, 9));
        // Checked before any frame has run, so Begin itself must have set the position.
        Assert.Equal(new Vector3(7, 8, 9), go.Transform.LocalPosition);
        Assert.False(tween.Enabled);
        Run(2);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void ACopiedTweenKeepsItsRange()
    {
        var go = new SceneObject("template");
        var scale = go.AddComponent<TweenScale>();
        scale.from = new Vector3(2, 2, 2);
        scale.to = new Vector3(4, 4, 4);
        scale.duration = 3f;
        var copy = EngineObject.Instantiate(go).GetComponent<TweenScale>()!;
        Assert.Equal((scale.from, scale.to, 3f), (copy.from, copy.to, copy.duration));
    }

    [Fact]
    public void TransformTweenBlendsBetweenTwoPlaces()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(100, 0, 0);
        b.Transform.LocalScale = new Vector3(3, 3, 3);
        var go = new SceneObject("go");
        // The first place is left at the origin with scale 1, so the midpoints are x = 50 and
        // scale (1 + 3) / 2 = 2.
        TweenTransform.Begin(go, 1f, a.Transform, b.Transform);
        Run(2);
        Assert.Equal(new Vector3(50, 0, 0), go.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
    }

    [Fact]
    public void AlphaFadesTheWidgetOrElseThePanel()
    {
        var widgetObject = new SceneObject("sprite");
        var sprite = widgetObject.AddComponent<ToolkitSprite>();
        var panelObject = new SceneObject("panel");
        var panel = panelObject.AddComponent<ToolkitPanel>();
        TweenAlpha.Begin(widgetObject, 1f, 0f);
        TweenAlpha.Begin(panelObject, 1f, 0.5f);
        Run(2);
        Assert.Equal(0.5f, sprite.alpha, 4);
        // The panel goes from 1 to 0.5, so its middle is 0.75; the sprite goes from 1 to 0 and is
        // at 0.5.
        Assert.Equal(0.75f, panel.alpha, 4);
    }

    [Fact]
    public void ColourRecoloursTheWidget()
    {
        var go = new SceneObject("sprite");
        var sprite = go.AddComponent<ToolkitSprite>();
        // Black must be set before Begin, which reads the start colour from the widget.
        sprite.color = Color.Black;
        TweenColor.Begin(go, 1f, Color.White);
        Run(2);
        Assert.Equal(0.5f, sprite.color.R, 4);
    }

    [Fact]
    public void OrthographicSizeZoomsTheCamera()
    {
        var go = new SceneObject("camera");
        var camera = go.AddComponent<ToolkitCamera>();
        TweenOrthoSize.Begin(go, 1f, 3f);
        Run(2);
        // A middle of 2 on the way to 3 means that the camera started at size 1.
        Assert.Equal(2f, camera.orthographicSize, 4);
    }

    [Fact]
    public void TweensOfOneGroupPlayTogetherFromAButton()
    {
        var button = new SceneObject("button");
        var target = new SceneObject("target");
        var inGroup = target.AddComponent<TweenScale>();
        inGroup.tweenGroup = 2;
        inGroup.to = new Vector3(2, 2, 2);
        // Both tweens are switched off first, so whichever is enabled after the click was started
        // by the button.
        inGroup.Enabled = false;
        var other = target.AddComponent<TweenPosition>();
        other.tweenGroup = 1;
        other.Enabled = false;
        var play = button.AddComponent<ToolkitButtonTween>();
        play.tweenTarget = target;
        play.tweenGroup = 2;
        // Sends the click message directly, so no camera, collider or pointer is needed.
        button.SendMessage("OnClick");
        Assert.True(inGroup.Enabled);
        Assert.False(other.Enabled);
        Run(4);
        Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);
    }
}
