/*
 * Runs the main component's HTTP and installer download functions against a loopback server and
 * checks what is reported back, what lies on disk and what the preferences hold. A compiled script
 * starts most requests and notes each report in its host's log, which Notes splits into a list.
 * Replies arrive in real time while the reports depend on game time, so tests step frames with
 * StepUntil until a note or log line appears. In these tests a download reports progress from 0 to
 * 1, then 2 once the file is saved and 3 after the installer attempt, or -1 on failure.
 */
using System.Globalization;
using System.Net;
using Client.Tests.Common;
using Platform;
using Platform.App;
using Platform.Scene;
using Platform.Web;
using TestSupport;
using WebStandIn.Http;

namespace Client.Tests.QVRT;

/// <summary>
/// The main component's HTTP requests and installer download, called from a compiled script against a loopback
/// server started by each test, with a data folder of the test's own.
/// </summary>
public sealed class ShellWebServicesTests : ScriptHostTestBase
{
    /// <summary>
    /// Get and Post name OnDone as the function to call back, Download names OnApk. OnDone joins
    /// status, text and error with "|", so an empty part remains visible, and Download passes null
    /// as the other component, leaving the script as the only receiver.
    /// </summary>
    private const string Script = """
        class Web
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void Note(string s) { dsb.SetString("log", dsb.GetString("log", "") + s + ";"); }
            void Get(string url) { Main.HttpGet(url, dsb, "OnDone"); }
            void Post(string url, string name, string value)
            {
                WebForm form = new WebForm();
                form.AddField(name, value);
                form.AddField("n", 5);
                Main.HttpPost(url, form, dsb, "OnDone");
            }
            void OnDone(HttpRequest req) { Note(req.StatusCode + "|" + req.Text + "|" + req.Error); }
            void Download(string url) { Main.DownloadApkAndInstall(url, "OnApk", dsb, null); }
            void OnApk(float v) { Note(v.ToString()); }
        }
        """;

    private readonly LoopbackHttpServer _server = new();
    private readonly string _root = Directory.CreateTempSubdirectory("web-services-").FullName;
    private readonly DynScirptBehaviour _dsb;

    /// <summary>
    /// The data root is moved into the temporary folder before the main component is made, so
    /// preferences and installer files land there. The package identifier becomes the installer's
    /// file name.
    /// </summary>
    public ShellWebServicesTests()
    {
        AppInfo.OverrideDataRoot(Path.Combine(_root, "data"));
        AppInfo.PackageId = "com.example.game";
        NewMain();
        CompileScripts(Script, 0, "Web");
        WriteScriptTemplate("Web", "\"scriptFileName\": \"Web\"");
        _dsb = Spawn("Web");
        Frames(1);
    }

    /// <summary>
    /// The folder is deleted last, after the server and the shell's state have been taken down.
    /// </summary>
    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The identifier is written out here, so a test that changes AppInfo.PackageId cannot use this
    /// path.
    /// </summary>
    private string InstallerPath => DiversePlatformPath.GetLocalDataPath() + "com.example.game.apk";

    /// <summary>
    /// Each note ends in ";", so the empty piece after the last one has to be removed for Count to
    /// be the number of notes.
    /// </summary>
    private static List<string> Notes(DynScirptBehaviour dsb) => [.. LogOf(dsb).Split(';', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>Frames of <paramref name="dt"/> seconds of game time, with a little real time for the requests between them.</summary>
    private static void StepUntil(Func<bool> done, float dt = 0.05f) => FrameWait.Until(done, dt, "the request");

    // What the preferences file holds, not what the preferences have in memory.
    private static string? SavedInstallerPreference()
    {
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PlayerPreferences.FilePath));
        // GetProperty throws if the key is missing, so a cleared preference is expected in the
        // file as an empty string.
        return saved.RootElement.GetProperty("strings").GetProperty(Main.LastInstallApkKey).GetString();
    }

