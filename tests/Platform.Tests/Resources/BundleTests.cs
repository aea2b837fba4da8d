/*
 * Packs a folder into a bundle and loads it back through ResourceBundle, from a file or from
 * bytes, at once or asynchronously. The constructor writes one folder with text, pictures, sounds
 * and a template and packs it into content.bundle, which many of the tests open. Others build
 * their own small zips or bundles to get bad content. A failed load is expected to give null and a
 * logged error, not an exception, while the builder throws on a name clash.
 * ResourceBundle.AllLoaded is static, and tests use it to check what stays registered.
 */
using System.IO.Compression;
using System.Text;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Resources.Templates;
using Platform.Scene;
using TestSupport;

namespace Platform.Tests.Resources;

[Collection(PlatformCollection.Name)]
public sealed class BundleTests : PlatformTestBase
{
    private readonly string _bundlePath;

    /// <summary>
    /// Runs before each test case, so a test may load or unload the bundle without affecting the
    /// next one's file.
    /// </summary>
    public BundleTests()
    {
        var folder = Path.Combine(DataRoot, "content");
        Directory.CreateDirectory(Path.Combine(folder, "ui"));
        // Starts with a byte order mark, so the text checks also show that it survives packing and
        // is stripped on loading.
        File.WriteAllBytes(Path.Combine(folder, "notes.txt"), AssetFixtures.Utf8WithBom("第一行"));
        File.WriteAllText(Path.Combine(folder, "table.csv"), "id,name\n1,a\n");
        File.WriteAllBytes(Path.Combine(folder, "ui", "icon.png"), AssetFixtures.Png(4, 4, 0, 255, 0));
        File.WriteAllBytes(Path.Combine(folder, "ui", "photo.jpg"), AssetFixtures.Jpeg(4, 4, 255, 0, 0));
        File.WriteAllBytes(Path.Combine(folder, "click.wav"), AssetFixtures.Wav(1, 8000, 80));
        File.WriteAllBytes(Path.Combine(folder, "bgm.ogg"), AssetFixtures.Ogg());
        File.WriteAllText(Path.Combine(folder, "ui", "panel.template.json"), """{ "name": "Panel", "children": [ { "name": "Body" } ] }""");
        // The leading dot keeps it out of the bundle; the list of names in the first test would
        // show it otherwise.
        File.WriteAllText(Path.Combine(folder, ".hidden.txt"), "not packed");
        _bundlePath = Path.Combine(DataRoot, "content.bundle");
        // Packs what is in the folder at this moment, so it comes after all the writes. The bundle
        // goes beside the folder, not into it.
        BundleBuilder.FromFolder(folder).WriteTo(_bundlePath);
    }

    [Fact]
    public void Packed_folder_loads_from_file_with_every_kind()
    {
        var bundle = ResourceBundle.LoadFromFile(_bundlePath);

        Assert.NotNull(bundle);
        // The order follows the path in the folder, not the bare name: "ui/icon.png" sorts after
        // "table.csv", so "icon" comes after "table".
        Assert.Equal(["bgm", "click", "notes", "table", "icon", "panel", "photo"], bundle.GetAllAssetNames());
        AssertEveryKindLoads(bundle);
        Assert.Same(bundle, Assert.Single(ResourceBundle.AllLoaded));
    }

    [Fact]
    public void Bundle_loads_from_bytes_the_same()
    {
        var bundle = ResourceBundle.LoadFromBytes(File.ReadAllBytes(_bundlePath));

        Assert.NotNull(bundle);
        AssertEveryKindLoads(bundle);
    }

    [Fact]
    public void An_asset_is_decoded_once_and_typed_loads_of_another_type_give_null()
    {
        var bundle = ResourceBundle.LoadFromFile(_bundlePath)!;

        Assert.Same(bundle.LoadAsset("icon"), bundle.LoadAsset<Texture>("icon"));
        // Asking for the wrong type gives null, not a cast error, even though the texture is
        // already decoded.
        Assert.Null(bundle.LoadAsset<TextAsset>("icon"));
        // The two are notes.txt and table.csv; a .csv file counts as text.
        Assert.Equal(2, bundle.LoadAllAssets<TextAsset>().Length);
    }

