/*
 * Checks tween components by the values they leave on their targets: positions, label text, fill
 * amounts, scroll values, angles and skeleton alpha. There are two ways in. Some tests add a
 * tween, set its fields and call Sample with a factor, which applies one moment of the run without
 * any frame. Others go through the static Begin methods and then advance time with Frames, where
 * two frames cover half of a one-second run. Failures are read from the error list that the base
 * class collects.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Skeletal;
using Platform.UI.Interaction;
using Platform.UI.Layout;
using Platform.UI.Tweens;
using Platform.UI.Widgets;
using TestSupport;

namespace Client.Tests.ZoScript.UI;

public sealed class AppTweenTests : UiTestBase
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together. It absorbs rounding
    /// such as 70.71 for 100 times the sine of 135 degrees.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// With the default centre of zero and radius of 100, x follows the sine of the angle, y the
    /// cosine, and z is a tenth of the y offset. Factor 0.25 is 90 degrees and gives (100, 0, 0);
    /// factor 0.5 is 180 degrees and gives (0, -100, -10).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 10f)]
    [InlineData(0.25f, 100f, 0f, 0f)]
    [InlineData(0.5f, 0f, -100f, -10f)]
    [InlineData(1f, 0f, 100f, 10f)]
    public void TheCircleRunsClockwiseFromTheTop(float factor, float x, float y, float z)
    {
        var tween = new SceneObject("dot").AddComponent<TweenCirclePosition>();
        tween.Sample(factor, false);
        AssertNear(new Vector3(x, y, z), tween.Transform.LocalPosition);
    }

    [Fact]
    public void BeginOnTheCirclePlacesAtTheFirstAngleAtOnce()
    {
        var go = new SceneObject("dot");
        var tween = TweenCirclePosition.Begin(go, 1f, 90f, 180f);
        // No frame has run yet, so Begin itself must have placed the object. Two frames later the
        // angle is halfway, at 135 degrees.
        AssertNear(new Vector3(100, 0, 0), go.Transform.LocalPosition);
        Frames(2);
        AssertNear(new Vector3(70.71f, -70.71f, -7.071f), go.Transform.LocalPosition);
        Frames(2);
        AssertNear(new Vector3(0, -100, -10), go.Transform.LocalPosition);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void TheCircleFollowsItsCentre()
    {
        var tween = new SceneObject("dot").AddComponent<TweenCirclePosition>();
        tween.center = new Vector3(10, 20, 30);
        tween.radius = 50;
        tween.Sample(0.25f, false);
        // A quarter turn adds the radius to x only: the y offset is 0, and so is the z offset that
        // follows from it.
        AssertNear(new Vector3(60, 20, 30), tween.Transform.LocalPosition);
    }

    /// <summary>
    /// Rounding goes up, not to the nearest: 30.1 shows as 31, and 0.26 of the way from -10 to 10
    /// is -4.8, which shows as -4. The prefix is written whatever the value, so zero reads "+0".
    /// </summary>
    [Theory]
    [InlineData("+", "", 0, 100, 0.301f, "+31")]
    [InlineData("+", "", 0, 100, 0f, "+0")]
    [InlineData("", "%", 0, 100, 1f, "100%")]
    [InlineData("+", "", 100, 0, 0.5f, "+50")]
    [InlineData("", "", -10, 10, 0.26f, "-4")]
    [InlineData("", "", 0, 2000000000, 1f, "2000000000")]
    public void TheNumberIsTheCeilingOfTheBlendedValue(string prefix, string suffix, int from, int to, float factor, string shown)
    {
        var go = new SceneObject("count");
        var label = go.AddComponent<ToolkitLabel>();
        var tween = go.AddComponent<TweenNumber>();
        tween.prefix = prefix;
        tween.suffix = suffix;
        tween.from = from;
        tween.to = to;
        tween.Sample(factor, false);
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void BeginsOfNoDurationLeaveTheEndValueAndTheTweenDisabled()
    {
        var go = new SceneObject("all");
        var label = go.AddComponent<ToolkitLabel>();
        var sprite = go.AddComponent<ToolkitSprite>();
        var bar = go.AddComponent<ToolkitScrollBar>();
        // A duration of zero or less applies the end value inside Begin, before any frame. The
        // label reads "+42" because a plus sign is the number tween's default prefix.
        ToolkitTweener[] tweens =
        [
            TweenNumber.Begin(go, 0f, 42),
            TweenFillAmount.Begin(go, -1f, 0.25f),
            TweenScrollBar.Begin(go, 0f, 0.75f),
            TweenEulerAngle.Begin(go, 0f, new Vector3(0, 0, 30)),
        ];
        Assert.Equal("+42", label.text);
        Assert.Equal(0.25f, sprite.fillAmount);
        Assert.Equal(0.75f, bar.scrollValue);
        Assert.Equal(30f, go.Transform.LocalEulerAngles.Z, 3);
        Assert.All(tweens, t => Assert.False(t.Enabled));
        // These frames would expose a tween that switches itself on again after Begin has
        // returned.
        Frames(2);
        Assert.All(tweens, t => Assert.False(t.Enabled));
    }

    [Fact]
    public void FillAmountAndScrollValueStartFromTheWidgetsOwnValue()
    {
        var go = new SceneObject("fill");
        var sprite = go.AddComponent<ToolkitSprite>();
        sprite.fillAmount = 0.5f;
        var bar = go.AddComponent<ToolkitScrollBar>();
        bar.scrollValue = 0.2f;
        // Only the end value is passed, so the widget values must be set before Begin reads them.
        // Halfway, the fill from 0.5 to 1 is 0.75 and the scroll value from 0.2 to 0.6 is 0.4.
        TweenFillAmount.Begin(go, 1f, 1f);
        TweenScrollBar.Begin(go, 1f, 0.6f);
        Frames(2);
        Assert.Equal(0.75f, sprite.fillAmount, 4);
        Assert.Equal(0.4f, bar.scrollValue, 4);
    }

    [Fact]
    public void AnOvershootingCurveTakesTheFillOutOfRangeWhileAnglesAndAlphaAreClamped()
    {
        // The steep start tangent lifts the curve above 1 in the middle: by the cubic Hermite
        // formula the value at 0.5 is 0.125 * 6 + 0.5 = 1.25.
        var overshoot = new AnimationCurve(new Keyframe(0, 0, 0, 6), new Keyframe(1, 1, 0, 0));
        var go = new SceneObject("curve");
        var sprite = go.AddComponent<ToolkitSprite>();
        var fill = go.AddComponent<TweenFillAmount>();
        fill.from = 0f;
        fill.to = 1f;
        fill.animationCurve = overshoot;
        fill.Sample(0.5f, false);
        Assert.True(sprite.fillAmount > 1f, $"fill {sprite.fillAmount}");

        var euler = go.AddComponent<TweenEulerAngle>();
        euler.to = new Vector3(0, 0, 40);
        euler.animationCurve = overshoot;
        euler.Sample(0.5f, false);
        // A factor of 1.25 would give 50 degrees; the angle is held at its end value.
        Assert.Equal(40f, go.Transform.LocalEulerAngles.Z, 3);

        var skeleton = Skeleton(new SceneObject("skeleton"));
        var actor = go.AddComponent<TweenActorAlpha>();
        actor.mSkeletonAnimations = [skeleton];
        actor.from = 0f;
        actor.animationCurve = overshoot;
        actor.Sample(0.5f, false);
        Assert.Equal(1f, skeleton.alpha);
    }

    [Fact]
    public void ActorAlphaReachesLoadedSkeletonsOnly()
    {
        var go = new SceneObject("actor");
        var tween = go.AddComponent<TweenActorAlpha>();
        // Without skeletons the getter falls back to 0, and the setter below must do nothing
        // rather than throw.
        Assert.Equal(0f, tween.alpha);
        tween.alpha = 0.5f;

        var loaded = Skeleton(new SceneObject("loaded"));
        loaded.alpha = 0.9f;
        var loading = Skeleton(new SceneObject("loading"), loaded: false);
        loading.alpha = 0.9f;
        tween.mSkeletonAnimations = [loaded, loading];
        // The getter reports the first skeleton in the array.
        Assert.Equal(0.9f, tween.alpha);
        tween.from = 1f;
        tween.to = 0f;
        tween.Sample(0.25f, false);
        Assert.Equal(0.75f, loaded.alpha);
        Assert.All(loaded.skeleton!.slots, slot => Assert.Equal(0.75f, slot.a));
        // The skeleton without data keeps the alpha it had before the sample.
        Assert.Equal(0.9f, loading.alpha);
    }

    [Fact]
    public void ActorAlphaCollectsSkeletonComponentsOnCreation()
    {
        var go = new SceneObject("actor");
        var own = Skeleton(go);
        var child = new SceneObject("child");
        child.Transform.SetParent(go.Transform, false);
        var below = Skeleton(child);
        // The skeletons are attached before Begin adds the tween, because the array is filled at
        // that moment, the object's own skeleton first and then the child's.
        var tween = TweenActorAlpha.Begin(go, 0f, 0.3f);
        Assert.Equal([own, below], tween.mSkeletonAnimations);
        Assert.Equal(0.3f, below.alpha);

        // A destroyed first skeleton counts as none.
        own.alpha = 0.8f;
        EngineObject.DestroyImmediate(own);
        // The child's skeleton is still alive at 0.3, yet the getter does not move on to it.
        Assert.Equal(0f, tween.alpha);
    }

    [Theory]
    [InlineData(typeof(TweenNumber), "TweenNumber needs a ToolkitLabel")]
    [InlineData(typeof(TweenFillAmount), "TweenFillAmount needs a ToolkitSprite")]
    [InlineData(typeof(TweenScrollBar), "TweenScrollBar needs a ToolkitScrollBar")]
    [InlineData(typeof(TweenNumberSprite), "TweenNumberSprite needs ToolkitSprites and a ToolkitGrid")]
    public void AMissingTargetIsReportedOnceAndDisablesTheTween(Type type, string message)
    {
        var tween = (ToolkitTweener)new SceneObject("bare").AddComponent(type)!;
        // The long duration rules out a normal finish within three frames, so only the missing
        // target can have disabled the tween.
        tween.duration = 10f;
        Frames(3);
        // One more sample after the report must not add a second error.
        tween.Sample(1f, false);
        Assert.False(tween.Enabled);
        Assert.Single(Errors, e => e.StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void EulerAnglesStartFromTheObjectsOwn()
    {
        var go = new SceneObject("turn");
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        TweenEulerAngle.Begin(go, 1f, new Vector3(0, 0, 50));
        Frames(2);
        Assert.Equal(30f, go.Transform.LocalEulerAngles.Z, 3);
    }

    /// <summary>A skeleton animation on <paramref name="go"/>, built from the test skeleton unless <paramref name="loaded"/> is false.</summary>
    private static SkeletalAnimation Skeleton(SceneObject go, bool loaded = true)
    {
        var skeleton = go.AddComponent<SkeletalAnimation>();
        if (loaded)
        {
            skeleton.skeletonDataAsset = SkeletonFixtures.Asset();
            // Reset builds the skeleton from the asset, so the asset has to be assigned first.
            skeleton.Reset();
            Assert.True(skeleton.valid);
        }
        return skeleton;
    }
}
