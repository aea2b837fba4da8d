/*
 * Feeds damaged pictures to ImageDecoder and damaged sounds to AudioClip, and checks both the kind
 * of failure and the memory spent on it. Forged inputs from DamagedAssetFixtures are paired with
 * the error text they must cause, while cut and randomly mutated inputs go in lists to
 * Fuzz.FirstFault, where a null result means that no input misbehaved. The two decoders differ in
 * contract: pictures report failure through a return value and a reason, sounds through exceptions
 * that IsSoundError recognises.
 */
using Platform.Resources;
using Platform.Resources.Formats;
using TestSupport;

namespace Platform.Tests.Resources;

/// <summary>
/// Truncated, forged and randomly damaged pictures and sounds: each ends at once in the decoder's clear error,
/// allocating little more than its own size, never hanging and never raising another kind of error.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class DamagedAssetTests : PlatformTestBase
{
    /// <summary>
    /// 4 &lt;&lt; 20 is 4,194,304 bytes. A 4096x4096 picture at four bytes per pixel would take 64
    /// MiB, so a decoder that reserves its output before checking the input breaks this limit.
    /// </summary>
    private const long SmallAllocation = 4 << 20;

    /// <summary>
    /// The pixel limit in these messages, 16777216, is exactly 4096 x 4096. Pictures of that size
    /// therefore pass the limit and must be refused for having too little data, while 16384 x 16384
    /// is refused by the limit itself. 65535 x 65535 is 4294836225, which would wrap to -131071 in
    /// a signed 32-bit product and slip under the limit.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedImages => new()
    {
        { "jpeg cut in its header", DamagedAssetFixtures.JpegCutInItsHeader, "JPEG segment E0 at byte 3 runs past the end of the file" },
        { "jpeg claiming 16384 x 16384", DamagedAssetFixtures.JpegClaiming(16384, 16384), "image size 16384x16384 is more than 16777216 pixels" },
        { "jpeg claiming 4096 x 4096", DamagedAssetFixtures.JpegClaiming(4096, 4096), "too short for 4096x4096 pixels" },
        { "png claiming 4096 x 4096", DamagedAssetFixtures.PngClaiming(4096, 4096), "too short for 4096x4096 pixels" },
        { "png claiming 65535 x 65535", DamagedAssetFixtures.PngClaiming(65535, 65535), "image size 65535x65535 is more than 16777216 pixels" },
        { "png claiming a negative width", DamagedAssetFixtures.PngClaiming(-1, 8), "is not valid" },
    };

    [Theory]
    [MemberData(nameof(DamagedImages))]
    public void A_damaged_picture_is_refused_before_it_is_decoded(string what, byte[] bytes, string error)
    {
        // The counter covers the current thread only, and the difference taken at the end also
        // includes what the assertions allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(ImageDecoder.TryDecode(bytes, out var image, out var reason), what);
        Assert.Null(image);
        Assert.Contains(error, reason);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, SmallAllocation);
    }

    [Fact]
    public void Every_cut_of_a_picture_ends_in_an_error_or_its_picture()
    {
        foreach (var whole in (byte[][])[AssetFixtures.Jpeg(16, 16, 1, 2, 3), AssetFixtures.Png(16, 16, 1, 2, 3)])
        {
            // Takes every prefix from one byte up to one byte short of the whole, so neither the
            // empty nor the complete file is among the cuts.
            var cuts = Enumerable.Range(1, whole.Length - 1).Select(n => whole[..n]).ToList();
            // The predicate accepts no exception at all, because the picture decoder is expected
            // to return false instead of throwing.
            Assert.Null(Fuzz.FirstFault(cuts, Decode, _ => false, Convert.ToHexString, TimeSpan.FromSeconds(5), SmallAllocation));
        }
    }

    [Fact]
    public void The_pixel_bound_is_a_setting()
    {
        var saved = ImageDecoder.MaxPixels;
        try
        {
            // An 8x8 picture has 64 pixels: a limit of 63 refuses it and a limit of 64 accepts it,
            // so the bound is inclusive.
            ImageDecoder.MaxPixels = 63;
            Assert.False(ImageDecoder.TryDecode(AssetFixtures.Png(8, 8, 1, 2, 3), out _, out var error));
            Assert.Equal("image size 8x8 is more than 63 pixels", error);
            ImageDecoder.MaxPixels = 64;
            Assert.True(ImageDecoder.TryDecode(AssetFixtures.Png(8, 8, 1, 2, 3), out _, out _));
        }
        finally
        {
            // MaxPixels is static, so it is restored even when an assertion fails; otherwise later
            // tests would decode under the tiny limit.
            ImageDecoder.MaxPixels = saved;
        }
    }

    [Fact]
    public void A_picture_asset_cut_in_its_header_gives_the_placeholder()
    {
        var texture = Texture.FromImage("cut", DamagedAssetFixtures.JpegCutInItsHeader);

        // A failed decode still yields a usable texture, 8x8 in size, and the failure shows up
        // only in the error log, under the name given to the texture.
        Assert.Equal((8, 8), (texture.Width, texture.Height));
        Assert.Contains(Errors, e => e.Contains("cut"));
    }

    /// <summary>
    /// The sample counts run from merely too large (2^26 = 67108864) to close to the top of a long,
    /// where adding to the count could overflow, and below zero. (1 &lt;&lt; 24) - 1 is 16777215,
    /// the largest value that fits the three bytes the codebook fixture writes.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedSounds => new()
    {
        { "the capture pattern alone", "OggS"u8.ToArray(), "Ogg page 0 is cut short" },
        { "a last page claiming 2^40 samples", DamagedAssetFixtures.OggClaiming(1L << 40), "claims 1099511627776 samples" },
        { "a last page claiming 2^26 samples", DamagedAssetFixtures.OggClaiming(1L << 26), "claims 67108864 samples" },
        { "a last page claiming nearly 2^63 samples", DamagedAssetFixtures.OggClaiming(long.MaxValue - 5), "more than its packets hold" },
        { "a negative sample count", DamagedAssetFixtures.OggClaiming(-5), "claims -5 samples" },
        { "a vendor text claiming 2 GiB", DamagedAssetFixtures.OggWithVendorLength(int.MaxValue), "vendor text runs past its header" },
        { "a codebook claiming 2^24 entries", DamagedAssetFixtures.OggWithFirstCodebookEntries((1 << 24) - 1), "cut short in its codebooks" },
    };

    [Theory]
    [MemberData(nameof(DamagedSounds))]
    public void A_forged_sound_is_the_decoders_clear_error(string what, byte[] bytes, string error)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Decode("forged", bytes));
        Assert.Contains(error, e.Message);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, SmallAllocation);
        // The label otherwise serves only to tell the cases apart in the test's name.
        Assert.NotNull(what);
    }

    [Fact]
    public void Every_cut_of_a_sound_ends_in_the_decoders_error_or_its_sound()
    {
        var whole = AssetFixtures.Ogg();
        // Keeps only the lengths divisible by 7 (7, 14, 21 and so on), which trims the number of
        // decodes while the cuts still fall all along the file.
        var cuts = Enumerable.Range(1, whole.Length - 1).Where(n => n % 7 == 0).Select(n => whole[..n]).ToList();
        Assert.Null(Fuzz.FirstFault(cuts, bytes => AudioClip.Decode("cut", bytes), IsSoundError, Convert.ToHexString,
            TimeSpan.FromSeconds(5), SmallAllocation));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Randomly_damaged_pictures_end_in_an_error_or_a_picture(int seed)
    {
        var random = new Random(seed);
        var originals = new[] { AssetFixtures.Jpeg(16, 16, 200, 30, 60), AssetFixtures.Png(16, 16, 5, 100, 200, 128) };
        // Even indexes mutate the JPEG and odd ones the PNG, 1500 each. ToList runs the shared
        // random generator once and in order, so a seed always gives the same inputs.
        var inputs = Enumerable.Range(0, 3000).Select(i => Mutation.Of(random, originals[i % 2])).ToList();
        Assert.Null(Fuzz.FirstFault(inputs, Decode, _ => false, Convert.ToHexString, TimeSpan.FromSeconds(5), SmallAllocation));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Randomly_damaged_sounds_end_in_the_decoders_error_or_a_sound(int seed)
    {
        var random = new Random(seed);
        var original = AssetFixtures.Ogg();
        var inputs = Enumerable.Range(0, 1500).Select(i =>
        {
            var damaged = Mutation.Of(random, original);
            // Even inputs get valid checksums again and odd ones keep whatever the mutation left,
            // so both the page checks and the code behind them meet damage.
            if (i % 2 == 0)
            {
                // With mended checksums the damage reaches the Vorbis decoder instead of dropping pages.
                DamagedAssetFixtures.MendOggChecksums(damaged);
            }
            return damaged;
        }).ToList();
        Assert.Null(Fuzz.FirstFault(inputs, bytes => AudioClip.Decode("damaged", bytes), IsSoundError, Convert.ToHexString,
            TimeSpan.FromSeconds(5), SmallAllocation));
    }

    // The picture decoder reports every failure in its result; it never throws.
    private static void Decode(byte[] bytes) => ImageDecoder.TryDecode(bytes, out _, out _);

    /// <summary>
    /// Sounds may fail with either of these two types; any other exception counts as a fault.
    /// </summary>
    private static bool IsSoundError(Exception e) => e is InvalidDataException or FormatException;
}
