using BenchmarkDotNet.Attributes;
using Platform;
using Platform.App;
using Platform.Resources.Bundles;
using WebStandIn;

namespace Bench.Tools;

/// <summary>
/// The client's bundle download (into a staging file, every entry's checksum checked, moved into place) of a 20 MB
/// bundle from the web stand-in, against a raw HTTP client copying the same bytes into a file.
/// </summary>
[MemoryDiagnoser]
public class BundleDownloadBenchmarks
{
    private const int BundleMegabytes = 20;

    private string _folder = "";
    private string _data = "";
    private StandInService? _standIn;
    private HttpClient _http = null!;
    private string _url = "";
    private long _size;

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.ResetAll();
        _folder = Path.Combine(Path.GetTempPath(), "download-bench-" + Guid.NewGuid().ToString("N"));
        _data = Path.Combine(_folder, "data");
        var random = new Random(5);
        var builder = new BundleBuilder();
        for (var i = 0; i < BundleMegabytes; i++)
        {
            var filler = new byte[1 << 20];
            random.NextBytes(filler);
            // Random bytes stored uncompressed keep the bundle at a little over 20 MB, so the
            // transfer has its full size.
            builder.Add($"filler{i}", "text", $"data/filler{i}.bytes", filler, compress: false);
        }
        var bundle = Path.Combine(_folder, "content", "ab", "Big.ab");
        builder.WriteTo(bundle);
        _size = new FileInfo(bundle).Length;
        AppInfo.OverrideDataRoot(_data);
        _standIn = new StandInService(Path.Combine(_folder, "content"));
        _http = new HttpClient();
        _url = _standIn.BaseUrl + "ab/Big.ab";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _http.Dispose();
        _standIn?.Dispose();
        PlatformState.ResetAll();
        // Deleted last, after the service that serves from it is disposed; the data folder lies
        // inside, so one delete removes both.
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public async Task<long> RawCopyToFile()
    {
        var path = Path.Combine(_folder, "raw.ab");
        // Returning at the headers lets the body stream into the file instead of being buffered in
        // memory first. The block also closes the file before its length is read.
        using (var reply = await _http.GetAsync(_url, HttpCompletionOption.ResponseHeadersRead))
        await using (var body = await reply.Content.ReadAsStreamAsync())
        await using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true))
        {
            await body.CopyToAsync(file);
        }
        _standIn!.Log.Clear();
        return new FileInfo(path).Length;
    }

    [Benchmark]
    public long DownloadAndCheck()
    {
        using var download = BundleDownload.Start(_url, "Big.ab", _size, 300);
        while (!download.IsDone)
        {
            // The main thread's part: the completions the download posts.
            MainThread.Drain();
            // Gives up the processor between polls; the measured time therefore includes up to one
            // sleep after the download is done.
            Thread.Sleep(1);
        }
        _standIn!.Log.Clear();
        // A failed download throws, so it can't pass as a fast result.
        return download.Error.Length == 0 ? _size : throw new InvalidOperationException(download.Error);
    }
}
