/*
 * Builds small bundles in memory, breaks them at a chosen spot with ZipDamage and opens them
 * through ResourceBundle, BundleVerifier or BundleArchive. Build and Damage supply the bytes for
 * the main theory, which expects the same error text from loading and from verifying. Other tests
 * forge a huge length, pack a cut picture and try random mutations. A last test guards the
 * fixture: if flipped data no longer inflated to its full length, the flip cases would stop
 * proving that the CRC is what catches them.
 */
using System.IO.Compression;
using Platform.Resources;
using Platform.Resources.Bundles;
using TestSupport;

namespace Platform.Tests.Resources;

/// <summary>
/// Damaged bundles through both readers, the game's load and the packer's verify: damage that still
/// inflates to the recorded length is caught by the entry's CRC-32, and the other assets still load.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class BundleDamageTests : PlatformTestBase
{
    /// <summary>
    /// The entry's path in the zip, used to aim the damage and expected in the error. Loading uses
    /// the asset name, "victim".
    /// </summary>
    private const string Victim = "sound/victim.wav";

    /// <summary>
    /// The last two damages hit the manifest or the directory, so the bundle does not open at all
    /// and how the victim is packed plays no part.
    /// </summary>
    public static TheoryData<string, bool, string> Damages => new()
    {
        // damage, whether the victim is stored (else deflated), what the error says
        { "flip", true, "CRC-32" },
        { "flip", false, "CRC-32" },
        { "crc", true, "CRC-32" },
        { "crc", false, "CRC-32" },
        { "manifest-crc", false, "truncated or corrupt" },
        { "cut-directory", false, "truncated or corrupt" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_bundle_fails_naming_bundle_and_entry_through_load_and_verify(string damage, bool stored, string says)
    {
        var path = Path.Combine(DataRoot, "damaged.bundle");
        File.WriteAllBytes(path, Damage(Build(stored), damage));
        // Damage to one entry leaves the bundle usable; the other kinds make the load return null.
        var opens = damage is "flip" or "crc";

        var bundle = ResourceBundle.LoadFromFile(path);
        Assert.Equal(opens, bundle is not null);
        if (bundle is not null)
        {
            Assert.Null(bundle.LoadAsset("victim"));
            Assert.Equal("fine", bundle.LoadAsset<TextAsset>("ok")!.Text);
            bundle.Unload(unloadAllLoadedObjects: true);
        }
        // Exactly one error is expected on either path: from reading the victim if the bundle
        // opened, from opening it otherwise.
        var error = Assert.Single(Errors);
        Assert.Contains("damaged.bundle", error);
        Assert.Contains(says, error);
        if (opens)
        {
            Assert.Contains(Victim, error);
        }

        var check = BundleVerifier.Check(path);
        // Both assets are counted when the manifest can be read, though one is damaged; without a
        // manifest the count is 0.
        Assert.Equal(opens ? 2 : 0, check.AssetCount);
        Assert.Equal(error, Assert.Single(check.Problems));
    }

    /// <summary>
    /// The claims are 1 GiB, 100 MiB and 2 MiB. Even the smallest is above the 1 MiB budget checked
    /// below, so allocating any claimed size would fail the test.
    /// </summary>
    [Theory]
    [InlineData(1u << 30)]
    [InlineData(100u << 20)]
    [InlineData(2u << 20)]
    public void A_small_bundle_whose_entry_claims_a_huge_size_is_refused_before_allocating_it(uint claimed)
    {
        var bytes = new BundleBuilder().Add("ok", "text", "ok.txt", "fine"u8.ToArray()).ToBytes();
        Assert.InRange(bytes.Length, 0, 1024);
        ZipDamage.ClaimLength(bytes, BundleManifest.EntryName, claimed);
        var path = Path.Combine(DataRoot, "forged.bundle");
        File.WriteAllBytes(path, bytes);

        // The counter covers the current thread only, which fits because the load below is
        // synchronous.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(ResourceBundle.LoadFromFile(path));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        Assert.Contains($"claims {claimed} bytes", Assert.Single(Errors));
    }

    [Fact]
    public void A_picture_asset_cut_in_its_header_loads_as_the_placeholder_at_once()
    {
        var path = Path.Combine(DataRoot, "pictures.bundle");
        File.WriteAllBytes(path, new BundleBuilder()
            .Add("cut", "texture", "cut.jpg", DamagedAssetFixtures.JpegCutInItsHeader)
            .Add("ok", "text", "ok.txt", "fine"u8.ToArray())
            .ToBytes());

        var bundle = ResourceBundle.LoadFromFile(path)!;
        var texture = bundle.LoadAsset<Texture>("cut")!;
        // The zip entry itself is sound and only the picture in it is cut, so the load gives the 8
        // by 8 placeholder where a CRC failure would give null.
        Assert.Equal((8, 8), (texture.Width, texture.Height));
        Assert.Equal("fine", bundle.LoadAsset<TextAsset>("ok")!.Text);
        Assert.Contains(Errors, e => e.Contains("cut"));
        bundle.Unload(unloadAllLoadedObjects: true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Randomly_damaged_bundles_open_and_read_or_give_the_bundle_error(int seed)
    {
        // The seed is fixed and ToList draws all 2000 mutations before any is tried, so a failing
        // input comes up again on the next run.
        var random = new Random(seed);
        var original = new BundleBuilder()
            .Add("a", "text", "a.txt", "first text asset"u8.ToArray())
            .Add("b", "text", "b.txt", new byte[3000], compress: true)
            .Add("c", "text", "c.txt", "stored"u8.ToArray(), compress: false)
            .ToBytes();
        var inputs = Enumerable.Range(0, 2000).Select(_ => Mutation.Of(random, original)).ToList();
        // BundleFormatException is the one failure accepted; null means that no input caused
        // another.
        Assert.Null(Fuzz.FirstFault(inputs, ReadWhole, e => e is BundleFormatException, Convert.ToHexString,
            TimeSpan.FromSeconds(5), 4 << 20));
    }

    /// <summary>
    /// An error on opening goes up to the caller, but one from a single asset is swallowed so that
    /// the loop still reaches the rest.
    /// </summary>
    private static void ReadWhole(byte[] bytes)
    {
        using var archive = BundleArchive.OpenBytes(bytes);
        foreach (var asset in archive.Manifest.Assets)
        {
            try
            {
                archive.ReadAsset(asset);
            }
            catch (BundleFormatException)
            {
                // one damaged asset; the others still read
            }
        }
    }

    [Fact]
    public void The_deflated_fixture_still_inflates_to_its_recorded_length_after_the_flip()
    {
        var bytes = Damage(Build(stored: false), "flip");

        using var zip = new ZipArchive(new MemoryStream(bytes));
        var entry = zip.GetEntry(Victim)!;
        // Differing lengths show that the entry really is deflated and not stored.
        Assert.NotEqual(entry.Length, entry.CompressedLength);
        using var stream = entry.Open();
        var read = new byte[entry.Length];
        // Throws if the data ends early; the read after it proves that nothing is left over, so
        // the length matches exactly.
        stream.ReadExactly(read);
        Assert.Equal(-1, stream.ReadByte());
    }

    /// <summary>
    /// A sound whose samples are noise: deflate keeps noise in stored blocks, so flipped bytes in the
    /// middle still inflate to the recorded length, as they do in a real compressed recording's raw run.
    /// </summary>
    private static byte[] Build(bool stored)
    {
        var wav = AssetFixtures.Wav(1, 8000, 4000);
        // Leaves the first 44 bytes, the usual WAV header, as they were and fills the samples with
        // noise from a fixed seed.
        new Random(3).NextBytes(wav.AsSpan(44));
        return new BundleBuilder()
            .Add("victim", "audio", Victim, wav, compress: !stored)
            .Add("ok", "text", "ok.txt", "fine"u8.ToArray())
            .ToBytes();
    }

    private static byte[] Damage(byte[] bundle, string damage)
    {
        switch (damage)
        {
            case "flip":
                ZipDamage.FlipMiddle(bundle, Victim, 8);
                return bundle;
            case "crc":
                ZipDamage.BreakCrc(bundle, Victim);
                return bundle;
            case "manifest-crc":
                ZipDamage.BreakCrc(bundle, BundleManifest.EntryName);
                return bundle;
            // Takes "cut-directory" and any unknown name. The other cases change the array in
            // place, while here the returned array holds the result.
            default:
                return ZipDamage.CutCentralDirectory(bundle, "ok.txt");
        }
    }
}
