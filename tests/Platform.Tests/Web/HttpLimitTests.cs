using System.IO.Compression;
using Platform.Tests.Resources;
using Platform.Web;
using TestSupport;
using WebStandIn.Http;

namespace Platform.Tests.Web;

/// <summary>
/// Replies that would fill memory or the disk, and download targets that point outside their folder: each
/// request fails with a clear error and leaves nothing behind.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class HttpLimitTests : PlatformTestBase
{
    private readonly LoopbackHttpServer _server = new();
    private int _hits;

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_compressed_reply_is_capped_by_its_size_after_decompression()
    {
        // 64 MiB of zeros gzip to about 64 KiB.
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (var i = 0; i < 64; i++)
            {
                gzip.Write(zeros);
            }
        }
        var body = packed.ToArray();
        _server.Map("/bomb", async c =>
        {
            c.Response.AddHeader("Content-Encoding", "gzip");
            await LoopbackHttpServer.Reply(c, 200, body);
        });

        var request = HttpRequest.Get(_server.BaseUrl + "bomb").Send();
        OperationWaiting.RunUntilDone(request);

        Assert.InRange(body.Length, 0, 256 << 10);
        Assert.Equal("Reply body is larger than the 8388608 bytes a request holds in memory", request.Error);
        Assert.Empty(request.Bytes);
        Assert.InRange(request.DownloadedBytes, 0, HttpRequest.DefaultMaxBodyBytes);
    }

    [Theory]
    [InlineData(1999, "Reply body is larger than the 1999 bytes a request holds in memory")]
    [InlineData(2000, "")]
    public void The_memory_cap_is_a_setting_of_each_request(long cap, string error)
    {
        _server.Map("/list", 200, new string('s', 2000));
        var request = HttpRequest.Get(_server.BaseUrl + "list");
        request.MaxBodyBytes = cap;
        OperationWaiting.RunUntilDone(request.Send());

        Assert.Equal(error, request.Error);
        Assert.Equal(error.Length == 0 ? 2000 : 0, request.Bytes.Length);
    }

    [Theory]
    [InlineData(200, "Download is larger than its expected 200 bytes")]
    [InlineData(400, "Download ended after 300 of its expected 400 bytes")]
    [InlineData(300, "")]
    [InlineData(-1, "")]
    public void A_download_stops_at_its_expected_size(long expected, string error)
    {
        _server.Map("/x.bundle", c => LoopbackHttpServer.Reply(c, 200, new byte[300]));
        File.WriteAllText(Path.Combine(DataRoot, "x.bundle"), "the bundle we had");

        var request = HttpRequest.GetToFile(_server.BaseUrl + "x.bundle", DataRoot, "x.bundle", expectedBytes: expected).Send();
        OperationWaiting.RunUntilDone(request);

        Assert.Equal(error, request.Error);
        Assert.Equal(error.Length == 0 ? 300 : 17, new FileInfo(Path.Combine(DataRoot, "x.bundle")).Length);
        Assert.Equal([Path.Combine(DataRoot, "x.bundle")], Directory.GetFiles(DataRoot, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("../x.bundle")]
    [InlineData("cache/../../x.bundle")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("/etc/x.bundle")]
    public void A_download_target_outside_its_folder_is_refused_before_anything_is_written(string path)
    {
        var folder = Path.Combine(DataRoot, "data");
        Directory.CreateDirectory(folder);
        _server.Map("/x.bundle", c =>
        {
            Interlocked.Increment(ref _hits);
            return LoopbackHttpServer.Reply(c, 200, new byte[10]);
        });

        var request = HttpRequest.GetToFile(_server.BaseUrl + "x.bundle", folder, path).Send();
        OperationWaiting.RunUntilDone(request);

        Assert.StartsWith($"Download target '{path}' is outside the folder ", request.Error);
        Assert.Equal(0, _hits);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        Assert.Equal([folder], Directory.GetFileSystemEntries(DataRoot));
    }

    [Fact]
    public void A_subfolder_inside_the_folder_is_a_fine_target()
    {
        _server.Map("/x.bundle", c => LoopbackHttpServer.Reply(c, 200, new byte[10]));

        var request = HttpRequest.GetToFile(_server.BaseUrl + "x.bundle", DataRoot, "cache/./x.bundle").Send();
        OperationWaiting.RunUntilDone(request);

        Assert.Equal("", request.Error);
        Assert.True(File.Exists(Path.Combine(DataRoot, "cache", "x.bundle")));
    }

    [Fact]
    public void Temporary_files_of_killed_downloads_are_removed_at_the_next_start()
    {
        var cache = Directory.CreateDirectory(Path.Combine(DataRoot, "cache")).FullName;
        string[] ours = [Path.Combine(DataRoot, "a.bundle.0123456789abcdef0123456789abcdef.part"), Path.Combine(cache, "b.bundle.ffffffffffffffffffffffffffffffff.part")];
        string[] theirs = [Path.Combine(DataRoot, "notes.part"), Path.Combine(DataRoot, "a.bundle"), Path.Combine(cache, "x.0123.part")];
        foreach (var file in ours.Concat(theirs))
        {
            File.WriteAllText(file, "x");
        }

        Assert.Equal(2, HttpRequest.RemoveLeftoverDownloads(DataRoot));
        Assert.Equal(theirs.Order(), Directory.GetFiles(DataRoot, "*", SearchOption.AllDirectories).Order());
        Assert.Equal(0, HttpRequest.RemoveLeftoverDownloads(Path.Combine(DataRoot, "missing")));
    }
}
