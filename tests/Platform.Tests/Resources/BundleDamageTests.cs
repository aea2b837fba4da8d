using System.IO.Compression;
using Platform.Resources;
using Platform.Resources.Bundles;

namespace Platform.Tests.Resources;

/// <summary>
/// Damaged bundles through both readers, the game's load and the packer's verify: damage that still
/// inflates to the recorded length is caught by the entry's CRC-32, and the other assets still load.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class BundleDamageTests : PlatformTestBase
{
    private const string Victim = "sound/victim.wav";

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
        var opens = damage is "flip" or "crc";

        var bundle = ResourceBundle.LoadFromFile(path);
        Assert.Equal(opens, bundle is not null);
        if (bundle is not null)
        {
            Assert.Null(bundle.LoadAsset("victim"));
            Assert.Equal("fine", bundle.LoadAsset<TextAsset>("ok")!.Text);
            bundle.Unload(unloadAllLoadedObjects: true);
        }
        var error = Assert.Single(Errors);
        Assert.Contains("damaged.bundle", error);
        Assert.Contains(says, error);
        if (opens)
        {
            Assert.Contains(Victim, error);
        }

        var check = BundleVerifier.Check(path);
        Assert.Equal(opens ? 2 : 0, check.AssetCount);
        Assert.Equal(error, Assert.Single(check.Problems));
    }

    [Fact]
    public void The_deflated_fixture_still_inflates_to_its_recorded_length_after_the_flip()
    {
        var bytes = Damage(Build(stored: false), "flip");

        using var zip = new ZipArchive(new MemoryStream(bytes));
        var entry = zip.GetEntry(Victim)!;
        Assert.NotEqual(entry.Length, entry.CompressedLength);
        using var stream = entry.Open();
        var read = new byte[entry.Length];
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
            default:
                return ZipDamage.CutCentralDirectory(bundle, "ok.txt");
        }
    }
}
