/*
 * Exercises BundleVerifier and bundle loading on files that each test writes under DataRoot
 * through the Write helper. One group of tests runs Check over sound, partly damaged and truncated
 * bundles and reads its AssetCount and Problems, while another edits raw bytes on disk and reads
 * the text returned by CheckChecksums. A further test loads, replaces and unloads a bundle while
 * an asynchronous load loses its waiter. ResourceBundle.AllLoaded is shared state, so several
 * tests end by asserting that it is empty. CaptionDecoder supplies an asset kind that depends on
 * another asset of the same bundle.
 */
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Scene;

namespace Platform.Tests.Resources;

[Collection(PlatformCollection.Name)]
public sealed class BundleVerifierTests : PlatformTestBase
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the "caption" decoder is
    /// registered before any test body writes or checks a bundle.
    /// </summary>
    public BundleVerifierTests() => AssetDecoders.Register(new CaptionDecoder());

    [Fact]
    public void A_sound_bundle_passes_with_references_between_its_assets_resolved()
    {
        var check = BundleVerifier.Check(Write("sound.bundle", new BundleBuilder()
            .Add("notes", "text", "notes.txt", "第一行"u8.ToArray())
            .Add("icon", "texture", "icon.png", AssetFixtures.Png(2, 2, 0, 255, 0))
            .Add("title", "caption", "title.caption.txt", "notes"u8.ToArray())));

        Assert.True(check.IsSound, string.Join("\n", check.Problems));
        Assert.Equal(3, check.AssetCount);
        Assert.Empty(ResourceBundle.AllLoaded);
    }

    [Fact]
    public void The_checksum_check_passes_a_sound_file_and_names_a_flipped_byte_without_loading_anything()
    {
        var payload = new byte[200_000];
        new Random(7).NextBytes(payload);
        // Compression is off so that the payload's bytes stand in the file as they are; the search
        // for a slice of them below depends on that.
        var path = Write("big.bundle", new BundleBuilder().Add("blob", "text", "blob.bytes", payload, compress: false));
        Assert.Equal("", BundleVerifier.CheckChecksums(path));

        var bytes = File.ReadAllBytes(path);
        // Finds where payload bytes 1000 to 1063 lie in the file and flips one bit of the
        // eleventh, payload byte 1010, so the damage falls in asset data and not in the bundle's
        // own structure.
        bytes[bytes.AsSpan().IndexOf(payload.AsSpan(1000, 64)) + 10] ^= 0x40;
        File.WriteAllBytes(path, bytes);
        Assert.Contains("CRC-32", BundleVerifier.CheckChecksums(path));
        // The halved file still comes from the altered bytes, yet the expected message is now
        // about truncation.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        Assert.Contains("truncated or corrupt", BundleVerifier.CheckChecksums(path));
        Assert.Empty(ResourceBundle.AllLoaded);
    }

    [Fact]
    public void A_loaded_bundle_file_can_be_replaced_and_a_load_nobody_waits_for_is_unloaded()
    {
        var path = Write("a.bundle", new BundleBuilder().Add("n", "text", "n.txt", "one"u8.ToArray()));
        var loaded = ResourceBundle.LoadFromFile(path)!;
        var next = Write("b.bundle", new BundleBuilder().Add("n", "text", "n.txt", "two"u8.ToArray()));
        // The move happens while the bundle is still loaded, so it succeeds only if loading leaves
        // no hold on the file that forbids replacing it.
        File.Move(next, path, overwrite: true);
        loaded.Unload(true);

        var runner = new SceneObject("runner").AddComponent<Waiter>();
        var load = ResourceBundle.LoadFromFileAsync(path);
        runner.StartRoutine(runner.Wait(load));
        // Stopping the routine removes the only waiter before the load is finished. The operation
        // must still run to completion, but it ends with a null Bundle and nothing left in
        // AllLoaded.
        runner.StopAllRoutines();
        OperationWaiting.RunUntilDone(load);
        Assert.Null(load.Bundle);
        Assert.Empty(ResourceBundle.AllLoaded);
        Assert.Equal("two", ResourceBundle.LoadFromFile(path)!.LoadAsset<TextAsset>("n")!.Text);
    }

    public sealed class Waiter : Behaviour
    {
        public System.Collections.IEnumerator Wait(AsyncOperation operation)
        {
            yield return operation;
        }
    }

    [Fact]
    public void Every_damaged_asset_is_a_problem_naming_it_and_the_rest_are_still_checked()
    {
        var check = BundleVerifier.Check(Write("damaged.bundle", new BundleBuilder()
            .Add("ok", "text", "ok.txt", "fine"u8.ToArray())
            .Add("panel", "template", "panel.template.json", """{ "name": "P", "postion": [0, 0, 0] }"""u8.ToArray())
            .Add("icon", "texture", "icon.png", [1, 2, 3])
            .Add("title", "caption", "title.caption.txt", "absent"u8.ToArray())));

        Assert.Equal(4, check.AssetCount);
        // Assert.Collection demands exactly three problems in this order, which is the order of
        // adding, so "ok" must contribute none.
        Assert.Collection(check.Problems,
            p => Assert.Contains("'panel'", p),
            p => Assert.Contains("icon", p),
            p => Assert.Contains("'title'", p));
    }

    [Fact]
    public void A_truncated_bundle_is_one_problem_with_no_assets()
    {
        var path = Write("whole.bundle", new BundleBuilder().Add("ok", "text", "ok.txt", "fine"u8.ToArray()));
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        var check = BundleVerifier.Check(path);

        Assert.Equal(0, check.AssetCount);
        Assert.Contains("truncated or corrupt", Assert.Single(check.Problems));
    }

    private string Write(string name, BundleBuilder builder)
    {
        var path = Path.Combine(DataRoot, name);
        builder.WriteTo(path);
        return path;
    }

    /// <summary>A caption names a text asset of its bundle, which it needs to be decoded.</summary>
    private sealed class CaptionDecoder() : AssetDecoder<TextAsset>("caption", ".caption.txt")
    {
        public override TextAsset Decode(AssetData data)
        {
            // The asset's whole content is the name of its target, which is loaded from the source
            // being decoded. A missing target, or one that is not a TextAsset, makes the cast null
            // and becomes an InvalidDataException.
            var target = TextAsset.DecodeUtf8(data.Bytes);
            return data.Source.LoadAsset(target, typeof(TextAsset)) as TextAsset
                ?? throw new InvalidDataException($"caption {data.Name}: no text asset '{target}'");
        }
    }
}