    [Fact]
    public void Missing_asset_is_null_with_a_warning_naming_bundle_and_asset()
    {
        var bundle = ResourceBundle.LoadFromFile(_bundlePath)!;

        Assert.False(bundle.Contains("nothere"));
        Assert.Null(bundle.LoadAsset("nothere"));
        // The warning has to name both, since an asset name alone would not tell which bundle was
        // searched.
        Assert.Contains(Warnings, w => w.Contains("nothere") && w.Contains("content.bundle"));
    }

    [Fact]
    public void Async_bundle_and_asset_loads_complete_with_progress_one()
    {
        var load = ResourceBundle.LoadFromFileAsync(_bundlePath);
        OperationWaiting.RunUntilDone(load);

        Assert.Equal(1f, load.Progress);
        var bundle = Assert.IsType<ResourceBundle>(load.Bundle);
        var assetLoad = bundle.LoadAssetAsync<Texture>("icon");
        OperationWaiting.RunUntilDone(assetLoad);
        Assert.Equal(1f, assetLoad.Progress);
        // The synchronous load returns the object that the asynchronous one produced, so both
        // share one cache.
        Assert.Same(bundle.LoadAsset("icon"), assetLoad.Asset);
    }

    [Fact]
    public void A_routine_waits_for_an_asynchronous_load()
    {
        var runner = new SceneObject("runner").AddComponent<LoadingRoutine>();
        // Must be set before the routine starts, because Load reads it in its first step.
        runner.Path = _bundlePath;
        runner.StartRoutine(runner.Load());

        // The routine sets Loaded as its very last step, so a value there means that both waits
        // are over.
        FrameWait.Until(() => runner.Loaded is not null, 1f / 30f, "the asynchronous load");

        Assert.Equal("第一行", runner.Loaded);
    }

    [Fact]
    public void Unload_with_objects_destroys_them_and_without_keeps_them()
    {
        var first = ResourceBundle.LoadFromFile(_bundlePath)!;
        var kept = first.LoadAsset<TextAsset>("notes")!;
        first.Unload(unloadAllLoadedObjects: false);

        // The same path may be opened again because the first bundle was unloaded; while it was
        // open this would be refused.
        var second = ResourceBundle.LoadFromFile(_bundlePath)!;
        var dropped = second.LoadAsset<TextAsset>("notes")!;
        second.Unload(unloadAllLoadedObjects: true);

        // Unloading destroys the bundle object itself in both modes, and a destroyed object
        // compares equal to null; the flag only decides about the assets.
        Assert.True(first == null);
        Assert.False(kept == null);
        Assert.Equal("第一行", kept.Text);
        Assert.True(dropped == null);
        Assert.Empty(ResourceBundle.AllLoaded);
        // An unloaded bundle answers with null and does not throw.
        Assert.Null(second.LoadAsset("notes"));
    }

    [Fact]
    public void The_same_file_cannot_be_loaded_twice_at_once()
    {
        var first = ResourceBundle.LoadFromFile(_bundlePath);

        Assert.Null(ResourceBundle.LoadFromFile(_bundlePath));
        Assert.Contains(Errors, e => e.Contains("already loaded"));
        // The refused second load must leave the first bundle registered and alone.
        Assert.Same(first, Assert.Single(ResourceBundle.AllLoaded));
    }

