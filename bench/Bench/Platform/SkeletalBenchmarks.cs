/*
 * Generates skeleton files as JSON text and uses them in two ways: a small one animates the scene
 * whose frames are timed, and a large one is parsed, either as the measured work or on a
 * background thread during frames. Each frame benchmark has its own setup, so the loader thread
 * runs only for the benchmark that names it. Parsing needs no setup, as its text and atlas come
 * from field initialisers. One cleanup serves all of them and must end the thread before the
 * platform state is reset.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Resources;
using Platform.Scene;
using Platform.Skeletal;
using Platform.UI.Atlas;
using Platform.UI.Geometry;

namespace Bench.Platform;

/// <summary>
/// Skeletal animation: a headless frame of 50 playing skeletons of 40 bones and 30 slots, updated and drawn into the
/// null renderer; reading a skeleton file of about 200 KB; and the same frame while another thread reads skeletons
/// without pause, as a background load does.
/// </summary>
[MemoryDiagnoser]
public class SkeletalBenchmarks
{
    private const int Bones = 40;
    /// <summary>
    /// Must not exceed Bones, because slot i is attached to bone i. The atlas makes one region per
    /// slot.
    /// </summary>
    private const int Slots = 30;
    private static readonly string Small = SkeletonJson(animations: 2, keys: 8);
    private static readonly string Large = SkeletonJson(animations: 10, keys: 12);
    private readonly ToolkitAtlas _atlas = Atlas();
    private Thread? _loader;
    /// <summary>
    /// Written by the benchmark's thread and read by the loader's loop; volatile makes sure the
    /// loop sees the change and ends.
    /// </summary>
    private volatile bool _stop;

    [GlobalSetup(Targets = [nameof(UpdateAndDraw50)])]
    public void SetupFrame() => BuildScene();

    [GlobalSetup(Targets = [nameof(UpdateAndDraw50WhileLoading)])]
    public void SetupFrameWhileLoading()
    {
        BuildScene();
        // Cleared before the thread starts, or a value left by an earlier cleanup would end the
        // loop at once.
        _stop = false;
        _loader = new Thread(() =>
        {
            var reader = new SkeletalJsonReader(_atlas);
            while (!_stop)
            {
                reader.ReadSkeletonData(new StringReader(Large), null, "large");
            }
        }) { IsBackground = true };
        _loader.Start();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The flag has to be set before Join, which would otherwise wait forever. The thread is
        // null when another setup ran.
        _stop = true;
        _loader?.Join();
        _loader = null;
        PlatformState.ResetAll();
    }

    [Benchmark]
    public void UpdateAndDraw50() => FrameDriver.Step(1f / 30f);

    [Benchmark]
    public void UpdateAndDraw50WhileLoading() => FrameDriver.Step(1f / 30f);

    /// <summary>
    /// The result is returned so that BenchmarkDotNet consumes it and the parse cannot be optimised
    /// away.
    /// </summary>
    [Benchmark]
    public object Parse200KB() => new SkeletalJsonReader(_atlas).ReadSkeletonData(new StringReader(Large), null, "large");

    /// <summary>The size of the file <see cref="Parse200KB"/> reads, for the record.</summary>
    public static int LargeFileBytes => Encoding.UTF8.GetByteCount(Large);

    private void BuildScene()
    {
        var root = Bench.UI.HeadlessUi.CreateRoot();
        var asset = new SkeletalDataAsset
        {
            Name = "bench",
            atlasAsset = new SkeletalAtlasAsset("bench_atlas", _atlas),
            skeletonJSON = new TextAsset("bench", Encoding.UTF8.GetBytes(Small)),
        };
        for (var i = 0; i < 50; i++)
        {
            var go = new SceneObject("skeleton" + i);
            go.Transform.SetParent(root.Transform, false);
            // Ten columns and five rows, centred on the root: x runs from -540 to 540 and y from
            // -240 to 240.
            go.Transform.LocalPosition = new System.Numerics.Vector3(i % 10 * 120 - 540, i / 10 * 120 - 240, 0);
            var actor = go.AddComponent<SkeletalAnimation>();
            actor.skeletonDataAsset = asset;
            actor.loop = true;
            actor.animationName = "a0";
            actor.Reset();
        }
        for (var i = 0; i < 3; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
    }

    private static ToolkitAtlas Atlas()
    {
        var atlas = new ToolkitAtlas("bench", new Texture(64, 64));
        for (var i = 0; i < Slots; i++)
        {
            // Cells of 8 by 8, eight to a row: r29 lies at x 40, y 24. The 64 by 64 texture has
            // room for 64 such cells.
            atlas.AddSprite(new ToolkitAtlas.Sprite("r" + i, new ToolkitRect(i % 8 * 8, i / 8 * 8, 8, 8), default));
        }
        return atlas;
    }

    /// <summary>A chain of bones in two arms, a region on each of the first 30, and animations keying every bone.</summary>
    private static string SkeletonJson(int animations, int keys)
    {
        // Keeps the decimal point in key times whatever the machine's culture; a decimal comma
        // would break the JSON.
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder("{\"bones\":[{\"name\":\"b0\"}");
        for (var i = 1; i < Bones; i++)
        {
            // Bones 1 and 2 hang from b0 and each later one from the bone two before it, so b5
            // leads to b3, b1 and b0. Parents are thus written before their children.
            s.Append(c, $",{{\"name\":\"b{i}\",\"parent\":\"b{(i < 3 ? 0 : i - 2)}\",\"length\":10,\"x\":{(i % 2 == 0 ? 6 : -6)},\"y\":4,\"rotation\":{i * 3}}}");
        }
        s.Append("],\"slots\":[");
        for (var i = 0; i < Slots; i++)
        {
            s.Append(c, $"{(i > 0 ? "," : "")}{{\"name\":\"s{i}\",\"bone\":\"b{i}\",\"attachment\":\"r{i}\"}}");
        }
        s.Append("],\"skins\":{\"default\":{");
        for (var i = 0; i < Slots; i++)
        {
            s.Append(c, $"{(i > 0 ? "," : "")}\"s{i}\":{{\"r{i}\":{{\"width\":12,\"height\":12,\"rotation\":{i}}}}}");
        }
        s.Append("}},\"animations\":{");
        for (var a = 0; a < animations; a++)
        {
            s.Append(c, $"{(a > 0 ? "," : "")}\"a{a}\":{{\"bones\":{{");
            for (var b = 0; b < Bones; b++)
            {
                s.Append(c, $"{(b > 0 ? "," : "")}\"b{b}\":{{\"rotate\":[");
                for (var k = 0; k < keys; k++)
                {
                    // Angles swing around the bone's own number: bone 3 alternates between 13 and
                    // -7.
                    s.Append(c, $"{(k > 0 ? "," : "")}{{\"time\":{k * 0.1f},\"angle\":{(k % 2 == 0 ? 10 : -10) + b}}}");
                }
                s.Append("],\"translate\":[");
                for (var k = 0; k < keys / 2; k++)
                {
                    // Half as many keys at twice the spacing, so both timelines cover about the
                    // same time: 8 rotate keys end at 0.7, their 4 translate keys at 0.6.
                    s.Append(c, $"{(k > 0 ? "," : "")}{{\"time\":{k * 0.2f},\"x\":{k},\"y\":{-k}}}");
                }
                s.Append("]}");
            }
            s.Append("}}");
        }
        // Braces in a plain string are literal, unlike the doubled ones in the interpolated
        // strings, so this closes both the animations object and the root.
        s.Append("}}");
        return s.ToString();
    }
}
