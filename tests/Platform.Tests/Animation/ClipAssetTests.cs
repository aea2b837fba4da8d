/*
 * Covers animation clip files from their JSON text to a playing animation.
 * AnimationClipDecoder.Parse is tested directly on good and broken text, and the same Fade clip is
 * then loaded through the built-in resources and through a bundle, where a template refers to it
 * by asset name. The resource tests write their files below DataRoot and point
 * BuiltinResources.Root there before loading.
 */
using System.Text;
using Platform.Animation;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.Tests.Resources;

namespace Platform.Tests.Animation;

[Collection(PlatformCollection.Name)]
public sealed class ClipAssetTests : PlatformTestBase
{
    /// <summary>
    /// The events are listed out of time order on purpose. The first curve's keys have just time
    /// and value, while the second's also give two tangents.
    /// </summary>
    private const string Fade = """
        { "length": 2, "wrapMode": "Loop",
          "curves": [ { "property": "localPosition.y", "keys": [[0, 0], [1, 10], [2, 0]] },
                      { "path": "Icon", "property": "alpha", "keys": [[0, 1, 0, 0], [2, 0, 0, 0]] } ],
          "events": [ { "time": 2, "method": "OnAniEnd" }, { "time": 0.5, "method": "OnHit", "arg": "left" } ] }
        """;

    /// <summary>
    /// The clip is named by its resource path without the ending, so "Anim/fade" leads to
    /// Anim/fade.clip.json.
    /// </summary>
    private const string Effect = """
        { "name": "fx",
          "components": [ { "type": "LegacyAnimation", "fields": { "mClips": [ { "$asset": "Anim/fade" } ] } } ] }
        """;

    /// <summary>
    /// Each row pairs a broken clip with a part of the message it must produce. The wrap mode "1"
    /// is there because .NET's enum parsing accepts numbers as text, and 1e39 because it is too
    /// large for a float. The last row is well formed but nested too deep, and is reported as
    /// invalid JSON.
    /// </summary>
    public static TheoryData<string, string> BrokenClips => new()
    {
        { "{ \"length\": 1, ", "not valid JSON" },
        { "[]", "must be a JSON object" },
        { """{ "lenght": 1 }""", "unknown key \"lenght\"" },
        { """{ "wrapMode": "Forever" }""", "\"wrapMode\" must be one of Once, Loop, PingPong, ClampForever" },
        { """{ "wrapMode": "1" }""", "\"wrapMode\" must be one of" },
        { """{ "length": -1 }""", "\"length\" must not be negative" },
        { """{ "curves": [ { "property": "position.x", "keys": [[0, 0]] } ] }""", "\"property\" must be one of localPosition.x" },
        { """{ "curves": [ { "property": "alpha", "keys": [[0]] } ] }""", "curve 0, key 0: a key is [time, value]" },
        { """{ "curves": [ { "property": "alpha", "keys": [] } ] }""", "curve 0 has no keys" },
        { """{ "curves": [ { "property": "alpha" } ] }""", "curve 0 needs \"property\" and \"keys\"" },
        { """{ "curves": [ { "property": "alpha", "keys": [[-1, 0]] } ] }""", "the time must not be negative" },
        { """{ "curves": [ { "property": "alpha", "keys": [[0, 1e39]] } ] }""", "the value must be a finite number" },
        { """{ "length": 1, "events": [ { "time": 2, "method": "OnAniEnd" } ] }""", "lies after the clip's length 1" },
        { """{ "events": [ { "time": 0.5 } ] }""", "event 0 needs \"time\" and a \"method\" name" },
        { """{ "events": [ { "time": 0.5, "method": "A", "arg": [1] } ] }""", "\"arg\" must be a text or a number" },
        { "{ \"curves\": [[[[[[[[[[0]]]]]]]]]] }", "not valid JSON" },
    };

