using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Particles;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Atlas;
using Platform.UI.Geometry;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI;

public sealed class RealTimeComponentsTests : UiTestBase
{
    private const float Sixtieth = 1f / 60f;

    /// <summary>A sprite on an atlas of the given pictures (in this order) with a flip-book on it, enabled at a frame boundary.</summary>
    private static UISpriteAnimationIgnoreTime FlipBook(string prefix, bool loop, params string[] names)
    {
        var atlas = new ToolkitAtlas("walk", null);
        for (var i = 0; i < names.Length; i++)
        {
            atlas.AddSprite(new ToolkitAtlas.Sprite(names[i], new ToolkitRect(i * 20, 0, 10 + i, 12), default));
        }
        var go = new SceneObject("walker");
        go.SetActive(false);
        var sprite = go.AddComponent<ToolkitSprite>();
        sprite.atlas = atlas;
        sprite.spriteName = "start";
        var book = go.AddComponent<UISpriteAnimationIgnoreTime>();
        book.mPrefix = prefix;
        book.mLoop = loop;
        go.SetActive(true);
        return book;
    }

    /// <summary>The frames (1-based) at which the shown name changed, with the names shown.</summary>
    private static List<(int Frame, string Name)> Changes(UISpriteAnimationIgnoreTime book, int frames)
    {
        var sprite = book.GetComponent<ToolkitSprite>()!;
        var changes = new List<(int, string)>();
        var shown = sprite.spriteName;
        for (var f = 1; f <= frames; f++)
        {
            FrameDriver.Step(Sixtieth);
            if (sprite.spriteName != shown)
            {
                shown = sprite.spriteName;
                changes.Add((f, shown));
            }
        }
        return changes;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_flip_book_changes_every_third_sixtieth_of_real_time_whatever_the_time_scale(float timeScale)
    {
        GameTime.TimeScale = timeScale;
        var book = FlipBook("walk_", loop: true, "walk_3", "idle", "walk_1", "walk_2");

        var changes = Changes(book, 12);

        Assert.Equal([(4, "walk_2"), (7, "walk_3"), (10, "walk_1")], changes);
        Assert.Equal(3, book.frames);
        // The sprite takes the size of each picture shown.
        Assert.Equal(new Vector3(12, 12, 1), book.Transform.LocalScale);
    }

    [Fact]
    public void Without_loop_the_last_frame_stays_until_reset_plays_again_from_the_first()
    {
        var book = FlipBook("walk_", loop: false, "walk_1", "walk_2", "walk_3");
        var sprite = book.GetComponent<ToolkitSprite>()!;

        Changes(book, 12);

        Assert.False(book.isPlaying);
        Assert.Equal((0, "walk_3"), (book.mIndex, sprite.spriteName));
        book.Reset();
        Assert.Equal("walk_1", sprite.spriteName);
        Assert.True(book.isPlaying);
        Assert.Equal("walk_2", Changes(book, 4)[0].Name);
    }

    [Fact]
    public void Names_sort_in_text_order_and_a_single_frame_never_changes()
    {
        var book = FlipBook("run", loop: true, "run2", "run10", "run1");
        FrameDriver.Step(Sixtieth);
        Assert.Equal(["run1", "run10", "run2"], book.mSpriteNames);

        var single = FlipBook("jump", loop: true, "jump1", "walk_1");
        Assert.Empty(Changes(single, 30));
    }

    [Fact]
    public void A_particle_system_advances_by_the_real_time_the_scaled_clock_missed()
    {
        var go = new SceneObject("fx");
        var system = go.AddComponent<ParticleSystem>();
        system.duration = 100;
        go.AddComponent<ParticleSystemIgnoreTime>();
        GameTime.TimeScale = 0.5f;

        RunFrames(10, 0.02f);

        // Each frame: the engine's own 10 ms and the 10 ms more that 20 ms of real time make (counted from the enable).
        Assert.Equal(0.2f, system.time, 1e-4f);
        Assert.True(system.isPlaying);

        GameTime.TimeScale = 0;
        var before = system.time;
        RunFrames(5, 0.02f);
        Assert.Equal(before + 0.1f, system.time, 1e-4f);
    }

    /// <summary>An object with a legacy animation moving x from 0 to 10 over the clip's length.</summary>
    private static (SceneObject Go, LegacyAnimation Animation) Animated(float length, AnimationWrapMode wrap)
    {
        var go = new SceneObject("animated");
        go.SetActive(false);
        var animation = go.AddComponent<LegacyAnimation>();
        var slope = 10 / length;
        animation.AddClip(new AnimationClip("move", length, wrap,
            [new ClipCurve("", AnimatedProperty.LocalPositionX, new AnimationCurve(new Keyframe(0, 0, slope, slope), new Keyframe(length, 10, slope, slope)))]));
        animation.AddClip(new AnimationClip("other", 1, wrap, []));
        animation.playAutomatically = false;
        go.AddComponent<AnimationIgronTime>();
        go.SetActive(true);
        return (go, animation);
    }

    [Fact]
    public void The_first_clip_plays_by_real_time_at_time_scale_zero_and_a_loop_restarts_at_its_first_end_of_frame_after_its_length()
    {
        GameTime.TimeScale = 0;
        var (go, animation) = Animated(2, AnimationWrapMode.Loop);

        // Real time counts from the start, in the first frame: after frame k, (k - 1) x 60 ms have played.
        RunFrames(34, 0.06f);
        Assert.True(animation.IsPlaying("move"));
        Assert.Equal(9.9f, go.Transform.LocalPosition.X, 1e-3f);

        // Frame 35 passes the 2 s length: the next frame starts over from 0 (the 40 ms beyond the end are dropped).
        RunFrames(2, 0.06f);
        Assert.Equal(0.3f, go.Transform.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end()
    {
        GameTime.TimeScale = 0;
        var (go, _) = Animated(1, AnimationWrapMode.Once);
        RunFrames(40, 0.04f);
        Assert.Equal(10f, go.Transform.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void An_object_without_an_animation_is_reported_by_name()
    {
        new SceneObject("still").AddComponent<AnimationIgronTime>();
        RunFrames(1, 0.04f);
        Assert.Contains(Warnings, w => w.StartsWith("still not has Animation", StringComparison.Ordinal));
    }
}
