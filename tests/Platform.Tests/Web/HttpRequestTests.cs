using System.Text;
using Platform.Scene;
using Platform.Tests.Resources;
using Platform.Web;
using TestSupport;
using WebStandIn.Http;

namespace Platform.Tests.Web;

[Collection(PlatformCollection.Name)]
public sealed class HttpRequestTests : PlatformTestBase
{
    private readonly LoopbackHttpServer _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Get_gives_status_text_and_bytes_and_completes_on_the_main_thread()
    {
        _server.Map("/hello", c => LoopbackHttpServer.Reply(c, 200, AssetFixtures.Utf8WithBom("你好 world")));
        var request = HttpRequest.Get(_server.BaseUrl + "hello").Send();
        bool? completedOnMainThread = null;
        request.Completed += _ => completedOnMainThread = MainThread.IsMainThread;

        Assert.False(request.IsDone);
        OperationWaiting.RunUntilDone(request);

        Assert.True(completedOnMainThread);
        Assert.Equal("", request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("你好 world", request.Text);
        Assert.Equal(AssetFixtures.Utf8WithBom("你好 world"), request.Bytes);
        Assert.Equal(1f, request.DownloadProgress);
    }

    [Fact]
    public void Post_sends_the_form_url_encoded()
    {
        _server.Map("/login", async c =>
        {
            using var reader = new StreamReader(c.Request.InputStream);
            var body = await reader.ReadToEndAsync();
            await LoopbackHttpServer.Reply(c, 200, Encoding.UTF8.GetBytes(c.Request.HttpMethod + " " + c.Request.ContentType + " " + body));
        });
        var form = new WebForm();
        form.AddField("user", "张 三&co");
        form.AddField("level", 12);

        var request = HttpRequest.Post(_server.BaseUrl + "login", form).Send();
        OperationWaiting.RunUntilDone(request);

        Assert.Equal("POST application/x-www-form-urlencoded user=%E5%BC%A0%20%E4%B8%89%26co&level=12", request.Text);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void Error_status_is_an_error_and_its_body_is_dropped(int status)
    {
        _server.Map("/fail", status, "<html>error page</html>");
        var target = Path.Combine(DataRoot, "fail.bundle");

        var get = HttpRequest.Get(_server.BaseUrl + "fail").Send();
        var download = HttpRequest.GetToFile(_server.BaseUrl + "fail", DataRoot, target).Send();
        OperationWaiting.RunUntilDone(get);
        OperationWaiting.RunUntilDone(download);

        Assert.Contains(status.ToString(), get.Error);
        Assert.Equal(status, get.StatusCode);
        Assert.Empty(get.Bytes);
        Assert.Contains(status.ToString(), download.Error);
        Assert.Empty(Directory.GetFiles(DataRoot));
    }

    [Fact]
    public void Download_to_file_reports_progress_and_moves_the_file_into_place_when_complete()
    {
        var body = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();
        var halfSent = new SemaphoreSlim(0);
        var finish = new SemaphoreSlim(0);
        _server.Map("/big.bundle", async c =>
        {
            c.Response.ContentLength64 = body.Length;
            await c.Response.OutputStream.WriteAsync(body.AsMemory(0, body.Length / 2));
            await c.Response.OutputStream.FlushAsync();
            halfSent.Release();
            await finish.WaitAsync(_server.Stopping);
            await c.Response.OutputStream.WriteAsync(body.AsMemory(body.Length / 2));
            c.Response.Close();
        });
        var target = Path.Combine(DataRoot, "cache", "big.bundle");
        File.WriteAllText(Path.Combine(DataRoot, "old.txt"), "unrelated");

        var request = HttpRequest.GetToFile(_server.BaseUrl + "big.bundle", DataRoot, target, timeoutSeconds: 30).Send();
        Assert.True(halfSent.Wait(5000));
        WaitFor(() => request.DownloadProgress >= 0.5f);

        Assert.False(request.IsDone);
        Assert.InRange(request.DownloadProgress, 0.5f, 0.99f);
        Assert.InRange(request.Progress, 0.5f, 0.99f);
        Assert.False(File.Exists(target));
        finish.Release();
        OperationWaiting.RunUntilDone(request);

        Assert.Equal("", request.Error);
        Assert.Equal(body, File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFiles(Path.GetDirectoryName(target)!));
        Assert.Empty(request.Bytes);
    }

    [Theory]
    [InlineData("")]
    [InlineData("the body is not what we wanted")]
    public void A_download_check_sees_the_body_in_order_and_its_refusal_keeps_the_old_file(string refusal)
    {
        var body = new byte[300_000];
        new Random(3).NextBytes(body);
        _server.Map("/checked.bundle", c => LoopbackHttpServer.Reply(c, 200, body));
        var target = Path.Combine(DataRoot, "checked.bundle");
        File.WriteAllText(target, "the bundle we had");
        var check = new RecordingCheck(refusal);

        var request = HttpRequest.GetToFile(_server.BaseUrl + "checked.bundle", DataRoot, target, expectedBytes: body.Length, check: check).Send();
        OperationWaiting.RunUntilDone(request);

        Assert.Equal(refusal, request.Error);
        Assert.Equal(body, check.Seen.ToArray());
        Assert.Equal(body, check.FileAtFinish);
        Assert.True(check.Disposed);
        Assert.Equal(refusal.Length == 0 ? body : "the bundle we had"u8.ToArray(), File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFiles(DataRoot));
    }

    /// <summary>Keeps what it is fed and what the finished file holds, then gives its verdict.</summary>
    private sealed class RecordingCheck(string refusal) : IDownloadCheck
    {
        public MemoryStream Seen { get; } = new();

        public byte[] FileAtFinish { get; private set; } = [];

        public bool Disposed { get; private set; }

        public void Append(ReadOnlyMemory<byte> bytes) => Seen.Write(bytes.Span);

        public string Finish(string path)
        {
            FileAtFinish = File.ReadAllBytes(path);
            return refusal;
        }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Cancelled_download_leaves_no_file_and_keeps_the_old_one()
    {
        var halfSent = _server.MapStall("/stall");
        var target = Path.Combine(DataRoot, "scripts.bundle");
        File.WriteAllText(target, "the bundle we had");

        var request = HttpRequest.GetToFile(_server.BaseUrl + "stall", DataRoot, target).Send();
        Assert.True(halfSent.Wait(5000));
        WaitFor(() => request.DownloadedBytes > 0);
        request.Dispose();
        OperationWaiting.RunUntilDone(request);

        Assert.Equal("Request aborted", request.Error);
        Assert.Equal("the bundle we had", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(DataRoot));
    }

    [Fact]
    public void Time_out_is_an_error()
    {
        _server.Map("/slow", async c => await Task.Delay(Timeout.Infinite, _server.Stopping));

        var request = HttpRequest.Get(_server.BaseUrl + "slow", timeoutSeconds: 1).Send();
        OperationWaiting.RunUntilDone(request);

        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void File_addresses_are_read_and_a_missing_file_is_an_error()
    {
        var path = Path.Combine(DataRoot, "streaming", "loader.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3]);

        var present = HttpRequest.Get(new Uri(path).AbsoluteUri).Send();
        var missing = HttpRequest.Get(new Uri(path + ".gone").AbsoluteUri).Send();
        OperationWaiting.RunUntilDone(present);
        OperationWaiting.RunUntilDone(missing);

        Assert.Equal("", present.Error);
        Assert.Equal([1, 2, 3], present.Bytes);
        Assert.Contains("loader.png.gone", missing.Error);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("/etc/hostname")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("http://127.0.0.1:1/refused")]
    public void Bad_addresses_and_refused_connections_are_errors(string url)
    {
        var request = HttpRequest.Get(url).Send();
        OperationWaiting.RunUntilDone(request);

        Assert.NotEqual("", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void A_routine_waits_for_a_request()
    {
        _server.Map("/notice.txt", 200, "维护中");
        var reader = new SceneObject("login").AddComponent<NoticeReader>();
        reader.StartRoutine(reader.Fetch(_server.BaseUrl + "notice.txt"));

        WaitFor(() =>
        {
            Frames(1);
            return reader.Notice is not null;
        });

        Assert.Equal("维护中", reader.Notice);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stopping_the_waiting_routine_cancels_its_download(bool deactivateOwner)
    {
        var halfSent = _server.MapStall("/stall");
        var target = Path.Combine(DataRoot, "effects.bundle");
        var loader = new SceneObject("loader").AddComponent<Downloader>();
        loader.StartRoutine("Fetch", _server.BaseUrl + "stall " + target);
        Assert.True(halfSent.Wait(5000));

        if (deactivateOwner)
        {
            loader.SceneObject.SetActive(false);
        }
        else
        {
            loader.StopRoutine("Fetch");
        }
        OperationWaiting.RunUntilDone(loader.Request!);

        Assert.Equal("Request aborted", loader.Request!.Error);
        Assert.False(loader.Finished);
        Assert.Empty(Directory.GetFiles(DataRoot));
    }

    private static void WaitFor(Func<bool> condition)
    {
        var deadline = Environment.TickCount64 + 10_000;
        while (!condition())
        {
            Assert.True(Environment.TickCount64 < deadline, "condition not met in time");
            Thread.Sleep(1);
        }
    }

    public sealed class NoticeReader : Behaviour
    {
        public string? Notice;

        public System.Collections.IEnumerator Fetch(string url)
        {
            using var request = HttpRequest.Get(url, timeoutSeconds: 10);
            yield return request.Send();
            Notice = request.Error.Length == 0 ? request.Text : "error: " + request.Error;
        }
    }

    public sealed class Downloader : Behaviour
    {
        public HttpRequest? Request;
        public bool Finished;

        // The request is not disposed here: stopping the routine alone must cancel it.
        public System.Collections.IEnumerator Fetch(string urlAndTarget)
        {
            var parts = urlAndTarget.Split(' ');
            Request = HttpRequest.GetToFile(parts[0], Path.GetDirectoryName(parts[1])!, Path.GetFileName(parts[1]));
            yield return Request.Send();
            Finished = true;
        }
    }
}
