/*
 * Exercises the main component's smaller services through a running frame loop, with one component
 * made in the constructor for each test. Pointer input comes from a ManualInputSource that the
 * tests set by hand, and most waiting is expressed as a number of frames of 0.05 seconds. Results
 * are read from the scene, from static members of Main or from the log, where the unload, the log
 * tick and the memory warning leave their marks. Order matters in the pointer tests, because the
 * design scale is measured once and then kept.
 */
using System.Numerics;
using Platform.App;
using Platform.Input;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Cameras;
using Platform.UI.Root;
using Platform.UI.Tweens;

namespace Client.Tests.Common;

/// <summary>The main component's other services: the click effect, unloading, markers in the log, scene queries, the pointer.</summary>
public sealed class MainServicesTests : ShellServicesTestBase
{
    private readonly Main _main;

    public MainServicesTests() => _main = NewMain();

    private static ManualInputSource UiWithPointer()
    {
        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        var input = new ManualInputSource();
        InputState.Source = input;
        return input;
    }

    /// <summary>
    /// Effects are found as root objects by the start of their name. Destroyed ones are filtered
    /// out, so the count is that of effects still showing.
    /// </summary>
    private static List<SceneObject> Effects() => [.. SceneRegistry.Roots.Where(r => r.Name.StartsWith("ClickEffect", StringComparison.Ordinal) && !r.IsDestroyed)];

    [Fact]
    public void EveryPressShowsAClickEffectAtThePointerForALittleWhile()
    {
        ShipBuiltin("Static");
        var input = UiWithPointer();
        // A started client sets this handler after a three-second wait; setting it here lets the
        // first press reach the main component straight away.
        ToolkitCamera.genericEventHandler = _main.SceneObject;
        input.PointerPosition = new Vector2(960, 540);
        // This frame runs with the button up, so that the next one sees a change from released to
        // pressed.
        RunFrames(1, 0.05f);

        input.SetPointer(0, true);
        RunFrames(1, 0.05f);
        var effect = Assert.Single(Effects());
        Assert.Equal(new Vector3(0, 0, -10), effect.Transform.LocalPosition);
        // The scale is 2 / 720, so the design height of 720 units spans two world units.
        Assert.Equal(new Vector3(1 / 360f, 1 / 360f, 1), effect.Transform.LocalScale);
        var child = effect.Transform.GetChild(0);
        Assert.Equal("child", child.SceneObject.Name);
        // 320 pixels right of and 180 above the centre of a 1280 by 720 screen is (320, 180) in design pixels.
        Assert.Equal(320f, child.LocalPosition.X, 3);
        Assert.Equal(180f, child.LocalPosition.Y, 3);
        Assert.Equal(0f, child.LocalPosition.Z);

        input.SetPointer(0, false);
        RunFrames(2, 0.05f);
        input.SetPointer(0, true);
        RunFrames(1, 0.05f);
        Assert.Equal(2, Effects().Count);

        // The first effect is now nine frames old, 0.45 seconds, and gone; the second is 0.3
        // seconds old and still showing. Four more frames bring the second to 0.5 seconds, when it
        // is gone too.
        RunFrames(6, 0.05f);
        Assert.Single(Effects());
        RunFrames(4, 0.05f);
        Assert.Empty(Effects());
        Assert.Empty(Errors);
    }

    [Fact]
    public void AReleaseShowsNothing()
    {
        // The template is made available even here, so that the absence of an effect comes from
        // the release and not from a failed load.
        ShipBuiltin("Static");
        _main.OnPress(false);
        Assert.Empty(Effects());
    }

    /// <summary>
    /// A null template means that no file is written. In the last row "child" exists, but one level
    /// too deep: the lookup covers the direct children of the effect and nothing below them.
    /// </summary>
    public static TheoryData<string?, string> BrokenEffects => new()
    {
        { null, "can't load Static/ClickEffect" },
        { """{ "name": "ClickEffect", "children": [ { "name": "ring" } ] }""", "Static/ClickEffect not exist child transform name 'child'" },
        { """{ "name": "ClickEffect", "children": [ { "name": "ring", "children": [ { "name": "child" } ] } ] }""", "Static/ClickEffect not exist child transform name 'child'" },
    };

