/*
 * Runs LegacyAnimation clips and checks the resulting pose, state time, play state and recorded
 * events. Most tests build their object with Animated and MoveX, so for a clip of length 1 the
 * expected x is ten times the wrapped time. Time is fed in two ways: Step(dt) advances the
 * animation directly, while Frames goes through the platform's frame loop and its scaled clock,
 * where the first frame after Play leaves the clip at time 0. Expected times in the Frames tests
 * are therefore one frame shorter than the frames run.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Tweens;
using Platform.UI.Widgets;
using static Platform.Tests.Animation.ClipFixtures;

namespace Platform.Tests.Animation;

[Collection(PlatformCollection.Name)]
public sealed class LegacyAnimationTests : PlatformTestBase
{
    /// <summary>
    /// Each row holds the wrap mode, the event times, the step sizes and the marks expected in
    /// order. In the ping-pong row, 26 steps of 0.1 reach 2.6: the marks come at 0, 0.25 and 1
    /// going out, at 1.75 (0.25 again) and 2 (0 again) coming back, and at 2.25 going out once
    /// more. The first loop row ends near 3.0, well short of the next mark at 3.25, so rounding in
    /// the summed steps can't change its count.
    /// </summary>
    public static TheoryData<AnimationWrapMode, float[], float[], string[]> EventCases => new()
    {
        // A frame that straddles an event sends it once; later frames do not again.
        { AnimationWrapMode.Once, [0.5f], [0.4f, 0.4f, 0.4f], ["0.5"] },
        // The start sends the events at 0; the frame that ends a once clip sends those at its end.
        { AnimationWrapMode.Once, [0, 1], [0.6f, 0.6f, 0.6f], ["0", "1"] },
        // Every loop pass sends its events once; at the turn the end of one pass comes before the start of the next.
        { AnimationWrapMode.Loop, [0.25f], Repeat(0.3f, 10), ["0.25", "0.25", "0.25"] },
        { AnimationWrapMode.Loop, [0, 1], Repeat(0.3f, 7), ["0", "1", "0", "1", "0"] },
        // One step over three passes sends each pass's event.
        { AnimationWrapMode.Loop, [0.5f], [3.2f], ["0.5", "0.5", "0.5"] },
        // Ping-pong meets 0.25 going out and coming back, and each turning point once.
        { AnimationWrapMode.PingPong, [0, 0.25f, 1], Repeat(0.1f, 26), ["0", "0.25", "1", "0.25", "0", "0.25"] },
        // A clamped clip reaches its end once and holds there.
        { AnimationWrapMode.ClampForever, [1], [0.6f, 0.6f, 0.6f], ["1"] },
    };

    /// <summary>
    /// Each row holds the wrap mode, the unwrapped time, the expected x and whether the clip still
    /// plays. Loop keeps the fraction, so 3.75 becomes 0.75 and x is 7.5. Ping-pong folds back
    /// after 1, so 1.25 becomes 0.75, and 2.5 is half way out again with x at 5. Once and
    /// ClampForever both hold x at 10 past the end, but only Once stops playing.
    /// </summary>
    public static TheoryData<AnimationWrapMode, float, float, bool> PoseCases => new()
    {
        { AnimationWrapMode.Once, 0.5f, 5, true },
        { AnimationWrapMode.Once, 1.5f, 10, false },
        { AnimationWrapMode.Loop, 1.25f, 2.5f, true },
        { AnimationWrapMode.Loop, 3.75f, 7.5f, true },
        { AnimationWrapMode.PingPong, 1.25f, 7.5f, true },
        { AnimationWrapMode.PingPong, 2.5f, 5, true },
        { AnimationWrapMode.ClampForever, 1.5f, 10, true },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Events_are_sent_once_each_time_the_clip_passes_them(AnimationWrapMode mode, float[] marks, float[] steps, string[] expected)
    {
        var animation = Animated("fx", MoveX("move", mode, 1, marks));
        Assert.True(animation.Play("move"));

        foreach (var dt in steps)
        {
            animation.Step(dt);
        }

        // The comparison covers order and count, so a repeated, missing or swapped event fails.
        // Marks are the event times written in the invariant culture, which is why 0.5f is
        // expected as "0.5" on every machine.
        Assert.Equal(expected, animation.GetComponent<EventLog>()!.Marks);
    }

    [Theory]
    [MemberData(nameof(PoseCases))]
    public void Each_wrap_mode_poses_the_object_at_its_wrapped_time(AnimationWrapMode mode, float time, float x, bool playing)
    {
        // Two equal objects reach the same time by different routes, one by stepping and one by
        // setting the state's time and calling Sample, and both must give the same pose.
        var stepped = Animated("stepped", MoveX("move", mode));
        var sampled = Animated("sampled", MoveX("move", mode));
        stepped.Play();
        sampled.Play();

        stepped.Step(time);
        sampled["move"]!.time = time;
        sampled.Sample();

        Assert.Equal(x, stepped.Transform.LocalPosition.X, 3);
        Assert.Equal(x, sampled.Transform.LocalPosition.X, 3);
        // The time checked below is the unwrapped one: a loop stepped by 3.75 still reads 3.75
        // although its pose is that of 0.75.
        Assert.Equal(playing, stepped.isPlaying);
        // A once clip that ended stops rewound; its end pose stays.
        Assert.Equal(playing ? time : 0, stepped["move"]!.time, 4);
    }

    [Fact]
    public void It_steps_in_scaled_time_and_a_clip_starts_at_the_frame_after_it_was_played()
    {
        // The event at 0 shows that the first frame already handles the clip, even though it
        // doesn't move its time.
        var animation = Animated("fx", MoveX("move", AnimationWrapMode.Loop, 1, 0));
        animation.Play();

        Frames(1, 0.1f);
        Assert.Equal(0, animation["move"]!.time);
        Assert.Equal(["0"], animation.GetComponent<EventLog>()!.Marks);

        // One full frame adds 0.1, a half-speed frame adds 0.05 and the three frames at scale 0
        // add nothing, which gives the 0.15 checked below.
        Frames(1, 0.1f);
        GameTime.TimeScale = 0.5f;
        Frames(1, 0.1f);
        GameTime.TimeScale = 0;
        Frames(3, 0.1f);

        Assert.Equal(0.15f, animation["move"]!.time, 5);
        Assert.Equal(1.5f, animation.Transform.LocalPosition.X, 4);
        // The clip is 1 long, so its normalized time equals its plain time.
        Assert.Equal(0.15f, animation["move"]!.normalizedTime, 5);
    }

    [Fact]
    public void A_clip_runs_to_its_end_once_and_holds_the_end_pose()
    {
        var animation = Animated("fx", MoveX("move", AnimationWrapMode.Once, 1, 1));
        animation.Play();

        Frames(1, 0.1f);
        // The frame before this one only started the clip, so nine more bring it to 0.9 and it is
        // still playing. The 0.2 frame then overshoots to 1.1, and the pose must be held at 10 and
        // not run past it.
        Frames(9, 0.1f);
        Assert.True(animation.isPlaying);
        Frames(1, 0.2f);

        Assert.False(animation.isPlaying);
        Assert.False(animation.IsPlaying("move"));
        Assert.Equal(10, animation.Transform.LocalPosition.X, 4);
        Assert.Equal(["1"], animation.GetComponent<EventLog>()!.Marks);
    }

    [Fact]
    public void An_active_curve_shows_and_hides_a_child_at_one_half()
    {
        // Shown from the start, hidden after 0.6 s: the curve falls from 1 to 0 between 0.5 and 0.7.
        var curve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 1), new Keyframe(0.7f, 0));
        var animation = Animated("strip", new AnimationClip("blink", 1, AnimationWrapMode.Once, [new ClipCurve("Bg", AnimatedProperty.Active, curve)], []));
        var bg = new SceneObject("Bg");
        bg.Transform.SetParent(animation.Transform, false);
        // The child starts hidden, so finding it shown proves that the curve switched it on and
        // that the path lookup reaches inactive children.
        bg.SetActive(false);
        animation.Play("blink");

        Frames(1, 0.1f);
        Frames(1, 0.1f);
        Assert.True(bg.ActiveSelf);
        // These four frames bring the clip to about 0.5, where the curve is still 1, and the next
        // two to about 0.7, where it is 0. The checks stay away from the crossing at 0.6, where
        // rounding could decide the result.
        Frames(4, 0.1f);
        Assert.True(bg.ActiveSelf);
        Frames(2, 0.1f);
        Assert.False(bg.ActiveSelf);
        Assert.True(AnimatedProperties.TryParse("active", out var parsed) && parsed == AnimatedProperty.Active);
    }

    [Fact]
    public void Playing_a_clip_stops_the_others_and_a_playing_clip_goes_on_where_it_is()
    {
        var animation = Animated("fx", MoveX("a", AnimationWrapMode.Loop), MoveX("b", AnimationWrapMode.Loop));
        animation.Play("a");
        animation.Step(0.4f);

        // Playing a clip that is already running must not rewind it, so its time stays at 0.4.
        animation.Play("a");
        Assert.Equal(0.4f, animation["a"]!.time, 5);

        // Switching to b both stops a and rewinds it to 0.
        animation.Play("b");
        Assert.False(animation.IsPlaying("a"));
        Assert.Equal(0, animation["a"]!.time);
        Assert.True(animation.IsPlaying("b"));
        // The default clip is the first one added, not the last one played, and the states are
        // listed in the order of AddClip.
        Assert.Equal("a", animation.clip!.Name);
        Assert.Equal(["a", "b"], animation.states.Select(s => s.name));
    }

    [Fact]
    public void Playing_an_unknown_clip_is_an_error_and_changes_nothing()
    {
        var animation = Animated("fx", MoveX("a", AnimationWrapMode.Loop));
        animation.Play("a");

        Assert.False(animation.Play("missing"));

        // The error must name both the clip and the object, so that the faulty call can be found
        // from the log alone.
        Assert.Contains(Errors, e => e.Contains("'missing'") && e.Contains("'fx'"));
        Assert.True(animation.IsPlaying("a"));
        Assert.Null(animation["missing"]);
        Assert.False(animation.IsPlaying("missing"));
    }

    [Fact]
    public void An_event_that_plays_another_clip_ends_the_step_of_the_first()
    {
        var animation = Animated("fx", MoveX("a", AnimationWrapMode.Once, 1, 0.5f, 0.6f), MoveX("b", AnimationWrapMode.Loop));
        var log = animation.GetComponent<EventLog>()!;
        // The reaction runs inside the event, while the step of a is still under way.
        log.React = mark => animation.Play("b");
        animation.Play("a");

        // This single step would pass 0.5, 0.6 and the end of a. Since the first event starts b,
        // the mark at 0.6 must not be sent.
        animation.Step(2);

        Assert.Equal(["0.5"], log.Marks);
        Assert.True(animation.IsPlaying("b"));
        Assert.False(animation.IsPlaying("a"));
    }

    [Fact]
    public void Event_arguments_arrive_and_an_event_nobody_takes_is_an_error()
    {
        // The clip has no curves and only sends events. EventLog has a method OnNumber that takes
        // a float, but none called "Nobody", so the second event must end up as a logged error and
        // not as an exception out of Step.
        var clip = new AnimationClip("calls", 1, AnimationWrapMode.Once, [],
            [new AnimationEvent(0.2f, "OnNumber", 2f), new AnimationEvent(0.4f, "Nobody")]);
        var animation = Animated("fx", clip);
        animation.Play();

        animation.Step(1);

        Assert.Equal([2f], animation.GetComponent<EventLog>()!.Numbers);
        Assert.Contains(Errors, e => e.Contains("Nobody"));
    }

    [Fact]
    public void Curves_drive_descendants_by_path_and_a_widget_colour()
    {
        // All lines span 2 seconds, so the step of 1 below lands on each midpoint: 45 degrees,
        // scale 2, alpha 0.5 and green 0.5. "Nowhere" matches no child, and its curve must be
        // skipped without disturbing the others.
        var clip = new AnimationClip("show", 2, AnimationWrapMode.Once,
        [
            new ClipCurve("Child", AnimatedProperty.LocalEulerAnglesZ, Line(2, 0, 90)),
            new ClipCurve("Child", AnimatedProperty.LocalScaleY, Line(2, 1, 3)),
            new ClipCurve("Child/Icon", AnimatedProperty.ColorA, Line(2, 1, 0)),
            new ClipCurve("Child/Icon", AnimatedProperty.ColorG, Line(2, 1, 0)),
            new ClipCurve("Nowhere", AnimatedProperty.LocalPositionX, Line(2, 0, 5)),
        ]);
        var animation = Animated("root", clip);
        var child = new SceneObject("Child");
        child.Transform.SetParent(animation.Transform, false);
        // No curve drives the child's position, so these values must survive the step; likewise
        // only y of the scale and only green and alpha of the colour may change.
        child.Transform.LocalPosition = new Vector3(7, 8, 9);
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(child.Transform, false);
        var sprite = icon.AddComponent<ToolkitSprite>();
        animation.Play();

        animation.Step(1);

        Assert.Equal(45, child.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(1, 2, 1), child.Transform.LocalScale);
        Assert.Equal(new Vector3(7, 8, 9), child.Transform.LocalPosition);
        Assert.Equal(0.5f, sprite.alpha, 4);
        Assert.Equal(new Vector3(1, 0.5f, 1), new Vector3(sprite.color.R, sprite.color.G, sprite.color.B));
        // The curve with the unknown path must not fall back to the root object.
        Assert.Equal(Vector3.Zero, animation.Transform.LocalPosition);
    }

    [Fact]
    public void A_disabled_animation_stops_and_the_default_clip_plays_again_when_enabled()
    {
        var animation = Animated("fx", MoveX("a", AnimationWrapMode.Loop));
        animation.Play();
        animation.Step(0.5f);

        // Deactivating the object stops the clip and loses its place: activating it again plays
        // the default clip from 0, not from 0.5.
        animation.SceneObject.SetActive(false);
        Assert.False(animation.isPlaying);
        animation.SceneObject.SetActive(true);

        Assert.True(animation.IsPlaying("a"));
        Assert.Equal(0, animation["a"]!.time);
    }

    [Fact]
    public void A_disabled_component_keeps_its_states_for_a_caller_that_steps_it()
    {
        var animation = Animated("fx", MoveX("a", AnimationWrapMode.Loop));
        animation.Play();
        Frames(2, 0.1f);

        // Disabling only the component differs from deactivating its object: frames no longer
        // advance the clip, but the state stays playing at 0.1 and a direct Step still moves it,
        // here to 0.35.
        animation.Enabled = false;
        Frames(3, 0.1f);
        Assert.True(animation.IsPlaying("a"));
        Assert.Equal(0.1f, animation["a"]!.time, 5);
        animation.Step(0.25f);
        Assert.Equal(3.5f, animation.Transform.LocalPosition.X, 4);

        animation.Enabled = true;
        // The clip was never stopped, so this frame counts in full and takes it from 0.35 to 0.45,
        // without the held first frame that follows a Play.
        Frames(1, 0.1f);
        Assert.Equal(0.45f, animation["a"]!.time, 5);
    }

    [Fact]
    public void A_stopped_state_can_be_played_backward_from_its_end()
    {
        var animation = Animated("fx", MoveX("a", AnimationWrapMode.Once, 1, 0.25f, 0.75f));
        var state = animation["a"]!;
        // Time and speed are set before Play, which must start from them and not rewind to 0.
        state.time = 1;
        state.speed = -1;
        animation.Play();

        animation.Step(0.5f);
        Assert.Equal(5, animation.Transform.LocalPosition.X, 4);
        // The first step went from 1 to 0.5 and passed 0.75. This one would reach -0.1, so it
        // passes 0.25, ends the clip and holds the pose at 0.
        animation.Step(0.6f);

        Assert.Equal(["0.75", "0.25"], animation.GetComponent<EventLog>()!.Marks);
        Assert.Equal(0, animation.Transform.LocalPosition.X, 4);
        Assert.False(animation.isPlaying);
    }

    private static float[] Repeat(float dt, int count) => Enumerable.Repeat(dt, count).ToArray();
}