    /// <summary>
    /// Half a file and a file short of its last 2 percent both lose the end of the zip, where its
    /// directory is closed; 0.0 leaves an empty file.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(0.98)]
    [InlineData(0.0)]
    public void Truncated_bundle_fails_to_load_and_registers_nothing(double keep)
    {
        var bytes = File.ReadAllBytes(_bundlePath);
        var path = Path.Combine(DataRoot, "truncated.bundle");
        // The cast rounds down: 1001 bytes times 0.98 is 980.98, so 980 bytes are kept.
        File.WriteAllBytes(path, bytes[..(int)(bytes.Length * keep)]);

        Assert.Null(ResourceBundle.LoadFromFile(path));
        Assert.Null(ResourceBundle.LoadFromBytes(bytes[..(int)(bytes.Length * keep)]));
        Assert.Contains(Errors, e => e.Contains("truncated.bundle") && e.Contains("truncated or corrupt"));
        Assert.Empty(ResourceBundle.AllLoaded);
    }

    [Fact]
    public void Async_load_of_a_damaged_bundle_completes_without_a_bundle()
    {
        var bytes = File.ReadAllBytes(_bundlePath);

        var load = ResourceBundle.LoadFromBytesAsync(bytes[..(bytes.Length / 2)]);
        OperationWaiting.RunUntilDone(load);

        // The operation must still finish, with no bundle; otherwise a routine waiting for it
        // would hang.
        Assert.Null(load.Bundle);
        Assert.Contains(Errors, e => e.Contains("truncated or corrupt"));
        Assert.Empty(ResourceBundle.AllLoaded);
    }

