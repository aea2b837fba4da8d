/*
 * Drives ResourceManager's image loading and checks which source supplied the widget's picture,
 * which requests were made and what was logged. Provide plants a picture of a known colour in a
 * source, Load starts the routine, AwaitLoad steps frames until the widget is renamed or enough
 * failures are logged, and ShownSource turns the shown colour back into a source name. The routine
 * needs frames to finish, so results must be read after stepping, except where a test checks what
 * happens at once. ResourceManager.url is static: the constructor points it at the loopback server
 * and Dispose restores it.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Geometry;
using Platform.UI.Widgets;
using TestSupport;
using WebStandIn.Http;

namespace Client.Tests.Common;

/// <summary>Pictures for texture widgets along their sources, against a loopback content server started by each test.</summary>
public sealed class ImageLoadingTests : ShellServicesTestBase
{
    private const string Folder = "Login";
    private const string File1 = "pic.png";

    /// <summary>The colour each source's picture has, so the shown picture tells where it came from.</summary>
    private static readonly Dictionary<string, (byte, byte, byte, byte)> SourceColours = new()
    {
        ["bundle"] = (255, 0, 0, 255),
        ["builtin"] = (0, 255, 0, 255),
        ["cache"] = (0, 0, 255, 255),
        ["streaming"] = (255, 255, 0, 255),
        ["server"] = (0, 255, 255, 255),
    };

    private readonly LoopbackHttpServer _server = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the address from before it
    /// is redirected.
    /// </summary>
    private readonly string _url = ResourceManager.url;
    private readonly ToolkitTexture _tex;

    public ImageLoadingTests()
    {
        ResourceManager.Init();
        // The path must end in "Bz/" so that requests match the "/Bz/..." paths mapped on the
        // server.
        ResourceManager.url = _server.BaseUrl + "Bz/";
        // The name texBg doubles as a sign: a finished load renames the object, so an unchanged
        // name means that no picture arrived.
        _tex = new SceneObject("texBg").AddComponent<ToolkitTexture>();
    }

    public override void Dispose()
    {
        _server.Dispose();
        ResourceManager.url = _url;
        base.Dispose();
    }

    private static byte[] Picture(string source) => Picture(SourceColours[source]);

    /// <summary>
    /// One flat colour makes a single pixel enough to recognise the picture, and PNG is lossless,
    /// so the colour survives decoding.
    /// </summary>
    private static byte[] Picture((byte, byte, byte, byte) colour) => MediaFixtures.Png(4, 4, (_, _) => colour);

    /// <summary>
    /// Folder and file name are joined without a separator, so the cache entry of Login and pic.png
    /// is Loginpic.png.
    /// </summary>
    private string CacheFile(string fileName = File1, string folder = Folder) => LocalData + folder + fileName;

    /// <summary>
    /// The bundle and builtin sources are addressed by asset name, without the extension; cache,
    /// streaming and server use the full file name. An unknown source fails in the colour lookup of
    /// Picture before the switch is reached.
    /// </summary>
    private void Provide(string source, string fileName = File1)
    {
        var bytes = Picture(source);
        var name = ResourceManager.AssetName(fileName);
        switch (source)
        {
            case "bundle":
                ResourceManager.AddBundle(Bundles.Make((name, "texture", name + ".png", bytes)), ResourceManager.ResourceType.Image);
                break;
            case "builtin":
                WriteBuiltinBytes($"Image/{Folder}/{name}.png", bytes);
                break;
            case "cache":
                File.WriteAllBytes(CacheFile(fileName), bytes);
                break;
            case "streaming":
                Directory.CreateDirectory(Path.Combine(StreamingRoot, Folder));
                File.WriteAllBytes(Path.Combine(StreamingRoot, Folder, fileName), bytes);
                break;
            default:
                _server.Map($"/Bz/{Folder}/{fileName}", 200, bytes);
                break;
        }
    }

    /// <summary>The address kinds of the requests made, in order: "streaming" for file reads, "server" for the content server.</summary>
    private List<string> Requests() =>
        [.. Log.Texts.Where(t => t.StartsWith("CorLoadImage start:", StringComparison.Ordinal)).Select(t => t.Contains("file:", StringComparison.Ordinal) ? "streaming" : "server")];

    /// <summary>
    /// The match relies on the exact spelling in the logged text.
    /// </summary>
    private int Failures() => Log.Texts.Count(t => t.Contains("faild due to", StringComparison.Ordinal));

    private Texture? Shown(ToolkitTexture? tex = null) => (tex ?? _tex).material?.MainTexture as Texture;

    private string? ShownSource(ToolkitTexture? tex = null)
    {
        if (Shown(tex) is not { } picture || picture == null)
        {
            return null;
        }
        var c = picture.GetPixel(0, 0);
        // The tolerance of 0.02 is about five steps of 255, far less than the distance between two
        // source colours. Single throws when no source matches, so an unexpected picture fails the
        // test instead of passing as null.
        return SourceColours.Single(s => Math.Abs(s.Value.Item1 / 255f - c.R) < 0.02f && Math.Abs(s.Value.Item2 / 255f - c.G) < 0.02f
            && Math.Abs(s.Value.Item3 / 255f - c.B) < 0.02f).Key;
    }

    private void Load(bool ignoreLocal = false, bool grey = false, string fileName = File1, ToolkitTexture? tex = null, string folder = Folder) =>
        ResourceManager.LoadImage(folder, fileName, tex ?? _tex, new ToolkitRect(0, 0, 1, 1), grey, ignoreLocal, "", "");

    /// <summary>Steps frames until the widget shows the picture, or else until the load has failed <paramref name="failures"/> times.</summary>
    private void AwaitLoad(bool shows, int failures = 0, ToolkitTexture? tex = null)
    {
        // A loaded widget is named folder + asset name + grey flag. This name fits just pic.png
        // without grey, so tests with other pictures wait for their own name.
        var shownName = Folder + "pic" + "False";
        Bundles.StepUntil(() => shows ? (tex ?? _tex).SceneObject.Name == shownName : Failures() >= failures);
        // The extra frames give a surplus request or error time to appear before the caller counts
        // them.
        Bundles.Frames(3);
    }

    /// <summary>
    /// Columns: ignoreLocal, the sources that have the picture, the source expected to win, and the
    /// requests made on the way. Without the flag the order is bundle, builtin, cache, streaming,
    /// server. With it the order is bundle, cache, server, builtin, streaming, so the server moves
    /// ahead of the two local copies, but bundle and cache still come first.
    /// </summary>
    public static TheoryData<bool, string[], string?, string[]> SourceOrders => new()
    {
        { false, ["bundle", "builtin", "cache", "streaming", "server"], "bundle", [] },
        { false, ["builtin", "cache", "streaming", "server"], "builtin", [] },
        { false, ["cache", "streaming", "server"], "cache", [] },
        { false, ["streaming", "server"], "streaming", ["streaming"] },
        { false, ["server"], "server", ["streaming", "server"] },
        { false, [], null, ["streaming", "server"] },
        { true, ["bundle", "builtin", "cache", "server"], "bundle", [] },
        { true, ["builtin", "cache", "streaming", "server"], "cache", [] },
        { true, ["builtin", "streaming", "server"], "server", ["server"] },
        { true, ["builtin", "streaming"], "builtin", ["server"] },
        { true, ["streaming"], "streaming", ["server", "streaming"] },
        { true, [], null, ["server", "streaming"] },
    };

    [Theory]
    [MemberData(nameof(SourceOrders))]
    public void ThePictureComesFromTheFirstSourceOfItsOrder(bool ignoreLocal, string[] present, string? shown, string[] requests)
    {
        foreach (var source in present)
        {
            Provide(source);
        }
        Load(ignoreLocal);
        // When no source has the picture, every request listed must fail, so their number is the
        // failure count to wait for.
        AwaitLoad(shown is not null, requests.Length);
        Assert.Equal(shown, ShownSource());
        Assert.Equal(requests, Requests());
        Assert.Equal(shown is null ? "texBg" : "LoginpicFalse", _tex.SceneObject.Name);
        // Only a failure of the content server is an error; it names the picture without its extension.
        var serverFailed = requests.Contains("server") && shown != "server";
        Assert.Equal(serverFailed ? 1 : 0, Errors.Count(e => e.StartsWith("Load" + ResourceManager.url + "Login/pic" + "faild due to", StringComparison.Ordinal)));
        Assert.Equal(serverFailed ? 1 : 0, Errors.Count);
    }

    [Fact]
    public void ADownloadIsCachedAsReceivedAndServedFromThereWithoutARequest()
    {
        // The marker tells the loader that a file is scrambled; it has to equal the first seven
        // bytes that Scramble writes.
        ResourceManager.mfileHead = "Tolvane"u8.ToArray();
        var plain = Picture("server");
        var scrambled = Scramble(plain, ResourceManager.DefaultKeyNumber, start: 7);
        _server.Map($"/Bz/{Folder}/{File1}", 200, scrambled);
        Load();
        AwaitLoad(true);
        Assert.Equal("server", ShownSource());
        // The cache keeps the scrambled bytes, so a later load from there has to unscramble them
        // again.
        Assert.Equal(scrambled, File.ReadAllBytes(CacheFile()));
        Assert.Equal("__LoginpicFalse", Shown()!.Name);
        Assert.Equal(TextureWrapMode.Clamp, Shown()!.WrapMode);

        var other = new SceneObject("other").AddComponent<ToolkitTexture>();
        Load(tex: other);
        AwaitLoad(true, tex: other);
        Assert.Equal("server", ShownSource(other));
        // One request for two widgets shows that the second picture came from the cache file.
        Assert.Equal(["/Bz/Login/pic.png"], _server.Requests);
    }

    [Fact]
    public void TheSamePictureAgainOnlyReactivatesTheWidgetAndTheGreyFlagLoadsAgain()
    {
        Provide("server");
        Load();
        AwaitLoad(true);
        _tex.SceneObject.SetActive(false);
        Load();
        // Checked before any frame is stepped: the widget comes back on within the call itself.
        // The frames after it show that no download follows.
        Assert.True(_tex.SceneObject.ActiveSelf);
        Bundles.Frames(5);
        Assert.Single(_server.Requests);

        // The grey flag is part of the widget's name, so the same file with another flag counts as
        // a different picture and is loaded again, still without a second server request.
        Load(grey: true);
        Bundles.StepUntil(() => _tex.SceneObject.Name == "LoginpicTrue");
        Assert.Equal(Shader.GreyColored, _tex.material!.Shader.Name);
        Assert.Single(_server.Requests);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void AnErrorReplyFallsThroughToTheNextSource(int status)
    {
        _server.Map($"/Bz/{Folder}/{File1}", status, "nope");
        Provide("builtin");
        // With ignoreLocal the server is asked before the builtin copy; without it the builtin
        // picture would win and the error reply would not be met.
        Load(ignoreLocal: true);
        AwaitLoad(true);
        Assert.Equal("builtin", ShownSource());
        Assert.Contains(Errors, e => e.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // The body of an error reply must not reach the cache, or later loads would take it for
        // the picture.
        Assert.False(File.Exists(CacheFile()));
    }

    [Fact]
    public void AReplacedPictureIsDestroyedOnlyWhenItWasDecodedFromBytes()
    {
        // Three names in three sources make the widget change from decoded bytes to a builtin
        // asset and then to a bundle asset.
        Provide("cache", "a.png");
        Provide("builtin", "b.png");
        Provide("bundle", "c.png");
        Load(fileName: "a.png");
        Bundles.StepUntil(() => _tex.SceneObject.Name == "LoginaFalse");
        var fromBytes = Shown()!;

        Load(fileName: "b.png");
        Bundles.StepUntil(() => _tex.SceneObject.Name == "LoginbFalse");
        // The replaced picture is checked one frame after the rename, which leaves time for its
        // destruction to take effect.
        Bundles.Frames(1);
        Assert.True(fromBytes.IsDestroyed);
        var builtin = Shown()!;

        Load(fileName: "c.png");
        Bundles.StepUntil(() => _tex.SceneObject.Name == "LogincFalse");
        Bundles.Frames(1);
        // The builtin picture is a loaded asset and not a copy decoded for this widget, so
        // replacing it must leave it alive.
        Assert.False(builtin.IsDestroyed);
        Assert.Equal("bundle", ShownSource());
    }

    [Fact]
    public void BytesThatAreNoPictureGiveThePlaceholder()
    {
        File.WriteAllBytes(CacheFile(), "not a picture at all"u8.ToArray());
        Load();
        Bundles.StepUntil(() => _tex.SceneObject.Name == "LoginpicFalse");
        // Planted pictures are 4 wide, so a width of 8 identifies the placeholder. The widget is
        // still renamed as after a normal load, and the failure shows as one error.
        Assert.Equal(8, Shown()!.Width);
        Assert.Single(Errors);
    }

    [Fact]
    public void ACacheFileLargerThanAnyDownloadIsSkipped()
    {
        using (var huge = File.Create(CacheFile()))
        {
            // Setting the length makes the file one byte over the limit without writing its
            // content. The using block closes it before the loader opens it.
            huge.SetLength(Platform.Web.HttpRequest.DefaultMaxBodyBytes + 1);
        }
        Provide("server");
        Load(ignoreLocal: true);
        AwaitLoad(true);
        Assert.Equal("server", ShownSource());
        Assert.Contains(Errors, e => e.Contains("larger than any picture download", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases climb out through the folder, from inside it, through the file name, by an
    /// absolute path, by a drive letter and with backslashes.
    /// </summary>
    public static TheoryData<string, string> OutsideNames => new()
    {
        { "../", "escape.png" },
        { "Login/../../", "escape.png" },
        { "Login", "/../../escape.png" },
        { "", "/etc/escape.png" },
        { "C:/", "escape.png" },
        { "Login\\..\\..\\", "escape.png" },
    };

    [Theory]
    [MemberData(nameof(OutsideNames))]
    public void ANameThatLeavesTheDataFolderIsRefused(string folder, string fileName)
    {
        _server.Map("/Bz/escape.png", 200, Picture("server"));
        ResourceManager.LoadImage(folder, fileName, _tex);
        ResourceManager.LoadImage2(folder, fileName, _tex, new ToolkitRect(0, 0, 1, 1), false, false, "", "", "");
        Bundles.Frames(5);
        // Both entry points must refuse the name themselves, one error each, before any request,
        // material or file comes about.
        Assert.Equal(2, Errors.Count(e => e.StartsWith("LoadImage:refused", StringComparison.Ordinal)));
        Assert.Empty(_server.Requests);
        Assert.Null(_tex.material);
        Assert.False(File.Exists(Path.Combine(DataRoot, "escape.png")));
    }

    [Fact]
    public void TheNewestRequestWinsWhenAnOlderOneFinishesLater()
    {
        var release = new TaskCompletionSource();
        var replied = new TaskCompletionSource();
        // The reply is held until release is set, so the test decides when the older download
        // finishes.
        _server.Map($"/Bz/{Folder}/slow.png", async c =>
        {
            await release.Task;
            await LoopbackHttpServer.Reply(c, 200, Picture("server"));
            replied.SetResult();
        });
        Provide("cache");
        Load(fileName: "slow.png");
        // The slow request must have reached the server before the second Load; otherwise there
        // would be no older request in flight to overtake.
        Bundles.StepUntil(() => _server.Requests.Count == 1);
        Load();
        Bundles.StepUntil(() => _tex.SceneObject.Name == "LoginpicFalse");
        release.SetResult();
        // Once the late reply is sent, ten frames let the client take it in; the widget must keep
        // the newer picture and its name.
        Bundles.StepUntil(() => replied.Task.IsCompleted);
        Bundles.Frames(10);
        Assert.Equal("cache", ShownSource());
        Assert.Equal("LoginpicFalse", _tex.SceneObject.Name);
    }

    /// <summary>
    /// An empty name and a null one give the same warning, whichever of the two entry points
    /// receives them.
    /// </summary>
    [Fact]
    public void AnEmptyFileNameIsAWarningOnly()
    {
        ResourceManager.LoadImage(Folder, "", _tex);
        ResourceManager.LoadImage2(Folder, null, _tex, new ToolkitRect(0, 0, 1, 1), false, false, "", "", "");
        Assert.Equal(2, Warnings.Count(w => w.StartsWith("LoadImage:fileName is null", StringComparison.Ordinal)));
    }

    [Fact]
    public void AShortFileNameIsItsOwnAssetName()
    {
        // A name of four characters is returned whole, whereas a longer one such as ab.jpg loses
        // its last four.
        Assert.Equal("a.pn", ResourceManager.AssetName("a.pn"));
        Assert.Equal("ab", ResourceManager.AssetName("ab.jpg"));
        Assert.Equal("LoginBg1", ResourceManager.AssetName("LoginBg1.jpg"));
    }

    /// <summary>
    /// A mask name is looked up in the folder given by the material name, as a plain builtin asset
    /// and in the bundles; an empty or unknown name ends at the default mask.
    /// </summary>
    public static TheoryData<string, string?> Masks => new()
    {
        { "", "default" },
        { "m", "Image/Mask" },
        { "plain", "builtin" },
        { "inBundle", "bundle" },
        { "missing", "default" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void AMaterialNameBringsAMaskFoundAlongItsFallbacks(string strMask, string? expected)
    {
        // The red value, 1 to 4, marks where a mask came from, and the switch at the end turns it
        // back into a name.
        WriteBuiltinBytes("Image/Mask/m.png", Picture((1, 0, 0, 255)));
        WriteBuiltinBytes("plain.png", Picture((2, 0, 0, 255)));
        ResourceManager.AddBundle(Bundles.Make(("inBundle", "texture", "inBundle.png", Picture((4, 0, 0, 255)))), ResourceManager.ResourceType.Image);
        ResourceManager.maskTexDefault = Texture.FromImage("default", Picture((3, 0, 0, 255)));
        Provide("builtin");
        ResourceManager.LoadImage(Folder, File1, _tex, new ToolkitRect(0, 0, 1, 1), false, false, "Mask", strMask, new Vector2(0.5f, 0), new Vector2(2, 1));
        Bundles.StepUntil(() => _tex.material != null);
        var material = _tex.material!;
        Assert.Equal(Shader.Masked, material.Shader.Name);
        Assert.Equal(new Vector2(0.5f, 0), material.MainTextureOffset);
        Assert.Equal(new Vector2(2, 1), material.MainTextureScale);
        var mask = (Texture)material.GetTexture(Material.MaskProperty)!;
        // GetPixel gives channels from 0 to 1, so the marker is recovered by scaling to 255 and
        // rounding; a plain cast could land one too low.
        var marker = (int)Math.Round(mask.GetPixel(0, 0).R * 255);
        Assert.Equal(expected, marker switch { 1 => "Image/Mask", 2 => "builtin", 3 => "default", 4 => "bundle", _ => null });
    }

    [Fact]
    public void TheSynchronousLoadUsesTheMaskFolderAndFallsBackToTheRoutine()
    {
        Provide("builtin");
        WriteBuiltinBytes("Image/CharFull/shadow.png", Picture((5, 0, 0, 255)));
        ResourceManager.LoadImage2(Folder, File1, _tex, new ToolkitRect(0, 0, 0.5f, 1), false, false, "Mask", "CharFull", "shadow");
        // No frame has been stepped yet, so picture, area and mask must already be set when
        // LoadImage2 returns.
        Assert.Equal("builtin", ShownSource());
        Assert.Equal(new ToolkitRect(0, 0, 0.5f, 1), _tex.uvRect);
        Assert.Equal(5, (int)Math.Round(((Texture)_tex.material!.GetTexture(Material.MaskProperty)!).GetPixel(0, 0).R * 255));

        var other = new SceneObject("other").AddComponent<ToolkitTexture>();
        Provide("server", "far.png");
        ResourceManager.LoadImage2(Folder, "far.png", other, new ToolkitRect(0, 0, 1, 1), false, false, "", "CharFull", "");
        // far.png exists just on the server, which cannot answer within the call: the widget has
        // no material at first and gets it from the routine some frames later.
        Assert.Null(other.material);
        Bundles.StepUntil(() => other.SceneObject.Name == "LoginfarFalse");
        Assert.Equal("server", ShownSource(other));
    }

    /// <summary>The inverse of the marker unscrambler, for a download that arrives scrambled.</summary>
    private static byte[] Scramble(byte[] plain, int key, byte start)
    {
        var k = ResourceManager.KeyBytes(key);
        // The eight extra bytes are the seven-byte marker and one byte with the start position in
        // the key.
        var output = new byte[plain.Length + 8];
        "Tolvane"u8.CopyTo(output);
        output[7] = start;
        var v = start % k.Length;
        for (var i = 0; i < plain.Length; i++)
        {
            // The subtraction wraps modulo 256 through the byte cast, so adding the same key byte
            // restores the original.
            output[8 + i] = (byte)(plain[i] - k[v]);
            // The step through the key grows with i: 2, 3, 4 and so on up to 100, then it starts
            // again at 1. From start 7 the key positions are 7, 9, 12, taken modulo the key
            // length. The unscrambler has to walk the same positions.
            v = (v + (i + 1) % 100 + 1) % k.Length;
        }
        return output;
    }
}
