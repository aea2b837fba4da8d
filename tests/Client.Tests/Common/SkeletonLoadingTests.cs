/*
 * Exercises two parts of skeleton display: reading skeleton data while a Main component exists,
 * and colouring the built skeleton's slots. In the loading tests Reset on an actor puts a key in
 * Main.mCorLoadingSkeletonList and leaves the actor invalid; frames must then run before the
 * result reaches it, and the read data stays in the asset's data dictionary. Those tests start
 * loads under the loader's lock, check the pending state, release the lock and step frames. The
 * tint tests have no Main, so Reset builds the skeleton at once and only the tint component needs
 * frames.
 */
using Platform;
using Platform.Rendering;
using Platform.Scene;
using Platform.Skeletal;
using TestSupport;

namespace Client.Tests.Common;

/// <summary>Skeletons read in the background while the main component waits for them, and their tints.</summary>
public sealed class SkeletonLoadingTests : ShellTestBase
{
    /// <summary>
    /// Leaves the actor without a skeleton: each test calls Reset itself, because what Main and the
    /// lock are at that moment decides how the data is read.
    /// </summary>
    private static SkeletalAnimation Actor(SkeletalDataAsset asset, string name = "actor", string replaces = "")
    {
        var actor = new SceneObject(name).AddComponent<SkeletalAnimation>();
        actor.skeletonDataAsset = asset;
        actor.replaces = replaces;
        return actor;
    }

    /// <summary>
    /// Holds background loads back from finishing (they take the lock to say so) while the caller starts them,
    /// so that what the main thread sees before the first frame does not depend on how fast a thread reads.
    /// </summary>
    private static Lock.Scope HoldLoads() => SkeletonLoadThread.guard.EnterScope();

    /// <summary>Runs frames (each a little apart in real time, so background threads get on) until <paramref name="done"/>.</summary>
    private static void FramesUntil(Func<bool> done)
    {
        FrameWait.Until(done, 1f / 30f, "the background load");
    }