    [Fact]
    public void Missing_file_and_not_a_bundle_are_clear_errors()
    {
        Assert.Null(ResourceBundle.LoadFromFile(Path.Combine(DataRoot, "absent.bundle")));
        // An error page saved in place of the download, which is not a zip at all; the next case
        // is a valid zip that lacks only the manifest.
        Assert.Null(ResourceBundle.LoadFromBytes(Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>")));
        Assert.Null(ResourceBundle.LoadFromBytes(ZipWith(("readme.txt", "a zip but no manifest"))));

        // One error for each of the three loads, so none fails silently or logs twice.
        Assert.Equal(3, Errors.Count());
        Assert.Contains(Errors, e => e.Contains("absent.bundle"));
        Assert.Contains(Errors, e => e.Contains("no manifest"));
    }

    /// <summary>
    /// In order: broken JSON, a format number that is not accepted, an entry missing from the zip,
    /// a size of 5 for a one-byte entry, and the same asset name twice.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "format": 9, "assets": [] }""")]
    [InlineData("""{ "format": 1, "assets": [ { "name": "x", "kind": "text", "entry": "x.txt", "size": 1 } ] }""")]
    [InlineData("""{ "format": 1, "assets": [ { "name": "a", "kind": "text", "entry": "a.txt", "size": 5 } ] }""")]
    [InlineData("""{ "format": 1, "assets": [ { "name": "a", "kind": "text", "entry": "a.txt", "size": 1 }, { "name": "a", "kind": "text", "entry": "a.txt", "size": 1 } ] }""")]
    public void Damaged_manifest_fails_to_load(string manifest)
    {
        // a.txt holds exactly one byte, so the manifests that give it size 1 are right about that
        // and fail only for their own reason.
        var bytes = ZipWith((BundleManifest.EntryName, manifest), ("a.txt", "a"));

        Assert.Null(ResourceBundle.LoadFromBytes(bytes));
        Assert.Single(Errors);
        Assert.Empty(ResourceBundle.AllLoaded);
    }

    [Fact]
    public void Corrupted_asset_data_is_an_error_for_that_asset_only()
    {
        // Thousands of lines keep the entry large even when compressed, so the bytes damaged below
        // fall well inside its data.
        var text = string.Concat(Enumerable.Range(0, 4000).Select(i => $"line {i} of a long table\n"));
        var bytes = new BundleBuilder()
            .Add("big", "text", "big.txt", Encoding.UTF8.GetBytes(text))
            .Add("small", "text", "small.txt", "ok"u8.ToArray())
            .ToBytes();
        var header = IndexOf(bytes, "big.txt"u8);
        // Changes 40 bytes, from 100 to 139 past the first occurrence of the entry's name. XOR
        // with a nonzero value alters each of them for certain.
        for (var i = header + 100; i < header + 140; i++)
        {
            bytes[i] ^= 0x5A;
        }

        var bundle = ResourceBundle.LoadFromBytes(bytes)!;

        Assert.Null(bundle.LoadAsset("big"));
        Assert.Contains(Errors, e => e.Contains("'big'") && e.Contains("corrupt"));
        Assert.Equal("ok", bundle.LoadAsset<TextAsset>("small")!.Text);
    }

    [Fact]
    public void Undecodable_template_is_an_error_naming_it()
    {
        // The JSON stops after "name":. The bundle itself still opens, since a template is parsed
        // only when it is asked for.
        var bundle = ResourceBundle.LoadFromBytes(new BundleBuilder().Add("ui", "template", "ui.template.json", "{ \"name\": "u8.ToArray()).ToBytes())!;

        Assert.Null(bundle.LoadAsset("ui"));
        Assert.Contains(Errors, e => e.Contains("'ui'") && e.Contains("not valid JSON"));
    }

    [Fact]
    public void Builder_refuses_two_assets_of_one_name()
    {
        var folder = Path.Combine(DataRoot, "clash");
        Directory.CreateDirectory(Path.Combine(folder, "b"));
        File.WriteAllText(Path.Combine(folder, "x.txt"), "1");
        File.WriteAllText(Path.Combine(folder, "b", "x.csv"), "2");

        // Asset names leave out both folder and ending, so x.txt and b/x.csv are both "x". The
        // message gives the path with a forward slash.
        var e = Assert.Throws<ArgumentException>(() => BundleBuilder.FromFolder(folder));
        Assert.Contains("b/x.csv", e.Message);
    }

    /// <summary>
    /// Shared by the file and the byte tests, so both routes are held to the same results.
    /// </summary>
    private static void AssertEveryKindLoads(ResourceBundle bundle)
    {
        Assert.True(bundle.Contains("icon"));
        Assert.Equal("第一行", bundle.LoadAsset<TextAsset>("notes")!.Text);
        Assert.Equal((4, 4), (bundle.LoadAsset<Texture>("icon")!.Width, bundle.LoadAsset<Texture>("icon")!.Height));
        Assert.Equal(4, bundle.LoadAsset<Texture>("photo")!.Width);
        Assert.Equal(80, bundle.LoadAsset<AudioClip>("click")!.SampleCount);
        Assert.Equal(2, bundle.LoadAsset<AudioClip>("bgm")!.Channels);
        var panel = bundle.LoadAsset<Template>("panel")!;
        // Instantiating shows that the child objects were packed too, not just the root.
        Assert.Equal("Body", panel.Instantiate().Transform.GetChild(0).SceneObject.Name);
    }

    private static byte[] ZipWith(params (string Name, string Content)[] entries)
    {
        using var stream = new MemoryStream();
        // The zip writes its directory when disposed, so this block has to end before the bytes
        // are taken.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, content) in entries)
            {
                // Closed at the end of each turn, because a zip in Create mode allows only one
                // open entry at a time.
                using var entry = zip.CreateEntry(name).Open();
                entry.Write(Encoding.UTF8.GetBytes(content));
            }
        }
        return stream.ToArray();
    }

    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle) => haystack.AsSpan().IndexOf(needle);

    public sealed class LoadingRoutine : Behaviour
    {
        public string Path = "";
        /// <summary>
        /// Stays null until the routine has finished, which is what the waiting test looks for.
        /// </summary>
        public string? Loaded;

        public System.Collections.IEnumerator Load()
        {
            var bundleLoad = ResourceBundle.LoadFromFileAsync(Path);
            // Yielding the operation suspends the routine until the load is done; only then may
            // Bundle be read, and the next line counts on a load that succeeded.
            yield return bundleLoad;
            var assetLoad = bundleLoad.Bundle!.LoadAssetAsync<TextAsset>("notes");
            yield return assetLoad;
            Loaded = ((TextAsset)assetLoad.Asset!).Text;
        }
    }
}