    /// <summary>
    /// Answers with the method, a space and the body, so a GET without a body comes back as "GET "
    /// with the space at its end.
    /// </summary>
    private static async Task Echo(HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream);
        var body = context.Request.HttpMethod + " " + await reader.ReadToEndAsync();
        await LoopbackHttpServer.Reply(context, 200, System.Text.Encoding.UTF8.GetBytes(body));
    }

    [Fact]
    public void GetAndPostHandTheFinishedRequestToTheScript()
    {
        _server.Map("/echo", Echo);
        _dsb.Call("Get", _server.BaseUrl + "echo");
        StepUntil(() => Notes(_dsb).Count == 1);
        _dsb.Call("Post", _server.BaseUrl + "echo", "name", "a b&c");
        StepUntil(() => Notes(_dsb).Count == 2);
        // The space and the ampersand in the value are escaped as %20 and %26; an unescaped "&"
        // would split the value into two fields. The number added by the script arrives as n=5.
        Assert.Equal(["200|GET |", "200|POST name=a%20b%26c&n=5|"], Notes(_dsb));
    }

    [Fact]
    public void AFailedRequestReachesTheScriptWithItsError()
    {
        _server.Map("/gone", 404, "missing");
        _dsb.Call("Get", _server.BaseUrl + "gone");
        StepUntil(() => Notes(_dsb).Count == 1);
        var parts = Notes(_dsb)[0].Split('|');
        Assert.Equal("404", parts[0]);
        // The server did send "missing" as the body, but a failed request shows the script an
        // empty text and puts the status into the error.
        Assert.Equal("", parts[1]);
        Assert.Contains("404", parts[2], StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutANameOrALiveComponentTheRequestIsMadeAndNobodyCalled()
    {
        _server.Map("/ping", 200, "pong");
        var main = Main.instance!;
        var other = Spawn("Web");
        Frames(1);
        EngineObject.Destroy(other.SceneObject);
        // Destruction takes effect during a frame, so one has to pass before the component counts
        // as gone.
        Frames(1);
        Routine[] routines =
        [
            main.StartRoutine(main.CorHttpGet(_server.BaseUrl + "ping", _dsb, "")),
            main.StartRoutine(main.CorHttpGet(_server.BaseUrl + "ping", _dsb, null)),
            main.StartRoutine(main.CorHttpGet(_server.BaseUrl + "ping", other, "OnDone")),
            main.StartRoutine(main.CorHttpGet(_server.BaseUrl + "ping", null, "OnDone")),
        ];
        // No callback will come in these four cases, so the test waits for the routines
        // themselves. Four requests at the server show that a missing receiver does not stop the
        // request.
        StepUntil(() => routines.All(r => !r.IsRunning));
        Assert.Equal(4, _server.Requests.Count);
        Assert.Empty(Notes(_dsb));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADownloadErrorIsLoggedAndReportedAndLeavesNoFile()
    {
        _server.Map("/apk", 500, "broken");
        _dsb.Call("Download", _server.BaseUrl + "apk");
        StepUntil(() => Notes(_dsb).Contains("-1"));
        Frames(5);
        Assert.Equal("-1", Notes(_dsb)[^1]);
        // How many progress reports came before the failure depends on timing, so only their range
        // is checked; the five extra frames above show that nothing follows the -1.
        Assert.All(Notes(_dsb).SkipLast(1), v => Assert.InRange(float.Parse(v, CultureInfo.InvariantCulture), 0f, 1f));
        Assert.Contains(Errors, e => e.StartsWith("download strUrl faild for", StringComparison.Ordinal) && e.Contains("500", StringComparison.Ordinal));
        Assert.False(File.Exists(InstallerPath));
        Assert.Equal("", PlayerPreferences.GetString(Main.LastInstallApkKey));
    }

    [Fact]
    public void AQuickDownloadIsSavedWithoutProgressThenRefusedByTheDesktopAndRemoved()
    {
        byte[] package = [0x50, 0x4B, 3, 4, 1, 2, 3];
        _server.Map("/apk", 200, package);
        _dsb.Call("Download", _server.BaseUrl + "apk");
        // Tiny frames: the reply is in long before the first 0.2 s of game time are over.
        StepUntil(() => Notes(_dsb).Count > 0, dt: 0.0005f);
        // The 2 comes when the file is in place and its path is stored, both in memory and in the
        // preferences file.
        Assert.Equal(["2"], Notes(_dsb));
        Assert.Equal(package, File.ReadAllBytes(InstallerPath));
        Assert.Equal(InstallerPath, PlayerPreferences.GetString(Main.LastInstallApkKey));
        Assert.Equal(InstallerPath, SavedInstallerPreference());

        // The installer is started 0.2 s later; a desktop has none.
        Frames(1, 0.15f);
        // 0.15 s is still short of the 0.2 s pause; the next frame brings it to 0.25 s and the
        // installer is tried.
        Assert.Equal(["2"], Notes(_dsb));
        Frames(1, 0.1f);
        Assert.Equal(["2", "3"], Notes(_dsb));
        var error = Assert.Single(Errors, e => e.StartsWith("Error Install APK:", StringComparison.Ordinal));
        Assert.Contains(" -- ", error, StringComparison.Ordinal);
        Assert.Contains(" bRetry=True", error, StringComparison.Ordinal);
        // After the refusal the package is deleted and the stored path emptied, in the file as
        // well, so no path to a missing installer is left behind.
        Assert.False(File.Exists(InstallerPath));
        Assert.Equal("", PlayerPreferences.GetString(Main.LastInstallApkKey));
        Assert.Equal("", SavedInstallerPreference());
    }

    [Fact]
    public void ASlowDownloadReportsItsProgressEveryFifthOfASecond()
    {
        var rest = new SemaphoreSlim(0);
        var halfSent = new SemaphoreSlim(0);
        // Announces 100,000 bytes, sends half and holds the rest until the test releases it, which
        // pins the progress at 0.5. Waiting with the server's Stopping token lets the handler end
        // if the test fails before the release.
        _server.Map("/apk", async c =>
        {
            c.Response.ContentLength64 = 100_000;
            await c.Response.OutputStream.WriteAsync(new byte[50_000]);
            await c.Response.OutputStream.FlushAsync();
            halfSent.Release();
            await rest.WaitAsync(_server.Stopping);
            await c.Response.OutputStream.WriteAsync(new byte[50_000]);
            c.Response.Close();
        });
        File.WriteAllText(InstallerPath, "an older package");
        _dsb.Call("Download", _server.BaseUrl + "apk");
        // No frame runs during this wait, so the request has to make its way without the frame
        // loop.
        Assert.True(halfSent.Wait(10_000));
        // Until the half has arrived, reports may still say 0.
        StepUntil(() => Notes(_dsb).Count > 0 && Notes(_dsb)[^1] == "0.5");
        var before = Notes(_dsb).Count;
        Frames(20, 0.05f);
        // Twenty frames of 0.05 s are 1 s, and a report every 0.2 s makes five more.
        Assert.Equal(before + 5, Notes(_dsb).Count);
        // An unfinished download must leave the existing package untouched; the new one replaces
        // it only when complete, as the length check below shows.
        Assert.Equal("an older package", File.ReadAllText(InstallerPath));

        rest.Release();
        StepUntil(() => Notes(_dsb).Contains("2"));
        Assert.Equal(100_000, new FileInfo(InstallerPath).Length);
        var progress = Notes(_dsb).TakeWhile(n => n != "2").Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToList();
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // The sorted list equals the list itself, so progress never falls.
        Assert.Equal(progress.Order(), progress);
        Frames(5, 0.05f);
        Assert.Equal("3", Notes(_dsb)[^1]);
        Assert.False(File.Exists(InstallerPath));
    }

    /// <summary>A scene component that takes the installer's reports as a message.</summary>
    private sealed class ReportListener : Behaviour
    {
        public List<float> Values { get; } = [];

        /// <summary>
        /// Found by name: it has to match the "OnApk" handed to the download.
        /// </summary>
        public void OnApk(float v) => Values.Add(v);
    }

    /// <summary>
    /// A live script wins even when the other component is alive too. A destroyed script counts
    /// like none, and the report then goes to the other component if that one lives.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Receivers => new()
    {
        // script host component, other component, who is told
        { "live", "live", true, false },
        { "destroyed", "live", false, true },
        { "none", "live", false, true },
        { "none", "destroyed", false, false },
        { "none", "none", false, false },
    };

    [Theory]
    [MemberData(nameof(Receivers))]
    public void ReportsGoToALiveScriptElseToALiveComponentElseToNobody(string script, string component, bool scriptTold, bool componentTold)
    {
        _server.Map("/apk", 200, [1, 2, 3]);
        var dsb = script == "none" ? null : Spawn("Web");
        var listener = component == "none" ? null : new SceneObject("listener").AddComponent<ReportListener>();
        Frames(1);
        if (script == "destroyed")
        {
            EngineObject.Destroy(dsb!.SceneObject);
        }
        if (component == "destroyed")
        {
            EngineObject.Destroy(listener!.SceneObject);
        }
        Frames(1);

        // Called directly, not through the script's Download function, as that would make its own
        // host the receiver and pass no other component.
        Main.DownloadApkAndInstall(_server.BaseUrl + "apk", "OnApk", dsb, listener);
        // The log line is the one sign of the end that appears in each case, including those where
        // nobody is told. The two frames after it leave room for the last report.
        StepUntil(() => Log.Has("Error Install APK:"));
        Frames(2);

        // Progress reports (0 to 1) come before, as many as the download took fifths of a second.
        var toScript = script == "live" ? Notes(dsb!).Select(n => float.Parse(n, CultureInfo.InvariantCulture)) : [];
        Assert.Equal(scriptTold ? [2f, 3f] : [], toScript.Where(v => v > 1));
        Assert.Equal(componentTold ? [2f, 3f] : [], (listener?.Values ?? []).Where(v => v > 1));
        // Without a listener the comparison with null gives false. This also covers progress
        // reports, which the filter above 1 leaves out.
        Assert.Equal(componentTold, listener?.Values.Count > 0);
        Assert.False(File.Exists(InstallerPath));
        Assert.Equal("", PlayerPreferences.GetString(Main.LastInstallApkKey));
    }

    /// <summary>
    /// Both slash styles are tried, and the refusal comes before any request is sent. The file
    /// search covers the parent of the data root, so a package written one level too high would be
    /// found.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("..\\outside")]
    public void APackageIdentifierThatLeadsOutOfTheDataFolderIsRefused(string packageId)
    {
        _server.Map("/apk", 200, [1, 2, 3]);
        AppInfo.PackageId = packageId;
        _dsb.Call("Download", _server.BaseUrl + "apk");
        Frames(3);
        Assert.Equal(["-1"], Notes(_dsb));
        Assert.Contains(Errors, e => e.Contains("outside the data folder", StringComparison.Ordinal));
        Assert.Empty(_server.Requests);
        Assert.Empty(Directory.EnumerateFiles(_root, "*.apk", SearchOption.AllDirectories));
        Assert.Equal("", PlayerPreferences.GetString(Main.LastInstallApkKey));
    }

    [Fact]
    public void WithoutAMainComponentNothingStarts()
    {
        EngineObject.Destroy(Main.instance!.SceneObject);
        Frames(1);
        // The static reference is cleared by hand, so that both calls meet null; each logs one
        // error and sends nothing.
        Main.instance = null;
        Main.HttpGet(_server.BaseUrl + "x", _dsb, "OnDone");
        Main.DownloadApkAndInstall(_server.BaseUrl + "x", "OnApk", _dsb, null);
        Frames(3);
        Assert.Empty(_server.Requests);
        Assert.Equal(2, Errors.Count(e => e.Contains("there is no main component", StringComparison.Ordinal)));
    }
}