    [Fact]
    public void A_clip_file_reads_its_curves_events_and_wrap_mode()
    {
        var clip = AnimationClipDecoder.Parse("fade", Encoding.UTF8.GetBytes(Fade));

        Assert.Equal("fade", clip.Name);
        Assert.Equal(2, clip.length);
        Assert.Equal(AnimationWrapMode.Loop, clip.wrapMode);
        // Events come out sorted by time, 0.5 before 2, whatever their order in the file.
        Assert.Equal(["OnHit", "OnAniEnd"], clip.events.Select(e => e.functionName));
        Assert.Equal("left", clip.events[0].argument);
        var (position, alpha) = (clip.curves[0], clip.curves[1]);
        Assert.Equal(("", AnimatedProperty.LocalPositionY), (position.path, position.property));
        Assert.Equal(("Icon", AnimatedProperty.ColorA), (alpha.path, alpha.property));
        // Keys without tangents are joined by straight lines; given tangents are kept (flat ends ease).
        Assert.Equal(2.5f, position.curve.Evaluate(0.25f), 4);
        Assert.Equal(7.5f, position.curve.Evaluate(1.25f), 4);
        Assert.Equal(0.5f, alpha.curve.Evaluate(1), 4);
        // With flat ends the curve is a cubic: a quarter of the way along it gives 1 - 3/16 + 2/64
        // = 0.84375, where a straight line would give 0.75.
        Assert.Equal(0.84375f, alpha.curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void The_length_defaults_to_the_latest_key_or_event()
    {
        var clip = AnimationClipDecoder.Parse("c", """
            { "curves": [ { "property": "localScale.x", "keys": [[0.5, 1], [1.5, 2]] } ], "events": [ { "time": 1.75, "method": "M" } ] }
            """u8.ToArray());

        // The last key is at 1.5 and the event at 1.75, so the later one sets the length.
        Assert.Equal(1.75f, clip.length);
        Assert.Equal(AnimationWrapMode.Once, clip.wrapMode);
    }

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void A_clip_that_does_not_read_fails_with_a_clear_error(string json, string expected)
    {
        // Invalid JSON and wrong content must surface as the same exception type, with the clip's
        // name at the front of the message.
        var e = Assert.Throws<InvalidDataException>(() => AnimationClipDecoder.Parse("bad", Encoding.UTF8.GetBytes(json)));

        Assert.StartsWith("animation clip bad: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_template_in_the_built_in_resources_plays_its_clip_from_the_start()
    {
        var root = Path.Combine(DataRoot, "builtin");
        BuiltinResourcesTests.Write(root, "Anim/fade.clip.json", Fade);
        BuiltinResourcesTests.Write(root, "Effect/fx.template.json", Effect);
        BuiltinResources.Root = root;

        var fx = BuiltinResources.Load<Template>("Effect/fx")!.Instantiate();
        var animation = fx.GetComponent<LegacyAnimation>()!;
        // The first frame starts the clip at time 0 and the second moves it on by half a second.
        // On the line from 0 to 10 in one second that gives the Y of 5 below; counting both frames
        // would give 10.
        Frames(1, 0.5f);
        Frames(1, 0.5f);

        Assert.True(animation.IsPlaying("fade"));
        // Loading the path again returns the very object the template received, so a loaded clip
        // is shared.
        Assert.Same(BuiltinResources.Load<AnimationClip>("Anim/fade"), animation.clip);
        Assert.Equal(5, fx.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_bundle_carries_clips_as_their_own_kind_for_its_templates()
    {
        var bundle = ResourceBundle.LoadFromBytes(new BundleBuilder()
            .Add("fade", "clip", "fade.clip.json", Encoding.UTF8.GetBytes(Fade))
            .Add("fx", "template", "fx.template.json", Encoding.UTF8.GetBytes(Effect.Replace("Anim/fade", "fade")))
            .ToBytes())!;

        var fx = bundle.LoadAsset<Template>("fx")!.Instantiate();

        Assert.Same(bundle.LoadAsset<AnimationClip>("fade"), fx.GetComponent<LegacyAnimation>()!.clip);
        Assert.Equal(("clip", "fade"), AssetDecoders.Classify("fade.clip.json"));
    }

    [Fact]
    public void A_broken_clip_fails_to_load_and_leaves_nothing_behind()
    {
        var root = Path.Combine(DataRoot, "builtin");
        BuiltinResourcesTests.Write(root, "Anim/fade.clip.json", """{ "wrapMode": "Sometimes" }""");
        BuiltinResourcesTests.Write(root, "Effect/fx.template.json", Effect);
        BuiltinResources.Root = root;

        Assert.Null(BuiltinResources.Load<AnimationClip>("Anim/fade"));
        Assert.Contains(Errors, e => e.Contains("fade.clip.json") && e.Contains("\"wrapMode\" must be one of"));
        // The template itself loads, because its clip reference is resolved when it is
        // instantiated; that is where the exception arises.
        var template = BuiltinResources.Load<Template>("Effect/fx")!;
        var e = Assert.Throws<TemplateException>(template.Instantiate);

        Assert.Contains("Anim/fade", e.Message);
        // The object begun before the failure must not stay in the scene.
        Assert.Empty(SceneRegistry.Roots);
        // Nothing half-read was kept: a second load reads the file again and fails again.
        var failures = Errors.Count(m => m.Contains("fade.clip.json"));
        Assert.Null(BuiltinResources.Load<AnimationClip>("Anim/fade"));
        Assert.Equal(failures + 1, Errors.Count(m => m.Contains("fade.clip.json")));
    }
}
