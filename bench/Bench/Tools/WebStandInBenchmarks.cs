using BenchmarkDotNet.Attributes;
using Platform.Resources.Bundles;
using WebStandIn;

namespace Bench.Tools;

/// <summary>
/// The web stand-in serving a 20 MB bundle over loopback to an HTTP client that reads the body and drops it:
/// the stand-in must be far faster than the client's own download, so it never hides that cost.
/// </summary>
[MemoryDiagnoser]
public class WebStandInBenchmarks
{
    private const int BundleMegabytes = 20;

    private string _folder = "";
    private StandInService? _standIn;
    private HttpClient _http = null!;
    private string _url = "";
    private readonly byte[] _buffer = new byte[1 << 16];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "standin-bench-" + Guid.NewGuid().ToString("N"));
        var random = new Random(3);
        var builder = new BundleBuilder();
        for (var i = 0; i < BundleMegabytes; i++)
        {
            var filler = new byte[1 << 20];
            random.NextBytes(filler);
            builder.Add($"filler{i}", "text", $"data/filler{i}.bytes", filler, compress: false);
        }
        builder.WriteTo(Path.Combine(_folder, "ab", "Big.ab"));
        _standIn = new StandInService(_folder);
        _http = new HttpClient();
        _url = _standIn.BaseUrl + "ab/Big.ab";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _http.Dispose();
        _standIn?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public async Task<long> Serve20MegabyteBundle()
    {
        using var reply = await _http.GetAsync(_url, HttpCompletionOption.ResponseHeadersRead);
        await using var body = await reply.Content.ReadAsStreamAsync();
        long total = 0;
        for (int n; (n = await body.ReadAsync(_buffer)) > 0;)
        {
            total += n;
        }
        _standIn!.Log.Clear();
        return total;
    }
}
