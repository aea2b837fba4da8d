/*
 * Checks how a skeletal data asset reads, caches and drops its skeletons, on request, on a
 * background thread and out of a resource bundle. The cache is keyed by the raw replace string,
 * and most tests watch it through asset.data while reading the messages the test base collects in
 * Errors and Warnings. The early tests alter an in-memory fixture asset before asking it for data.
 * The last ones pack the same skeleton into a bundle with Parts, so that the references between
 * assets are resolved by name.
 */
using System.Text;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Resources.Templates;
using Platform.Skeletal;
using Platform.Tests.Resources;
using Platform.UI.Atlas;
using TestSupport;

namespace Platform.Tests.Skeletal;

[Collection(PlatformCollection.Name)]
public sealed class SkeletalDataAssetTests : PlatformTestBase
{
    [Fact]
    public void Each_replace_string_is_read_once_and_reset_drops_one_entry_or_all()
    {
        var asset = SkeletonFixtures.Asset();
        var plain = asset.GetSkeletonData(false, "");
        var replaced = asset.GetSkeletonData(false, "red,white,1,1,0,0");
        // Five fields make no complete group of six, so nothing is replaced, yet the string still
        // gets an entry of its own because the key is the text and not its meaning.
        var fiveFields = asset.GetSkeletonData(false, "red,white,1,1,0");
        Assert.NotNull(plain);
        Assert.Same(plain, asset.GetSkeletonData(false, ""));
        Assert.NotSame(plain, replaced);
        Assert.NotSame(plain, fiveFields);
        Assert.Equal(3, asset.data.Count);

        asset.Reset("red,white,1,1,0,0");
        // The keys are sorted because a dictionary promises no order, least of all after a
        // removal.
        Assert.Equal(["", "red,white,1,1,0"], asset.data.Keys.Order(StringComparer.Ordinal));
        Assert.Same(plain, asset.GetSkeletonData(true, ""));
        // An empty string passed to Reset clears the whole cache, not just the entry whose key is
        // "".
        asset.Reset("");
        Assert.Empty(asset.data);
        Assert.NotSame(plain, asset.GetSkeletonData(false, ""));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_mix_table_takes_the_default_and_the_pairs_with_both_names()
    {
        var asset = SkeletonFixtures.Asset();
        asset.defaultMix = 0.1f;
        // Pairs are read across the three arrays by index. The second has an empty name and the
        // third names an animation the skeleton lacks, so both are passed over without spoiling
        // the table.
        asset.fromAnimation = ["still", "", "still"];
        asset.toAnimation = ["move", "move", "nowhere"];
        asset.duration = [0.4f, 9f, 9f];
        var table = asset.GetAnimationStateData("")!;
        var data = table.skeletonData;
        Assert.Equal(0.4f, table.GetMix(data.FindAnimation("still")!, data.FindAnimation("move")!));
        // A pair has a direction: still to move was given 0.4, so move to still falls back to the
        // default of 0.1.
        Assert.Equal(0.1f, table.GetMix(data.FindAnimation("move")!, data.FindAnimation("still")!));
        Assert.Same(table, asset.GetAnimationStateData(""));
    }

    public static TheoryData<string, string?> Unreadable => new()
    {
        // what is missing, the error written when not quiet
        { "atlas asset", "Atlas not set for SkeletonData asset: hero" },
        { "skeleton file", "Skeleton JSON file not set for SkeletonData asset: hero" },
        { "atlas", null },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_asset_gives_none_and_drops_the_entry_writing_only_when_not_quiet(string missing, string? error)
    {
        foreach (var quiet in new[] { true, false })
        {
            var asset = SkeletonFixtures.Asset();
            // The entry is cached while the asset is still whole, so the checks below show that a
            // later request tests the asset's parts before it trusts the cache, and removes the
            // stale entry.
            asset.GetSkeletonData(false, "k");
            Break(asset, missing);
            // The collected errors carry over from one pass of the loop to the next, so only those
            // written after this point are compared.
            var before = Errors.Count;
            Assert.Null(asset.GetSkeletonData(quiet, "k"));
            Assert.False(asset.data.ContainsKey("k"));
            var written = Errors.Skip(before).ToList();
            if (quiet || error is null)
            {
                Assert.Empty(written);
            }
            else
            {
                Assert.Equal(error, Assert.Single(written));
            }
            // The entry is absent, yet no load is called for, since an asset without its parts
            // could not be read anyway. The answer comes with a warning.
            Assert.False(asset.IsNeedSyncLoad("k"));
            Assert.StartsWith("IsNeedSyncLoad:atlasAsset == null || ", Warnings[^1], StringComparison.Ordinal);
        }
    }

    private static void Break(SkeletalDataAsset asset, string missing)
    {
        switch (missing)
        {
            case "atlas asset":
                asset.atlasAsset = null;
                break;
            case "skeleton file":
                asset.skeletonJSON = null;
                break;
            default:
                // The atlas asset is present here but holds no atlas, a case apart from a null
                // atlasAsset: the read still gives null, but without an error even when not quiet.
                asset.atlasAsset = new SkeletalAtlasAsset("gone", (ToolkitAtlas?)null);
                break;
        }
    }

    [Fact]
    public void A_faulty_file_or_replace_string_is_reported_with_its_texts_and_nothing_is_cached()
    {
        // The quiet request comes first and must leave Errors empty, so the single error found
        // afterwards belongs to the second request.
        var broken = SkeletonFixtures.Asset("{\"bones\": [");
        Assert.Null(broken.GetSkeletonData(true, ""));
        Assert.Empty(Errors);
        Assert.Null(broken.GetSkeletonData(false, ""));
        Assert.StartsWith("Error reading skeleton JSON file for SkeletonData asset: hero\nskeleton hero_skeleton: not valid JSON", Assert.Single(Errors), StringComparison.Ordinal);
        Assert.Empty(broken.data);

        var asset = SkeletonFixtures.Asset();
        // The scale "x" in the second group stops the parse. That is reported, but the skeleton is
        // still returned, unlike with a faulty file, where the result is null.
        Assert.NotNull(asset.GetSkeletonData(false, "red,white,1,1,0,0,green,white,x,1,0,0"));
        Assert.StartsWith("Error reading strReplaces: (red,white,1,1,0,0,green,white,x,1,0,0) for SkeletonData asset: hero\n", Errors[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_background_read_fills_the_cache_and_a_failed_one_still_ends()
    {
        var asset = SkeletonFixtures.Asset();
        Assert.True(asset.IsNeedSyncLoad("red,white,2,2,10,0"));
        var thread = new SkeletonLoadThread();
        // PreLoad hands the thread its input and Start runs the read. Joining before the checks
        // makes the result visible here without polling isDone.
        asset.PreLoad(thread, "red,white,2,2,10,0");
        thread.Start().Join();
        Assert.True(thread.isDone());
        Assert.False(asset.IsNeedSyncLoad("red,white,2,2,10,0"));
        // The background read also builds the animation state data, although GetAnimationStateData
        // was not called.
        Assert.NotNull(asset.data["red,white,2,2,10,0"].stateData);

        // This is valid JSON with the wrong kind of value, so the read fails on its content. The
        // thread must still report that it is done, or a caller polling isDone would wait forever.
        var broken = SkeletonFixtures.Asset("{\"bones\": 7}");
        var failing = new SkeletonLoadThread();
        broken.PreLoad(failing, "");
        failing.Start().Join();
        Assert.True(failing.isDone());
        Assert.Empty(broken.data);

        // Without its atlas the thread stays unprepared and ends as a failed read.
        var unprepared = new SkeletonLoadThread();
        broken.atlasAsset = null;
        broken.PreLoad(unprepared, "");
        // Calling run directly does the work on the test's own thread, so no join is needed.
        unprepared.run();
        Assert.True(unprepared.isDone());
        Assert.Empty(Errors);

        // A fault that is not the file's is logged, and the thread still ends.
        var faulting = new SkeletonLoadThread();
        SkeletonFixtures.Asset().PreLoad(faulting, "");
        // The reader is swapped after PreLoad, which sets up the thread, and before Start, which
        // begins reading from it.
        faulting.mReader = new FailingReader();
        faulting.Start().Join();
        Assert.True(faulting.isDone());
        Assert.StartsWith("skeleton load () failed: System.IO.IOException: disk gone", Assert.Single(Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Throws on block reads, and so on ReadToEnd, which is built on them. The single-character
    /// Read and Peek keep the base behaviour of returning -1, so code reading that way would see an
    /// empty file instead of the fault.
    /// </summary>
    private sealed class FailingReader : TextReader
    {
        public override int Read(char[] buffer, int index, int count) => throw new IOException("disk gone");
    }

    /// <summary>
    /// Holds all that a skeleton needs except the "hero" data asset, which each test adds in its
    /// own version. The entries refer to each other by name: hero_atlas to hero_ui, and hero_ui to
    /// hero_tex, whose 32 by 32 pixels divide into four sprites of 16 by 16.
    /// </summary>
    private static BundleBuilder Parts() => new BundleBuilder()
        .Add("hero_tex", "texture", "hero_tex.png", AssetFixtures.Png(32, 32, 255, 0, 0))
        .Add("hero_ui", "atlas", "hero_ui.atlas.json", Encoding.UTF8.GetBytes("""
            {"texture": "hero_tex", "sprites": [{"name": "red", "x": 0, "y": 0, "w": 16, "h": 16}, {"name": "green", "x": 16, "y": 0, "w": 16, "h": 16},
              {"name": "blue", "x": 0, "y": 16, "w": 16, "h": 16}, {"name": "white", "x": 16, "y": 16, "w": 16, "h": 16}]}
            """))
        .Add("hero_atlas", "skeletalatlas", "hero_atlas.skelatlas.json", Encoding.UTF8.GetBytes("""{"atlas": "hero_ui"}"""))
        .Add("hero_skeleton", "text", "hero_skeleton.json", Encoding.UTF8.GetBytes(SkeletonFixtures.Json));

    [Fact]
    public void A_template_plays_a_skeleton_whose_data_atlas_and_file_come_from_a_bundle()
    {
        const string Actor = """
            { "name": "Actor", "components": [ { "type": "SkeletalAnimation", "fields": {
                "skeletonDataAsset": { "$asset": "hero" }, "mAnimationName": "move", "loop": true, "replaces": "red,white,1,1,0,0" } } ] }
            """;
        var bundle = ResourceBundle.LoadFromBytes(Parts()
            .Add("hero", "skeletaldata", "hero.skeletal.json", Encoding.UTF8.GetBytes("""
                {"atlas": "hero_atlas", "skeleton": "hero_skeleton", "scale": 2, "defaultMix": 0.2,
                 "fromAnimation": ["still"], "toAnimation": ["move"], "duration": [0.5]}
                """))
            .Add("Actor", "template", "Actor.template.json", Encoding.UTF8.GetBytes(Actor))
            .ToBytes())!;
        var actor = bundle.LoadAsset<Template>("Actor")!.Instantiate().GetComponent<SkeletalAnimation>()!;
        Assert.True(actor.valid);
        Assert.Equal("move", actor.state!.GetCurrent(0)!.animation.name);
        var asset = actor.skeletonDataAsset!;
        Assert.Equal((2f, 0.2f), (asset.scale, asset.defaultMix));
        // The asset's scale of 2 is applied while reading, so the arm's setup x of 40 becomes 80
        // in the data itself.
        Assert.Equal(80f, actor.skeleton!.FindBone("arm")!.data.x);
        // A single key shows that the component asked for its own replace string straight away and
        // did not read the plain skeleton first.
        Assert.Equal(["red,white,1,1,0,0"], asset.data.Keys);
        // Both routes must end at the same atlas object, not at two equal copies.
        Assert.Same(bundle.LoadAsset<SkeletalAtlasAsset>("hero_atlas")!.GetAtlas(), bundle.LoadAsset<Platform.UI.Atlas.ToolkitAtlas>("hero_ui"));
    }

    /// <summary>
    /// One row for each kind of fault: a reference to an asset the bundle lacks, a value of the
    /// wrong type, and mix arrays of unequal length (1, 0 and 1).
    /// </summary>
    public static TheoryData<string, string> BadAssets => new()
    {
        { """{"atlas": "nowhere"}""", "skeleton data hero: atlas \"nowhere\" not found in" },
        { """{"skeleton": 3}""", "skeleton data hero: \"skeleton\"" },
        { """{"fromAnimation": ["a"], "toAnimation": [], "duration": [1]}""", "skeleton data hero: \"fromAnimation\", \"toAnimation\" and \"duration\" must have one length" },
    };

    [Theory]
    [MemberData(nameof(BadAssets))]
    public void A_faulty_data_asset_is_refused_with_its_name(string json, string message)
    {
        var bundle = ResourceBundle.LoadFromBytes(Parts().Add("hero", "skeletaldata", "hero.skeletal.json", Encoding.UTF8.GetBytes(json)).ToBytes())!;
        var loaded = bundle.LoadAsset<SkeletalDataAsset>("hero");
        Assert.Null(loaded);
        // The message may arrive as an error or as a warning; the test fixes its text but not its
        // level.
        Assert.Contains(Errors.Concat(Warnings), e => e.Contains(message, StringComparison.Ordinal));
    }
}
