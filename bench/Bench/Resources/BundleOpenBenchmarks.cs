using BenchmarkDotNet.Attributes;
using Platform.Resources;
using Platform.Resources.Bundles;

namespace Bench.Resources;

/// <summary>
/// Opening a 20 MB bundle and loading one asset from it: only the central directory, the manifest and
/// that asset should be read, so the allocations stay far below the bundle's size.
/// </summary>
[MemoryDiagnoser]
public class BundleOpenBenchmarks
{
    private const int FillerAssets = 20;
    private const int FillerSize = 1 << 20;

    private string _folder = "";
    private string _path = "";
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "bundle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, "big.bundle");
        var random = new Random(7);
        var builder = new BundleBuilder();
        for (var i = 0; i < FillerAssets; i++)
        {
            var filler = new byte[FillerSize];
            random.NextBytes(filler);
            builder.Add($"filler{i}", "text", $"data/filler{i}.bytes", filler, compress: false);
        }
        builder.Add("notes", "text", "notes.txt", System.Text.Encoding.UTF8.GetBytes(new string('x', 4096)));
        builder.Add("icon", "texture", "icon.png", MakePng());
        builder.WriteTo(_path);
        _bytes = File.ReadAllBytes(_path);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public int OpenFileAndLoadText() => LoadAndUnload(ResourceBundle.LoadFromFile(_path)!, "notes");

    [Benchmark]
    public int OpenFileAndLoadTexture() => LoadAndUnload(ResourceBundle.LoadFromFile(_path)!, "icon");

    [Benchmark]
    public int OpenBytesAndLoadText() => LoadAndUnload(ResourceBundle.LoadFromBytes(_bytes)!, "notes");

    private static int LoadAndUnload(ResourceBundle bundle, string name)
    {
        var asset = bundle.LoadAsset(name);
        var result = asset is TextAsset text ? text.Bytes.Length : ((Texture)asset!).Width;
        bundle.Unload(unloadAllLoadedObjects: true);
        return result;
    }

    /// <summary>A 2 by 2 PNG: the benchmark is about reading the archive, not decoding big pictures.</summary>
    private static byte[] MakePng() => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAEElEQVR4nGP4z8DwHwohFABFzAf5Zsv/OQAAAABJRU5ErkJggg==");
}
