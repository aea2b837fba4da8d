/*
 * Checks the reading of skeleton JSON into skeletal data, and the parsing of the replace strings
 * that swap and move regions during that read. The reader tests go through Read, which pairs a
 * fresh reader with the fixture atlas and the name "hero", the name expected in the error
 * messages. Faults in the JSON surface as an InvalidDataException that gives the place.
 * ReplaceStrings.Parse instead returns what it has read so far together with a failure.
 */
using System.Globalization;
using Platform.Skeletal;
using Platform.Skeletal.Model;
using TestSupport;

namespace Platform.Tests.Skeletal;

public sealed class SkeletalJsonReaderTests
{
    private static SkeletalData Read(string json, Dictionary<string, ReplaceInfo>? replaces = null, float scale = 1f) =>
        new SkeletalJsonReader(SkeletonFixtures.Atlas()) { scale = scale }.ReadSkeletonData(new StringReader(json), replaces, "hero");

    /// <summary>
    /// Looks in the default skin alone. A name that is not there gives null despite the
    /// null-forgiving marks, and shows up as a null reference at the first use of the result.
    /// </summary>
    private static SkeletalRegionAttachment Region(SkeletalData data, string slot, string name) =>
        (SkeletalRegionAttachment)data.defaultSkin!.GetAttachment(data.FindSlotIndex(slot), name)!;

    [Fact]
    public void The_setup_pose_places_each_region_on_its_bone()
    {
        var data = Read(SkeletonFixtures.Json);
        Assert.Equal(["root", "body", "arm"], data.bones.Select(b => b.name));
        Assert.Same(data.bones[1], data.bones[2].parent);
        Assert.Equal(["body", "arm", "head"], data.slots.Select(s => s.name));
        Assert.Equal(["still", "move"], data.animations.Select(a => a.name));
        Assert.Equal(1f, data.FindAnimation("move")!.duration);

        var skeleton = new SkeletalSkeleton(data);
        Span<float> corners = stackalloc float[8];
        var arm = skeleton.FindSlot("arm")!;
        ((SkeletalRegionAttachment)arm.attachment!).ComputeWorldVertices(arm.bone, corners);
        // The corners are x, y pairs from the bottom left, clockwise with y up. The arm's 30 by 30
        // region is centred on its bone at x 40, which gives 25 to 55 across and -15 to 15
        // upwards.
        Assert.Equal([25f, -15f, 25f, 15f, 55f, 15f, 55f, -15f], corners.ToArray());
        Assert.Equal("green", Region(data, "arm", "green").path);
    }

    public static TheoryData<float, float, float, float, float[]> ReplaceCases => new()
    {
        // scaleX, scaleY, offsetX, offsetY -> x, y, width, height of the red region (x -40, 30 by 30), at reader scale 1
        { 1, 1, 0, 0, [-40, 0, 30, 30] },
        { 2, 2, 10, 0, [-70, 0, 60, 60] },
    };

    /// <summary>
    /// The second row fixes the order of the steps: -40 * 2 + 10 = -70, whereas moving before
    /// scaling would give (-40 + 10) * 2 = -60. For that row the first corner then lies at -70 - 60
    /// / 2 = -100.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReplaceCases))]
    public void A_replacement_takes_its_path_and_rescales_the_region_before_moving_it(float sx, float sy, float ox, float oy, float[] expected)
    {
        var data = Read(SkeletonFixtures.Json, new() { ["red"] = new ReplaceInfo("white", sx, sy, ox, oy) });
        var red = Region(data, "body", "red");
        Assert.Equal("white", red.path);
        Assert.Equal(expected, new[] { red.x, red.y, red.width, red.height });
        Assert.Equal(SkeletonFixtures.Atlas().UvOf(SkeletonFixtures.Atlas().GetSprite("white")!), red.uv);
        // The corners follow the replaced placement.
        Assert.Equal(expected[0] - expected[2] / 2, red.offset[0], 3);
    }

    [Fact]
    public void The_reader_scale_applies_before_the_replacement_and_its_offsets_stay_unscaled()
    {
        var data = Read(SkeletonFixtures.Json, new() { ["red"] = new ReplaceInfo("red", 2, 1, 10, 5) }, scale: 0.5f);
        var red = Region(data, "body", "red");
        // For x, -40 * 0.5 = -20, then * 2 = -40, then + 10 = -30; a scaled offset would have
        // given -35. The width is 30 * 0.5 * 2 = 30, and the height 30 * 0.5 * 1 = 15.
        Assert.Equal(new[] { -30f, 5f, 30f, 15f }, new[] { red.x, red.y, red.width, red.height });
    }

