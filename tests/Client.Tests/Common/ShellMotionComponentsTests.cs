/*
 * Drives three time-dependent components frame by frame: TimeScaleCtrl, which changes
 * GameTime.TimeScale from a list of times, ParabolaScript, which lifts its object, and
 * AnimationPerfabScript, which removes its own object. The helpers Schedule and Effect build a
 * configured object, RunFrames advances the time, and the asserts read the state after an exact
 * number of frames. The order of set-up matters, since the components read their fields or
 * neighbours once they are enabled.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Tweens;

namespace Client.Tests.Common;

/// <summary>The time-scale schedule, the parabola mover and the self-removing effect, under the frame driver.</summary>
public sealed class ShellMotionComponentsTests : ShellTestBase
{
    [Theory]
    // Frames of a quarter real second: the scale halves one real second after the reset and comes back a second later,
    // whatever the scale does to game time meanwhile.
    [InlineData(3, 1f)]
    [InlineData(4, 0.5f)]
    [InlineData(7, 0.5f)]
    [InlineData(8, 1f)]
    public void A_time_scale_schedule_runs_in_real_time(int frames, float expected)
    {
        var ctrl = Schedule(new SceneObject("slow"), [1, 2], [0.5f, 1]);

        RunFrames(frames, 0.25f);

        Assert.Equal(expected, GameTime.TimeScale);
        // An entry leaves the queue when it fires, the first at frame 4 and the second at frame 8.
        // Counted in game time, the second would need eight more frames of 0.125 s and fire only
        // at frame 12.
        Assert.Equal(frames == 8 ? 0 : frames >= 4 ? 1 : 2, ctrl.mTimeScales.Count);
    }

    [Fact]
    public void One_schedule_entry_fires_a_frame_and_the_scale_left_behind_applies_on_destruction()
    {
        var ctrl = Schedule(new SceneObject("burst"), [0.1f, 0.2f], [0.3f, 0.6f], org: 2, afterDestroy: 1);
        Assert.Equal(2, GameTime.TimeScale);

        // This one-second frame passes both times, 0.1 and 0.2, yet only the first entry fires;
        // the second waits for the next frame, however short.
        RunFrames(1, 1);
        Assert.Equal(0.3f, GameTime.TimeScale);
        RunFrames(1, 0.01f);
        Assert.Equal(0.6f, GameTime.TimeScale);

        EngineObject.DestroyImmediate(ctrl.SceneObject);
        Assert.Equal(1, GameTime.TimeScale);
    }

    [Fact]
    public void Lists_of_different_lengths_are_an_error_and_keep_the_previous_schedule()
    {
        var go = new SceneObject("slow");
        var ctrl = Schedule(go, [5], [0.5f], resetWhileOnEnable: true);
        // Two times now stand against one scale. Switching the object off and on runs the reset
        // again, which logs the error and leaves the entry for second 5 queued.
        ctrl.times.Add(6);
        go.SetActive(false);
        go.SetActive(true);

        Assert.True(Log.Has("times.Count != scales.Count"));
        Assert.Equal(5, Assert.Single(ctrl.mTimeScales).fTime);
    }

    /// <summary>
    /// The heights fit 100t - 49t²: 50 - 12.25 = 37.75 at half a second and 100 - 49 = 51 at one.
    /// At three seconds that curve would be far below the start, so the last row shows that the
    /// movement has stopped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 37.75f)]
    [InlineData(1f, 51f)]
    [InlineData(3f, 51f)]
    public void A_parabola_rises_51_units_in_its_second_and_then_stays(float seconds, float height)
    {
        var go = new SceneObject("coin");
        go.Transform.LocalPosition = new Vector3(10, 20, 30);
        go.AddComponent<ParabolaScript>();

        RunFrames((int)(seconds * 4), 0.25f);

        Assert.Equal(new Vector3(10, 20 + height, 30), go.Transform.LocalPosition);
    }

    [Fact]
    public void An_effect_goes_the_frame_after_its_clip_ends()
    {
        var fx = Effect("fx", AnimationWrapMode.Once, 0.5f);

        // The clip lasts 0.5 s and still counts as playing after five frames of 0.1 s. The object
        // outlives the sixth frame and is gone after the seventh.
        RunFrames(5, 0.1f);
        Assert.True(fx.GetComponent<LegacyAnimation>()!.isPlaying);
        RunFrames(1, 0.1f);
        Assert.False(fx.IsDestroyed);
        RunFrames(1, 0.1f);

        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void An_effect_with_a_dead_time_goes_through_the_destroy_queue_and_one_without_animation_stays_until_told()
    {
        new SceneObject("Main").AddComponent<Main>();
        var timed = new SceneObject("timed");
        var script = timed.AddComponent<LegacyAnimation>();
        // The parent's clip loops, so no clip end can account for the removal of the effect below
        // it.
        script.AddClip(new AnimationClip("spin", 1, AnimationWrapMode.Loop, []));
        script.Play();
        var template = new SceneObject("template");
        // The template stays inactive so that deadTime is set before the script is first enabled;
        // activating the copy then queues it in Main.mDestoryDelay.
        template.SetActive(false);
        template.AddComponent<AnimationPerfabScript>().deadTime = 0.3f;
        var plain = new SceneObject("plain");
        plain.AddComponent<AnimationPerfabScript>();

        var effect = EngineObject.Instantiate(template, timed.Transform);
        effect.SetActive(true);
        Assert.Equal(effect, Assert.Single(Main.mDestoryDelay).go);
        RunFrames(3, 0.1f);
        Assert.False(effect.IsDestroyed);
        RunFrames(2, 0.1f);
        Assert.True(effect.IsDestroyed);

        Assert.False(plain.IsDestroyed);
        // With neither a clip nor a dead time, plain has outlived the five frames above. The
        // ForceEnd message, sent by method name, makes it go by the end of the next frame.
        plain.SendMessage("ForceEnd");
        RunFrames(1, 0.1f);
        Assert.True(plain.IsDestroyed);
    }

    /// <summary>
    /// The animation is already playing when the script is added, so the script meets a running
    /// clip from its first frame.
    /// </summary>
    private static SceneObject Effect(string name, AnimationWrapMode mode, float length)
    {
        var go = new SceneObject(name);
        var animation = go.AddComponent<LegacyAnimation>();
        animation.AddClip(new AnimationClip(name, length, mode, []));
        animation.Play();
        go.AddComponent<AnimationPerfabScript>();
        return go;
    }

    private static TimeScaleCtrl Schedule(SceneObject go, float[] times, float[] scales, float org = -1, float afterDestroy = -1, bool resetWhileOnEnable = false)
    {
        // The object is inactive while the fields are filled, because adding the component to an
        // active one would enable it with empty lists. The default -1 for org leaves the time
        // scale as it was.
        go.SetActive(false);
        var ctrl = go.AddComponent<TimeScaleCtrl>();
        ctrl.times.AddRange(times);
        ctrl.scales.AddRange(scales);
        ctrl.org = org;
        ctrl.afterDestroy = afterDestroy;
        ctrl.resetWhileOnEnable = resetWhileOnEnable;
        go.SetActive(true);
        return ctrl;
    }
}
