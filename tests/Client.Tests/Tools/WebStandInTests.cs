/*
 * Runs a StandInService on the built sample content and compares its replies with the built files,
 * byte for byte or as parsed XML. Tests that need a fault or a scenario set it in the running
 * service's Switches, and the requests that follow show the change. Each request also leaves a
 * record in the service's log, which the tests read through Logged because it can arrive later
 * than the reply. Most requests go through one HttpClient; a raw socket is used where the client
 * would rewrite the path.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Xml;
using Platform.Resources.Bundles;
using WebStandIn;

namespace Client.Tests.Tools;

/// <summary>The web stand-in started in-process on the built sample content and asked as the client asks it.</summary>
public sealed class WebStandInTests : IDisposable
{
    /// <summary>
    /// Both queries carry their keys in the order the log reports as in order. The two orders
    /// differ: serverId comes second in the server state query, while lastServerId comes fifth
    /// here. Moving a key turns the expected notes in Queries false.
    /// </summary>
    private const string GatewayQuery = "?platform=android&ver=1.0.3&bundleID=net.example.kalmo&memory=8192&lastServerId=12&deviceModel=Mi+9+(Pro)";
    private const string ServerStateQuery = "?platform=android&serverId=12&ver=1.0.3&bundleID=net.example.kalmo&memory=8192";

    /// <summary>
    /// xUnit creates a new instance for each case, so every case starts with its own service,
    /// default switches and an empty log. The calls to Logged(1) with Assert.Single depend on that.
    /// </summary>
    private readonly StandInService _standIn = new(SampleContent.Built, gameHost: "127.0.0.1", gamePort: 10123);
    private readonly HttpClient _http = new();

    /// <summary>
    /// The client goes first, so its connections are closed before the service at their other end
    /// is.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _standIn.Dispose();
    }

    private static byte[] Built(string relative) => File.ReadAllBytes(Path.Combine(SampleContent.Built, relative));

    /// <summary>
    /// BaseUrl already ends in a slash, so the leading one of the path is dropped: "/age.txt" does
    /// not become "//age.txt".
    /// </summary>
    private string Url(string pathAndQuery) => _standIn.BaseUrl + pathAndQuery.TrimStart('/');

    /// <summary>
    /// GetStringAsync throws on an error status, so this also asserts success. Tests that expect a
    /// 404 or 500 use GetAsync instead.
    /// </summary>
    private async Task<string> Text(string pathAndQuery) => await _http.GetStringAsync(Url(pathAndQuery));

    /// <summary>
    /// Request path, built file and content type. The text files are served from the root although
    /// they lie in the web folder, while bundles and images keep their folder in the path.
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        { "/user.txt", "web/user.txt", "text/plain; charset=utf-8" },
        { "/policy.txt", "web/policy.txt", "text/plain; charset=utf-8" },
        { "/age.txt", "web/age.txt", "text/plain; charset=utf-8" },
        { "/ab/Cs.ab", "ab/Cs.ab", "application/octet-stream" },
        { "/ab/Image.ab", "ab/Image.ab", "application/octet-stream" },
        { "/Bz/Loading/LoadingBg11.jpg", "Bz/Loading/LoadingBg11.jpg", "image/jpeg" },
        { "/Bz/CharHead/charhead3.png", "Bz/CharHead/charhead3.png", "image/png" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task EachFileRouteServesTheBuiltFileWithItsExactLength(string path, string file, string type)
    {
        using var reply = await _http.GetAsync(Url(path));
        var expected = Built(file);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal(expected.Length, reply.Content.Headers.ContentLength);
        Assert.Equal(type, reply.Content.Headers.ContentType!.ToString());
        Assert.Equal(expected, await reply.Content.ReadAsByteArrayAsync());
        // The record of a plain file ends with the byte count; a note on key order is added only
        // for the routes that take a query.
        var logged = Assert.Single(await Logged(1));
        Assert.Equal($"GET {path} 200 {expected.Length}", logged.ToString());
    }

    [Theory]
    [InlineData("/nothing.php")]
    [InlineData("/ab/Nope.ab")]
    [InlineData("/Bz/Loading/")]
    [InlineData("/web/GatewayBz.xml")]
    [InlineData("/manifest.txt")]
    public async Task AnythingElseIsNotFoundAndLogged(string path)
    {
        using var reply = await _http.GetAsync(Url(path));
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
        // The comparison stops before the byte count, as the size of the error body is not fixed
        // here.
        Assert.StartsWith($"GET {path} 404 ", Assert.Single(await Logged(1)).ToString());
    }

    /// <summary>
    /// %2e is a dot, %2f a slash and %5c a backslash, so "/ab/%2e%2e/web/user.txt" decodes to the
    /// first row. The rows with "/./" and "//" would still name a bundle inside the folder if they
    /// were folded; they are refused too, so a path is never tidied up and then served.
    /// </summary>
    [Theory]
    [InlineData("/ab/../web/user.txt")]
    [InlineData("/ab/%2e%2e/web/user.txt")]
    [InlineData("/ab/..%2fweb%2fuser.txt")]
    [InlineData("/Bz/..%5c..%5cweb%5cuser.txt")]
    [InlineData("/ab/./Cs.ab")]
    [InlineData("/ab//Cs.ab")]
    [InlineData("/Bz/C:%2fetc%2fpasswd")]
    public async Task APathThatWouldLeaveItsFolderIsRefused(string path)
    {
        // Sent as written: an HTTP client would fold the dot segments away before sending.
        Assert.StartsWith("HTTP/1.1 404", await RawRequest(path));
        Assert.Equal(404, Assert.Single(await Logged(1)).Status);
    }

    [Fact]
    public async Task TheBootConfigurationHasThisRunsAddressesAndTheBuiltSizes()
    {
        var xml = new XmlDocument();
        xml.LoadXml(await Text(StandInRoutes.Gateway + GatewayQuery));
        Assert.Equal(_standIn.BaseUrl + "Bz/", xml.SelectSingleNode("//ImagePath")!.InnerText);
        // The entry is the address, a bar and the size with grouped digits: 12345 bytes would read
        // "12,345". The invariant culture fixes the comma whatever the machine's language.
        Assert.Equal(_standIn.BaseUrl + "ab/Cs.ab|" + new FileInfo(Path.Combine(SampleContent.Built, "ab/Cs.ab")).Length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            xml.SelectSingleNode("//Cs/*")!.InnerText);
        var servers = xml.SelectNodes("//Server")!.Cast<XmlElement>().ToList();
        Assert.True(servers.Count >= 2);
        Assert.All(servers, s => Assert.Equal("127.0.0.1", s["Server_IP"]!.InnerText));
        Assert.Contains(servers, s => s["Server_State"]!.InnerText == "1");
        // The port given to the constructor appears twice, joined by a comma.
        Assert.Contains(servers, s => s["Server_Port"]!.InnerText == "10123,10123");
        Assert.Equal(2, xml.SelectNodes("//HorseLight")!.Count);
        Assert.Equal("0", xml.SelectSingleNode("//ShowLoadPercent")!.InnerText);
        Assert.Null(xml.SelectSingleNode("//Num"));
        Assert.Null(xml.SelectSingleNode("//SpaceX"));
        // An opening brace anywhere in the reply, such as one from an unfilled placeholder, fails
        // the test.
        Assert.DoesNotContain("{", xml.OuterXml, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheServerStateListsEachKindWithSeveralBundlesAndOneInTheStreamingAssets()
    {
        var xml = new XmlDocument();
        xml.LoadXml(await Text(StandInRoutes.ServerState + ServerStateQuery));
        var kinds = xml.DocumentElement!.ChildNodes.OfType<XmlElement>().Select(e => e.Name).ToList();
        // Pins the kinds and their order. Cs is absent from the normal server state, which is what
        // lets the SecondCs scenario show as a change.
        Assert.Equal(["Csv", "Image", "Interface"], kinds);
        Assert.Equal(3, xml.SelectNodes("//Image/*")!.Count);
        Assert.Single(xml.SelectNodes("//*[starts-with(text(), 'StreamingAssetsPath/')]")!.Cast<XmlNode>());
        Assert.Null(xml.SelectSingleNode("//Cs"));
    }

    /// <summary>
    /// The false rows are, in turn: two keys swapped, a key missing, an encoded plus, a key too
    /// many, no query, and ver before serverId. "Mi%2B9" has every key in place and still expects
    /// false, so the spelling of the value counts as well.
    /// </summary>
    public static TheoryData<string, bool> Queries => new()
    {
        { StandInRoutes.Gateway + GatewayQuery, true },
        { StandInRoutes.Gateway + "?platform=android&ver=1&bundleID=b&memory=1&lastServerId=0&deviceModel=SM+G9500", true },
        { StandInRoutes.Gateway + "?ver=1&platform=android&bundleID=b&memory=1&lastServerId=0&deviceModel=x", false },
        { StandInRoutes.Gateway + "?platform=android&ver=1&bundleID=b&memory=1&deviceModel=x", false },
        { StandInRoutes.Gateway + "?platform=android&ver=1&bundleID=b&memory=1&lastServerId=0&deviceModel=Mi%2B9", false },
        { StandInRoutes.Gateway + "?platform=android&ver=1&bundleID=b&memory=1&lastServerId=0&deviceModel=x&extra=1", false },
        { StandInRoutes.Gateway, false },
        { StandInRoutes.ServerState + ServerStateQuery, true },
        { StandInRoutes.ServerState + "?platform=android&ver=1&serverId=12&bundleID=b&memory=1", false },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public async Task TheLogNotesWhetherTheQueryKeysCameInTheClientsOrder(string pathAndQuery, bool inOrder)
    {
        var body = Encoding.UTF8.GetByteCount(await Text(pathAndQuery));
        var record = Assert.Single(await Logged(1));
        // A query out of order is still answered with 200; only the note differs. The record keeps
        // the path and query as sent, with "%2B" undecoded, and counts the body in UTF-8 bytes.
        Assert.Equal(new RequestRecord("GET", pathAndQuery, 200, body, inOrder), record);
        Assert.EndsWith(inOrder ? " keys in order" : " keys NOT in order", record.ToString());
    }

    /// <summary>
    /// The text picks the case in the test's switch. It has no default, so a row's text must equal
    /// one of the labels for its own checks to run.
    /// </summary>
    public static TheoryData<Scenario, string> Scenarios => new()
    {
        { Scenario.Maintenance, "Maintain after Cs" },
        { Scenario.NeedUpdate, "needUpdate 1" },
        { Scenario.NotXml, "not xml" },
        { Scenario.CutXml, "cut" },
        { Scenario.GarbageServers, "garbage" },
        { Scenario.StateFaildOpen, "faild_open" },
        { Scenario.StateFaild, "faild text" },
        { Scenario.SecondCs, "second cs" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public async Task EachScenarioChangesItsReplyAndNothingElse(Scenario scenario, string shows)
    {
        // The normal replies have to be fetched before the switch is set, as they are the measure
        // for what changed.
        var normalGateway = await Text(StandInRoutes.Gateway + GatewayQuery);
        var normalState = await Text(StandInRoutes.ServerState + ServerStateQuery);
        _standIn.Switches.Scenario = scenario;
        var gateway = await Text(StandInRoutes.Gateway + GatewayQuery);
        var state = await Text(StandInRoutes.ServerState + ServerStateQuery);
        // Each scenario alters exactly one of the two replies. A new scenario that alters the
        // server state has to be added to this list, or the two checks below fail.
        var changesGateway = scenario is not (Scenario.StateFaildOpen or Scenario.StateFaild or Scenario.SecondCs);
        Assert.Equal(changesGateway, gateway != normalGateway);
        Assert.Equal(!changesGateway, state != normalState);
        switch (shows)
        {
            case "Maintain after Cs":
                var names = Elements(gateway);
                // Elements lists names in document order, so the positions show that Maintain
                // comes after the last Cs and after the first Server.
                Assert.True(names.LastIndexOf("Cs") < names.IndexOf("Maintain") && names.IndexOf("Server") < names.IndexOf("Maintain"));
                break;
            case "needUpdate 1":
                Assert.Equal("1", Document(gateway).SelectSingleNode("//needUpdate")!.InnerText);
                break;
            case "not xml":
                Assert.Throws<XmlException>(() => Document(gateway));
                Assert.DoesNotContain("<", gateway, StringComparison.Ordinal);
                break;
            case "cut":
                Assert.Throws<XmlException>(() => Document(gateway));
                // The normal reply must begin with the whole of the cut one, so the text was
                // shortened and not otherwise changed.
                Assert.StartsWith(gateway, normalGateway, StringComparison.Ordinal);
                // Appending the reply's own last two characters to the tag makes this hold only if
                // the cut falls two characters into a server's name.
                Assert.EndsWith("<Server_Name>" + gateway[^2..], gateway, StringComparison.Ordinal);
                break;
            case "garbage":
                // The reply still parses as XML; only single values are bad: a port with a letter
                // in it, an id that is no number and a server without an id.
                var servers = Document(gateway).SelectNodes("//Server")!.Cast<XmlElement>().ToList();
                Assert.Contains(servers, s => s["Server_Port"]?.InnerText == "80a1");
                Assert.Contains(servers, s => s["Server_Id"]?.InnerText == "x");
                Assert.Contains(servers, s => s["Server_Id"] is null);
                break;
            case "faild_open":
                Assert.Equal("faild_open", state);
                break;
            case "faild text":
                Assert.Equal("faild" + _standIn.Switches.FaildText, state);
                break;
            case "second cs":
                Assert.EndsWith("ab/Cs2.ab|" + new FileInfo(Path.Combine(SampleContent.Built, "ab/Cs2.ab")).Length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
                    Document(state).SelectSingleNode("//Cs/*")!.InnerText);
                break;
        }
    }

    /// <summary>
    /// The first value is the key of the switch, the second a path that the route answers. Bundles
    /// and Images each stand for a whole folder, so one switch covers every file in it.
    /// </summary>
    [Theory]
    [InlineData(StandInRoutes.Gateway, "/GatewayBz.php")]
    [InlineData(StandInRoutes.ServerState, "/ServerStateBz.php")]
    [InlineData(StandInRoutes.PrivacyPolicy, "/policy.txt")]
    [InlineData(StandInRoutes.Bundles, "/ab/Csv.ab")]
    [InlineData(StandInRoutes.Images, "/Bz/CharHead/charhead1.png")]
    public async Task AServerErrorIsPerRoute(string route, string path)
    {
        _standIn.Switches.ServerErrors[route] = true;
        using var failing = await _http.GetAsync(Url(path));
        Assert.Equal(HttpStatusCode.InternalServerError, failing.StatusCode);
        using var other = await _http.GetAsync(Url(route == StandInRoutes.UserAgreement ? "/age.txt" : "/user.txt"));
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
    }

    [Fact]
    public async Task ADelayedRouteOutlastsTheClientsTimeOutWhileTheOthersAnswer()
    {
        _standIn.Switches.Delays[StandInRoutes.Gateway] = TimeSpan.FromSeconds(30);
        using var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(300) };
        // HttpClient reports its own time-out as a TaskCanceledException. The delay of 30 seconds
        // is a hundred times the limit, so the reply cannot arrive in time.
        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetStringAsync(Url(StandInRoutes.Gateway + GatewayQuery)));
        // Asked while the delayed reply is still pending; by a patient client, as a loaded machine may take 300 ms to answer.
        Assert.Contains("<ServerState>", await _http.GetStringAsync(Url(StandInRoutes.ServerState + ServerStateQuery)), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AMissingBundleIsNotFoundWhileTheOthersAreServed()
    {
        // Faults are keyed by the bare file name, without the "/ab/" of the request path.
        _standIn.Switches.Bundles["Icons.ab"] = new BundleFault.Missing();
        using var missing = await _http.GetAsync(Url("/ab/Icons.ab"));
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.Equal(Built("ab/Csv.ab"), await _http.GetByteArrayAsync(Url("/ab/Csv.ab")));
    }

    [Fact]
    public async Task ATruncatedBundleAnnouncesItsLengthAndEndsHalfWay()
    {
        _standIn.Switches.Bundles["Image.ab"] = new BundleFault.Truncated();
        var length = Built("ab/Image.ab").Length;
        // Returning at the headers is needed here: with the default buffering GetAsync would
        // itself throw on the short body, and the announced length could not be read.
        using var reply = await _http.GetAsync(Url("/ab/Image.ab"), HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal(length, reply.Content.Headers.ContentLength);
        await using var body = await reply.Content.ReadAsStreamAsync();
        var buffer = new byte[1 << 16];
        long read = 0;
        // The stream throws because the connection ends before the announced number of bytes has
        // come. The counter lives outside the lambda, so it keeps what was read up to then.
        await Assert.ThrowsAnyAsync<IOException>(async () =>
        {
            for (int n; (n = await body.ReadAsync(buffer)) > 0;)
            {
                read += n;
            }
        });
        // The client may see less than was sent when a connection breaks off, so its count only
        // has to lie within the range. The exact half, rounded down, is checked in the service's
        // record.
        Assert.InRange(read, 1, length - 1);
        Assert.Equal(length / 2, Assert.Single(await Logged(1)).Bytes);
    }

    /// <summary>
    /// The size stays as listed, so comparing lengths cannot reveal the damage; only the checksum
    /// of an entry does.
    /// </summary>
    [Fact]
    public async Task ACorruptedBundleHasTheListedSizeAndFailsAnEntrysChecksum()
    {
        _standIn.Switches.Bundles["Icons.ab"] = new BundleFault.Corrupted();
        var served = await _http.GetByteArrayAsync(Url("/ab/Icons.ab"));
        var original = Built("ab/Icons.ab");
        Assert.Equal(original.Length, served.Length);
        Assert.NotEqual(original, served);
        // BundleVerifier.Check takes a path, so the served bytes go to a file first. The GUID
        // keeps parallel runs apart.
        var file = Path.Combine(Path.GetTempPath(), "corrupted-" + Guid.NewGuid().ToString("N") + ".ab");
        try
        {
            File.WriteAllBytes(file, served);
            var check = BundleVerifier.Check(file);
            Assert.False(check.IsSound);
            Assert.Contains(check.Problems, p => p.Contains("fails its CRC-32 check", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task AThrottledBundleComesWholeAtItsRate()
    {
        // The limit is 8,000 bytes a second, so the 0.3 seconds required below match 2,400 bytes.
        // A sample table bundle smaller than that could fail the test. A slow machine only adds
        // time and does no harm.
        _standIn.Switches.Bundles["Csv.ab"] = new BundleFault.Throttled(8_000);
        var clock = Stopwatch.StartNew();
        Assert.Equal(Built("ab/Csv.ab"), await _http.GetByteArrayAsync(Url("/ab/Csv.ab")));
        // About 3.5 KB at 8 KB a second: well over a third of a second.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.3), clock.Elapsed.ToString());
    }

    [Fact]
    public void OnlyTheLoopbackAddressIsListenedOn()
    {
        // Looks for an IPv4 address of this machine other than loopback. Where there is none, the
        // test ends after the check of BaseUrl; otherwise connecting to that address on the same
        // port has to fail.
        var address = Dns.GetHostAddresses(Dns.GetHostName()).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));
        Assert.StartsWith("http://127.0.0.1:", _standIn.BaseUrl);
        if (address is null)
        {
            return;
        }
        using var client = new TcpClient();
        Assert.ThrowsAny<SocketException>(() => client.Connect(address, _standIn.Port));
    }

    /// <summary>The log once it holds <paramref name="count"/> records: a record is written after its last byte went out.</summary>
    private async Task<IReadOnlyList<RequestRecord>> Logged(int count)
    {
        // Polls every 20 ms for up to 30 seconds. When time runs out it returns what is there
        // instead of throwing, so the caller's own assertion fails and shows the records. It waits
        // for at least the given count; surplus records are left for Assert.Single to catch.
        var deadline = Environment.TickCount64 + 30_000;
        while (_standIn.Log.Records.Count < count && Environment.TickCount64 < deadline)
        {
            await Task.Delay(20);
        }
        return _standIn.Log.Records;
    }

    private async Task<string> RawRequest(string path)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, _standIn.Port);
        await using var stream = client.GetStream();
        // The path goes out unchanged. "Connection: close" makes the service end the connection
        // after its reply; without it ReadToEndAsync would go on waiting for more. The empty line
        // ends the request's headers.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream);
        var reply = await reader.ReadToEndAsync();
        return reply;
    }

    /// <summary>
    /// Throws XmlException on text that is not well formed, which the "not xml" and "cut" cases
    /// rely on.
    /// </summary>
    private static XmlDocument Document(string text)
    {
        var xml = new XmlDocument();
        xml.LoadXml(text);
        return xml;
    }

    /// <summary>
    /// Every element at any depth, in document order, the root included and repeated names kept, so
    /// that positions can be compared.
    /// </summary>
    private static List<string> Elements(string text) => [.. Document(text).SelectNodes("//*")!.Cast<XmlElement>().Select(e => e.Name)];
}