    [Fact]
    public void An_uncached_skeleton_is_read_in_the_background_and_later_resets_read_at_once()
    {
        // Main has to exist before Reset, since without one the read is synchronous and nothing
        // would be pending.
        new SceneObject("Main").AddComponent<Main>();
        var asset = SkeletonFixtures.Asset();
        var actor = Actor(asset, replaces: "red,white,1,1,0,0");
        using (HoldLoads())
        {
            actor.Reset();
            Assert.False(actor.valid);
            Assert.True(actor.mIsNeedSyncLoad);
            // The pending key is "actor" followed directly by the replaces text, while the
            // finished data is cached under the replaces text alone.
            Assert.Equal(["actorred,white,1,1,0,0"], Main.mCorLoadingSkeletonList);
        }

        FramesUntil(() => actor.valid);
        Assert.True(actor.valid);
        Assert.Empty(Main.mCorLoadingSkeletonList);
        Assert.Equal(["red,white,1,1,0,0"], asset.data.Keys);
        // Proves that the replacement reached the built skeleton and not just the cache key: the
        // body slot's region now has the path "white".
        Assert.Equal("white", ((Platform.Skeletal.Model.SkeletalRegionAttachment)actor.skeleton!.FindSlot("body")!.attachment!).path);

        // No frame is stepped after this, so the actor must be valid by the time its Reset
        // returns.
        asset.Reset("");
        actor.Reset();
        Assert.True(actor.valid);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Both actors carry the same name and no replacement, so they share the key "actor". The list
    /// holds it once for two requests, which shows that the second starts no load of its own.
    /// </summary>
    [Fact]
    public void A_second_renderer_under_the_same_key_waits_for_the_first_load_and_then_reads_from_the_cache()
    {
        new SceneObject("Main").AddComponent<Main>();
        var asset = SkeletonFixtures.Asset();
        var first = Actor(asset);
        var second = Actor(asset);
        using (HoldLoads())
        {
            first.Reset();
            second.Reset();
            Assert.Equal(["actor"], Main.mCorLoadingSkeletonList);
        }
        FramesUntil(() => first.valid && second.valid);
        Assert.True(first.valid && second.valid);
        // Sharing one data object, with a single cache entry, shows that the second renderer did
        // not parse the asset again.
        Assert.Same(first.skeleton!.data, second.skeleton!.data);
        Assert.Single(asset.data);
        Assert.Empty(Main.mCorLoadingSkeletonList);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_renderer_destroyed_while_its_load_runs_gets_no_reset_and_the_key_is_freed()
    {
        new SceneObject("Main").AddComponent<Main>();
        var asset = SkeletonFixtures.Asset();
        var actor = Actor(asset);
        using (HoldLoads())
        {
            actor.Reset();
            // Destroyed while the lock is still held, so the load cannot have finished first.
            EngineObject.DestroyImmediate(actor.SceneObject);
        }
        // Waits on the key list, because the destroyed actor never becomes valid.
        FramesUntil(() => Main.mCorLoadingSkeletonList.Count == 0);
        Assert.Empty(Main.mCorLoadingSkeletonList);
        Assert.False(actor.valid);
        // The data is kept although its requester is gone, so a later renderer can use it.
        Assert.Single(asset.data);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_background_read_that_fails_is_reported_by_the_synchronous_read_that_follows()
    {
        new SceneObject("Main").AddComponent<Main>();
        // The bone name is a number where text is expected, so the JSON parses but the skeleton
        // reader rejects it.
        var asset = SkeletonFixtures.Asset("{\"bones\": [{\"name\": 1}]}");
        var actor = Actor(asset);
        using (HoldLoads())
        {
            actor.Reset();
            Assert.Empty(Errors);
        }
        // The key leaves the list after a failed load too; otherwise this wait would not end
        // normally.
        FramesUntil(() => Main.mCorLoadingSkeletonList.Count == 0);
        Assert.False(actor.valid);
        // Exactly one error: the background failure adds none of its own, and the text comes from
        // the synchronous read that follows it.
        var error = Assert.Single(Errors);
        Assert.StartsWith("Error reading skeleton JSON file for SkeletonData asset: hero\nskeleton hero_skeleton: bones[0].name: expected a text", error, StringComparison.Ordinal);
        Assert.Empty(asset.data);
    }

    [Fact]
    public void Without_a_main_component_the_skeleton_is_read_at_once()
    {
        var actor = Actor(SkeletonFixtures.Asset());
        actor.Reset();
        Assert.True(actor.valid);
    }

    [Fact]
    public void An_asset_that_cannot_be_read_warns_through_the_log_and_reads_at_once()
    {
        new SceneObject("Main").AddComponent<Main>();
        var asset = SkeletonFixtures.Asset();
        // With no JSON there is nothing to hand to a thread: the key is never listed, and the
        // synchronous read logs its error within the same Reset call.
        asset.skeletonJSON = null;
        var actor = Actor(asset);
        actor.Reset();
        Assert.Empty(Main.mCorLoadingSkeletonList);
        Assert.StartsWith("IsNeedSyncLoad:atlasAsset == null || ", Assert.Single(Warnings), StringComparison.Ordinal);
        Assert.Contains(" at ", Warnings[0], StringComparison.Ordinal);
        Assert.Equal("Skeleton JSON file not set for SkeletonData asset: hero", Assert.Single(Errors));
    }
}

/// <summary>Tinting a skeleton as a whole or slot by slot.</summary>
public sealed class SkeletonAnimationColorTests : ShellTestBase
{
    private static readonly Color Pink = new(1, 0.5f, 0.5f, 1);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// With build set to false the tint component starts before there is a skeleton to colour. Grey
    /// is always the overall colour, so a slot that shows Grey was not matched by name.
    /// </summary>
    private static (SkeletalAnimation Actor, SkeletonAnimationColor Tint) Make(string[]? names, Color[]? colors, bool build = true, bool all = false)
    {
        var go = new SceneObject("actor");
        var actor = go.AddComponent<SkeletalAnimation>();
        actor.skeletonDataAsset = SkeletonFixtures.Asset();
        if (build)
        {
            actor.Reset();
        }
        var tint = go.AddComponent<SkeletonAnimationColor>();
        tint.allChangeColor = all;
        tint.allColor = Grey;
        tint.slotNames = names;
        tint.slotColors = colors;
        return (actor, tint);
    }

    private static Color ColorOf(SkeletalAnimation actor, string slot)
    {
        var s = actor.skeleton!.FindSlot(slot)!;
        return new Color(s.r, s.g, s.b, s.a);
    }

    private static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
    }

    /// <summary>
    /// A name list and a colour list of different lengths count as no list: in the second row "arm"
    /// and "head" share one colour and both turn Grey. The all-change flag also overrides a valid
    /// pair, as in the third row.
    /// </summary>
    public static TheoryData<string[]?, Color[]?, bool, Color, Color> Tints => new()
    {
        // slot names, slot colours, all-change -> colour of "arm", colour of "head"
        { ["arm"], [Pink], false, Pink, Grey },
        { ["arm", "head"], [Pink], false, Grey, Grey },
        { ["arm"], [Pink], true, Grey, Grey },
        { null, null, false, Grey, Grey },
    };

    [Theory]
    [MemberData(nameof(Tints))]
    public void Named_slots_take_their_colours_and_the_rest_the_overall_one(string[]? names, Color[]? colors, bool all, Color arm, Color head)
    {
        var (actor, _) = Make(names, colors, all: all);
        // Tints are applied by a frame, not on assignment.
        Frames(1);
        Assert.Equal(arm, ColorOf(actor, "arm"));
        Assert.Equal(head, ColorOf(actor, "head"));
        Assert.Equal(Grey, ColorOf(actor, "body"));
    }

    /// <summary>
    /// The first actor is built after 50 frames and is Pink at frame 51. The second is built after
    /// 111 frames, past the hundred the component keeps trying for, and so keeps its untouched
    /// white.
    /// </summary>
    [Fact]
    public void A_skeleton_built_later_is_tinted_within_a_hundred_frames_and_not_after()
    {
        var (late, _) = Make(["arm"], [Pink], build: false);
        var (never, _) = Make(["arm"], [Pink], build: false);
        Frames(50);
        late.Reset();
        Frames(1);
        Assert.Equal(Pink, ColorOf(late, "arm"));

        Frames(60);
        never.Reset();
        Frames(2);
        Assert.Equal(Color.White, ColorOf(never, "arm"));
    }

    [Fact]
    public void A_repeated_slot_name_ends_the_attempts_with_an_error()
    {
        var (actor, _) = Make(["arm", "arm"], [Pink, Pink]);
        // Two frames with a single error show that the component gives up after the first attempt,
        // and the white arm shows that nothing was coloured before the duplicate was found.
        Frames(2);
        Assert.StartsWith("SkeletonAnimationColor: slot name \"arm\" given twice on actor", Assert.Single(Errors), StringComparison.Ordinal);
        Assert.Equal(Color.White, ColorOf(actor, "arm"));
    }

    [Fact]
    public void Set_colour_masks_the_whole_skeleton_and_recovery_puts_the_tints_back()
    {
        var (actor, tint) = Make(["arm"], [Pink]);
        Frames(1);
        // SetColor and Recovery act immediately, with no frame between call and check. SetColor
        // leaves allColor alone, which is what lets Recovery restore Grey for the unnamed slots
        // and Pink for the arm.
        tint.SetColor(Color.Red);
        Assert.All(actor.skeleton!.slots, s => Assert.Equal(Color.Red, new Color(s.r, s.g, s.b, s.a)));
        Assert.Equal(Grey, tint.allColor);
        tint.Recovery();
        Assert.Equal(Pink, ColorOf(actor, "arm"));
        Assert.Equal(Grey, ColorOf(actor, "body"));
    }
}
