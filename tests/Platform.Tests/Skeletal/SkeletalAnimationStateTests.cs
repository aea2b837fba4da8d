/*
 * Drives a skeletal animation state by hand, with fixed time steps, and checks the callbacks,
 * mixing and queueing that result. Make builds a state, a skeleton and a log the state's callbacks
 * append to, and each test then alternates track calls with Step. No frame loop or clock is
 * involved, so the deltas passed to Step are all the time that passes.
 */
using Platform.Skeletal;
using Platform.Skeletal.Model;
using TestSupport;

namespace Platform.Tests.Skeletal;

public sealed class SkeletalAnimationStateTests
{
    private static (SkeletalAnimationState State, SkeletalSkeleton Skeleton, List<string> Calls) Make(float mix = 0f)
    {
        // The mix pair goes in before GetAnimationStateData, because the asset builds its table
        // from these arrays and keeps it.
        var asset = SkeletonFixtures.Asset();
        asset.fromAnimation = ["still"];
        asset.toAnimation = ["move"];
        asset.duration = [mix];
        var table = asset.GetAnimationStateData("")!;
        var skeleton = new SkeletalSkeleton(table.skeletonData);
        var state = new SkeletalAnimationState(table);
        var calls = new List<string>();
        state.Start += t => calls.Add($"start {t}");
        state.End += t => calls.Add($"end {t}");
        state.Event += (t, e) => calls.Add($"event {t} {e.data.name} {e.Int} {e.String}");
        return (state, skeleton, calls);
    }

    private static void Step(SkeletalAnimationState state, SkeletalSkeleton skeleton, float delta)
    {
        // Update moves the tracks' time, Apply poses the bones from it, and the world transforms
        // are computed last from the posed bones.
        state.Update(delta);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    [Fact]
    public void Events_and_start_and_end_callbacks_name_their_track()
    {
        var (state, skeleton, calls) = Make();
        var entryCalls = new List<string>();
        var entry = state.SetAnimation(2, "move", loop: true);
        entry.End += t => entryCalls.Add($"entry end {t}");
        Step(state, skeleton, 0.4f);
        Step(state, skeleton, 0.2f);
        Step(state, skeleton, 1.0f);
        state.ClearTrack(2);
        Assert.Equal(["start 2", "event 2 hit 1 thump", "event 2 hit 1 thump", "end 2"], calls);
        Assert.Equal(["entry end 2"], entryCalls);
        Assert.Null(state.GetCurrent(2));
    }

    [Fact]
    public void A_change_of_animation_mixes_for_the_tables_duration()
    {
        var (state, skeleton, _) = Make(mix: 0.5f);
        state.SetAnimation(0, "still", loop: true);
        Step(state, skeleton, 0.1f);
        var move = state.SetAnimation(0, "move", loop: false);
        Assert.Equal(0.5f, move.mixDuration);
        Assert.NotNull(move.previous);
        Step(state, skeleton, 0.25f);
        // Half way through the mix the arm is half way to the pose of "move" at 0.25 s (25 units right).
        Assert.Equal(40f + 12.5f, skeleton.FindBone("arm")!.x, 3);
        Assert.NotNull(move.previous);
        Step(state, skeleton, 0.25f);
        Assert.Null(move.previous);
        // The mix time has reached 0.25 + 0.25 = 0.5 s, so "move" alone poses the arm: 40 + 100 *
        // 0.5 = 90.
        Assert.Equal(90f, skeleton.FindBone("arm")!.x, 3);
    }

    [Fact]
    public void A_queued_animation_takes_over_after_its_delay_and_one_that_does_not_loop_ends()
    {
        var (state, skeleton, calls) = Make();
        state.SetAnimation(1, "move", loop: false);
        var next = state.AddAnimation(1, "still", loop: false, delay: 0f);
        // A delay of 0 is replaced by the time left to the end of the animation before it, here
        // the 1 s of "move" with no mix.
        Assert.Equal(1f, next.delay);
        Step(state, skeleton, 0.6f);
        Step(state, skeleton, 0.6f);
        // A step of 0 adds no time but still runs Update and Apply, so a change due at the 1.2 s
        // already reached shows before the check.
        Step(state, skeleton, 0f);
        Assert.Same(next, state.GetCurrent(1));
        Step(state, skeleton, 0.1f);
        Step(state, skeleton, 0f);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal(["start 1", "event 1 hit 1 thump", "end 1", "start 1", "end 1"], calls);
    }
}