    [Theory]
    [MemberData(nameof(BrokenEffects))]
    public void ABrokenEffectIsAnErrorAndLeavesNothingBehind(string? template, string error)
    {
        if (template is not null)
        {
            WriteBuiltin("Static/ClickEffect.template.json", template);
        }
        _main.OnPress(true);
        // Gives a half-built effect a frame to be destroyed before the roots are searched.
        RunFrames(1, 0.05f);
        Assert.StartsWith(error + " at ", Assert.Single(Errors));
        Assert.Empty(Effects());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void AnUnloadWaitsRunsAndEndsAndNoSecondOneStartsMeanwhile(float dt)
    {
        Main.UnloadUnusedAssets(dt);
        // Without a wait nothing is marked in the frame before the unload begins; a wait is marked from the start.
        Assert.Equal(dt <= 0, Main.isUnloadIdle);
        var frames = 0;
        // The counter goes up once per frame run, and stops when the end mark is found because the
        // second condition is then not evaluated. The cap of 40 ends the loop if the mark never
        // comes, and the range check below then fails.
        while (!Log.Has("CorUnloadUnusedAssets:end") && frames++ < 40)
        {
            // Repeated calls are made only while the unload is marked as running, since without a
            // wait the first pass still finds it idle. They must be dropped: a call that got
            // through would add a second start mark to the log.
            if (!Main.isUnloadIdle)
            {
                Main.UnloadUnusedAssets();
                Main.UnloadUnusedAssets(0.2f);
            }
            RunFrames(1, 0.05f);
            Assert.True(Main.isUnloadIdle == Log.Has("CorUnloadUnusedAssets:end"), $"after frame {frames}");
        }
        // Without a wait the unload takes two frames. A wait of 0.5 seconds is ten frames of 0.05,
        // plus one to three for starting and ending.
        Assert.InRange(frames, dt <= 0 ? 2 : 11, dt <= 0 ? 2 : 13);
        Assert.Equal(["CorUnloadUnusedAssets:start", "CorUnloadUnusedAssets:end"], Log.Texts);

        // Once the first unload has ended a new one is accepted, and its start mark is written
        // within the call, before another frame runs.
        Main.UnloadUnusedAssets();
        Assert.Equal(2, Log.Count("CorUnloadUnusedAssets:start"));
    }

    [Fact]
    public void TheLogTickWarnsASecondLaterAndARestartCancelsThePendingOne()
    {
        Main.RestartLogTick();
        RunFrames(10, 0.05f);
        Main.RestartLogTick();
        // By now 1.45 seconds have passed since the first start, enough for its warning, but just
        // 0.95 since the restart. The two frames after this reach 1.05 seconds, and a single
        // warning appears.
        RunFrames(19, 0.05f);
        Assert.Empty(Warnings);
        RunFrames(2, 0.05f);
        Assert.StartsWith("CorLogTick at ", Assert.Single(Warnings));
    }

    [Fact]
    public void TheMemoryWarningMessageAndAMovieLeaveTheirMarksInTheLog()
    {
        // The message finds its handler by name, so renaming the method would break this without a
        // compile error.
        _main.SceneObject.SendMessage("OnMemoryWarning");
        Main.PlayMovie("intro");
        Assert.StartsWith("OnMemoryWarning at ", Assert.Single(Warnings));
        Assert.Contains(Log.Texts, t => t.Contains("intro.mp4", StringComparison.Ordinal));
    }

    [Fact]
    public void AliveMeansNotDestroyedForSceneObjectsAndScriptHostComponents()
    {
        var live = new SceneObject("live");
        var gone = new SceneObject("gone");
        var component = new SceneObject("host").AddComponent<DynScirptBehaviour>();
        var orphan = new SceneObject("orphan").AddComponent<DynScirptBehaviour>();
        EngineObject.DestroyImmediate(gone);
        // The component is not destroyed directly: losing its scene object is enough for it to
        // count as dead.
        EngineObject.DestroyImmediate(orphan.SceneObject);

        Assert.True(Main.IsAlive(live));
        Assert.False(Main.IsAlive(gone));
        // The cast picks the overload, as a bare null would fit both the scene object and the
        // component version.
        Assert.False(Main.IsAlive((SceneObject?)null));
        Assert.True(Main.IsAlive(component));
        Assert.False(Main.IsAlive(orphan));
        Assert.True(Main.IsDestroyed((DynScirptBehaviour?)null));
    }

    [Fact]
    public void ConvertedPositionsPutOneObjectWhereTheOtherIsThroughRotatedAndScaledParents()
    {
        var fromParent = new SceneObject("fromParent").Transform;
        fromParent.LocalPosition = new Vector3(10, -4, 2);
        fromParent.LocalEulerAngles = new Vector3(0, 0, 30);
        fromParent.LocalScale = new Vector3(2, 3, 1);
        var from = new SceneObject("from");
        from.Transform.SetParent(fromParent, false);
        from.Transform.LocalPosition = new Vector3(5, 1, 0);

        var toParent = new SceneObject("toParent").Transform;
        toParent.LocalPosition = new Vector3(-7, 3, 0);
        toParent.LocalEulerAngles = new Vector3(0, 0, -75);
        toParent.LocalScale = new Vector3(0.5f, 0.25f, 1);
        var to = new SceneObject("to");
        to.Transform.SetParent(toParent, false);

        // The result is a local position for "to", expressed in the space of its parent, so it can
        // be assigned directly. Different turns and uneven scales on the two parents make a
        // conversion that skips either of them miss the target.
        to.Transform.LocalPosition = Main.ConvertLocalPosition(from, to);
        Assert.True(Vector3.Distance(from.Transform.Position, to.Transform.Position) < 1e-3f, $"{from.Transform.Position} vs {to.Transform.Position}");

        var rootless = new SceneObject("rootless");
        // Without a parent, local and world position are the same, so the result must equal the
        // world position.
        Assert.Equal(from.Transform.Position.X, Main.ConvertLocalPosition(from, rootless).X, 3);
    }

    /// <summary>
    /// The offset from the centre is scaled by 720 / height. On 2560 by 1440 the pointer (1920,
    /// 360) is (640, -360) from the centre, and half of that is (320, -180).
    /// </summary>
    public static TheoryData<int, int, Vector2, float, float> Pointers => new()
    {
        { 1280, 720, new Vector2(1280, 720), 640, 360 },
        { 2560, 1440, new Vector2(2560, 1440), 640, 360 },
        { 1280, 720, new Vector2(0, 0), -640, -360 },
        { 2560, 1440, new Vector2(1280, 720), 0, 0 },
        { 2560, 1440, new Vector2(1920, 360), 320, -180 },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void ThePointerIsGivenInDesignUnitsFromTheScreenCentre(int width, int height, Vector2 pointer, float x, float y)
    {
        ScreenInfo.SetSize(width, height);
        // Has to follow SetSize: the scale is kept from its first measurement and would otherwise
        // belong to the earlier screen size.
        Main.MeasureDesignScale();
        InputState.Source = new ManualInputSource { PointerPosition = pointer };
        RunFrames(1, 0.05f);
        Assert.Equal(x, Main.GetMouseX(), 3);
        Assert.Equal(y, Main.GetMouseY(), 3);
    }

    [Fact]
    public void TheDesignScaleIsTheOneOfTheFirstUse()
    {
        ScreenInfo.SetSize(2560, 1440);
        InputState.Source = new ManualInputSource { PointerPosition = new Vector2(2560, 720) };
        RunFrames(1, 0.05f);
        // The scale was taken before the screen grew, so it is still 1 and the pointer reads 2560
        // - 1280 = 1280, where a new measurement would give 640.
        Assert.Equal(1f, Main.sScaleX);
        Assert.Equal(1280f, Main.GetMouseX());
    }

    [Fact]
    public void APopGrowsPastFullSizeAndSettles()
    {
        var go = new SceneObject("pop");
        Main.PopScale(go, 0.2f, 0.1f);
        var tweens = go.GetComponents<TweenScale>();
        Assert.Equal(2, tweens.Length);
        Assert.Equal(new Vector3(0.1f, 0.1f, 1), go.Transform.LocalScale);
        // Four frames are the 0.2 seconds of the growing stage, which ends above full size at 1.1;
        // the next four cover the way back to exactly 1.
        RunFrames(4, 0.05f);
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 2);
        RunFrames(4, 0.05f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // Both tweens remain on the object after they finish, one easing in for the growth and one
        // easing out for the return.
        Assert.Equal(2, go.GetComponents<TweenScale>().Length);
        Assert.Equal(ToolkitTweener.Method.EaseIn, tweens[0].method);
        Assert.Equal(ToolkitTweener.Method.EaseOut, tweens[1].method);
    }
}
