/*
 * Times one Gaussian blur of a small noise texture that Setup fills once from a fixed seed, so
 * each run blurs the same pixels.
 */
using BenchmarkDotNet.Attributes;
using Platform.Rendering;
using Platform.Resources;

namespace Bench.UI;

/// <summary>The blur snapshot's kernel over the still of a 1280 x 720 screen (160 x 90 pixels, RGB).</summary>
[MemoryDiagnoser]
public class BlurBenchmarks
{
    private Texture _still = null!;

    [GlobalSetup]
    public void Setup()
    {
        _still = new Texture(160, 90, TextureFormat.RGB24);
        var random = new Random(5);
        for (var y = 0; y < 90; y++)
        {
            for (var x = 0; x < 160; x++)
            {
                _still.SetPixel(x, y, new Color(random.NextSingle(), random.NextSingle(), random.NextSingle()));
            }
        }
        _still.Apply();
    }

    /// <summary>
    /// Returning the texture hands the result to the benchmark runner, so the work can't be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public Texture BlurTexture() => GaussianBlur.BlurTexture(_still);
}