    [Fact]
    public void A_path_of_the_entry_itself_wins_over_the_replacement()
    {
        // The path is spliced into the fixture's text. Should that text change so that nothing
        // matches, the JSON stays as it was and the test fails with "white" as the path.
        var json = SkeletonFixtures.Json.Replace("\"red\": { \"x\": -40,", "\"red\": { \"path\": \"blue\", \"x\": -40,");
        var red = Region(Read(json, new() { ["red"] = new ReplaceInfo("white", 1, 1, 0, 0) }), "body", "red");
        Assert.Equal("blue", red.path);
    }

    /// <summary>
    /// Each message leads from the file's name to the faulty element, with indexes from 0, so
    /// rotate[1] is the second key, whose time 0.5 goes back from 1. The last row has balanced
    /// brackets but is refused as invalid JSON and not as "expected an object" like [1, 2], because
    /// nesting 100 deep is too much for the parser.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { SkeletonFixtures.Json[..(SkeletonFixtures.Json.Length / 2)], "skeleton hero: not valid JSON at line" },
        { "[1, 2]", "skeleton hero: expected an object" },
        { """{"bones": [{"name": "a", "parent": "b"}]}""", "skeleton hero: bones[0]: parent \"b\" is not a bone listed before it" },
        { """{"bones": [{"name": "a"}], "slots": [{"name": "s", "bone": "x"}]}""", "skeleton hero: slots[0]: bone \"x\" not found" },
        { """{"bones": [{"name": "a", "x": "one"}]}""", "skeleton hero: bones[0].x: expected a finite number" },
        { """{"bones": [{"name": "a"}], "slots": [{"name": "s", "bone": "a"}], "skins": {"default": {"s": {"nope": {}}}}}""", "skeleton hero: skins.default.s.nope: region \"nope\" not found in atlas" },
        { """{"bones": [{"name": "a"}], "animations": {"w": {"bones": {"a": {"rotate": [{"time": 1}, {"time": 0.5}]}}}}}""", "skeleton hero: animations.w.bones.a.rotate[1]: key times must not be negative and must not go back" },
        { """{"bones": [{"name": "a"}], "animations": {"w": {"bones": {"a": {"rotate": [{"curve": "bezier"}]}}}}}""", "skeleton hero: animations.w.bones.a.rotate[0]: a curve is \"linear\" or \"stepped\"" },
        { """{"bones": [{"name": "a"}], "slots": [{"name": "s", "bone": "a", "color": "red"}]}""", "skeleton hero: slots[0].color: a colour is eight hexadecimal digits" },
        { """{"animations": {"w": {"events": [{"name": "boom"}]}}}""", "skeleton hero: animations.w.events[0]: event \"boom\" not found" },
        { new string('[', 100) + new string(']', 100), "skeleton hero: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_or_truncated_file_names_the_file_and_the_place(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => Read(json));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }
}

/// <summary>
/// Pins down how a replace string is cut into groups of name, new name, two scales and two offsets.
/// The field count is checked over the whole string first: 5 or 7 fields give no map and no
/// failure, even where the first six are sound. Within a valid count, groups are taken in order
/// until one has a bad number or repeats a name; the groups before it are kept and later ones, such
/// as "e", are not reached. An empty name is accepted as a key.
/// </summary>
public sealed class ReplaceStringsTests
{
    public static TheoryData<string, string[]?, bool> Cases => new()
    {
        // replace string, the keys of the map (none: no map), whether the parse stopped on a failure
        { "", null, false },
        { "a,b,1,1,0", null, false },
        { "a,b,1.5,1,0,0", ["a"], false },
        { "a,b,1,1,0,0,", null, false },
        { "a,b,1,1,0,0,c,d,2,2,10,0", ["a", "c"], false },
        { "a,b,1,1,0,0,c,d,2,x,10,0,e,f,1,1,0,0", ["a"], true },
        { "a,b,1,1,0,0,a,d,2,2,10,0", ["a"], true },
        { ",,1,1,0,0", [""], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Groups_of_six_fields_give_replacements_up_to_the_first_fault(string replaces, string[]? keys, bool failed)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes the decimal separator as a comma and groups digits with a point, so a
        // parse that followed the current culture would read "1.5" as 15.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var map = ReplaceStrings.Parse(replaces, out var failure);
            // With no map the whole conditional chain yields null, which is what a null in the
            // keys column expects.
            Assert.Equal(keys, map?.Keys.ToArray());
            Assert.Equal(failed, failure is not null);
            // Other rows also have an "a", with a scale of 1, so the start of the string picks out
            // the row with the fraction.
            if (map is not null && map.TryGetValue("a", out var a) && replaces.StartsWith("a,b,1.5", StringComparison.Ordinal))
            {
                Assert.Equal(1.5f, a.scaleX);
            }
            if (map is not null && map.TryGetValue("c", out var c))
            {
                Assert.Equal(("d", 2f, 2f, 10f, 0f), (c.name, c.scaleX, c.scaleY, c.offsetX, c.offsetY));
            }
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when an assertion
            // throws, or later tests there would inherit it.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
