/*
 * Feeds bundle bytes to BundleStreamVerifier piece by piece and compares its verdict with that of
 * BundleVerifier.CheckChecksums on the same file. Build makes a bundle of two assets, Damage
 * alters a copy of it, and Feed writes the bytes to fed.bundle, appends them in chunks and
 * finishes. An empty problem text means that the bundle passed, and EntriesReadBack tells how many
 * entries had to be read again from the file.
 */
using System.Text;
using Platform.Resources.Bundles;

namespace Platform.Tests.Resources;

/// <summary>
/// The checksum check fed a bundle's bytes in chunks of any size as a download would: a sound bundle passes without
/// reading anything back, and damage anywhere (an entry, the directory, forged sizes and offsets) fails as clearly as
/// the check of the file on disk does.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class BundleStreamVerifierTests : PlatformTestBase
{
    /// <summary>
    /// Packed with the builder's default compression, while the blob below is stored, so both ways
    /// of packing are covered.
    /// </summary>
    private const string Script = "scripts/main.txt";
    private const string Blob = "data/blob.bytes";

    /// <summary>
    /// One byte at a time splits every header field, 7 cuts at uneven places, and 1 MiB is more
    /// than the whole bundle, so everything arrives in a single call.
    /// </summary>
    private static readonly int[] ChunkSizes = [1, 7, 4096, 1 << 20];

    /// <summary>
    /// Built once and shared by the tests, so it must not be changed; whoever wants damage clones
    /// it first.
    /// </summary>
    private static readonly byte[] Sound = Build(new MemoryStream());

    /// <summary>Every damage, with what the error says, fed in every chunk size.</summary>
    public static TheoryData<string, string, int> Damages()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var size in ChunkSizes)
        {
            data.Add("stored entry flipped in the middle", "CRC-32", size);
            // Flipped deflate data may fail to inflate or may inflate to wrong bytes, so the
            // expected words are looser than for the stored entry.
            data.Add("deflated entry flipped in the middle", "is corrupt", size);
            data.Add("recorded checksum changed", "CRC-32", size);
            data.Add("directory truncated", "truncated or corrupt", size);
            data.Add("end record cut off", "truncated or corrupt", size);
            data.Add("length claimed beyond the manifest's", "the manifest says", size);
            data.Add("compressed size beyond the file", "corrupt", size);
            data.Add("local header beyond the file", "corrupt", size);
            data.Add("not a bundle", "truncated or corrupt", size);
            data.Add("empty", "truncated or corrupt", size);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_fails_the_check_fed_in_chunks_as_it_fails_the_check_of_the_file(string damage, string says, int chunkSize)
    {
        var bytes = Damage(damage);
        var (problem, _) = Feed(bytes, chunkSize);

        Assert.Contains(says, problem);
        // Reads the file that Feed left in DataRoot, so it has to come after Feed and use the same
        // name. Whole messages are compared, not just the verdict.
        Assert.Equal(BundleVerifier.CheckChecksums(Path.Combine(DataRoot, "fed.bundle")), problem);
    }

    public static TheoryData<string, int> SoundBundles()
    {
        var data = new TheoryData<string, int>();
        foreach (var size in ChunkSizes)
        {
            data.Add("sizes in the local headers", size);
            data.Add("sizes after the data", size);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundBundles))]
    public void A_sound_bundle_passes_and_only_what_the_scan_cannot_follow_is_read_back(string layout, int chunkSize)
    {
        // Written to a stream that cannot seek, the archive gives each entry's sizes after its data: the scan
        // loses its way there, and the entries are read back instead.
        var streamed = layout == "sizes after the data";
        // ZipArchive picks the layout by whether its output can seek, so the kind of stream passed
        // to Build decides it.
        var bytes = streamed ? Build(new ForwardOnlyStream()) : Sound;

        var (problem, readBack) = Feed(bytes, chunkSize);

        Assert.Equal("", problem);
        Assert.Equal(streamed ? 2 : 0, readBack);
    }

    [Fact]
    public void A_local_header_that_lies_about_its_sizes_loses_the_scan_and_the_directory_judges_the_file()
    {
        var bytes = (byte[])Sound.Clone();
        // A ZIP local header has 30 fixed bytes before the entry's name, so stepping back 30 from
        // the name's first occurrence gives its start.
        var local = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(Blob)) - 30;
        // Offsets 18 to 25 hold the compressed and the uncompressed size, four bytes each; both
        // become 0x7F7F7F7F, about 2.1 billion. The central directory keeps the true sizes, which
        // is why the check still passes.
        bytes.AsSpan(local + 18, 8).Fill(0x7F);

        var (problem, readBack) = Feed(bytes, 4096);

        Assert.Equal("", problem);
        Assert.Equal(2, readBack);
    }

    private (string Problem, int ReadBack) Feed(byte[] bytes, int chunkSize)
    {
        var path = Path.Combine(DataRoot, "fed.bundle");
        File.WriteAllBytes(path, bytes);
        using var verifier = new BundleStreamVerifier();
        // The last chunk may be shorter: 10 bytes in chunks of 7 go in as 7 and 3. Empty input
        // appends nothing, and Finish alone must report it.
        for (var at = 0; at < bytes.Length; at += chunkSize)
        {
            verifier.Append(bytes.AsMemory(at, Math.Min(chunkSize, bytes.Length - at)));
        }
        // Needs the file on disk, since entries the scan could not follow are read back from it.
        var problem = verifier.Finish(path);
        return (problem, verifier.EntriesReadBack);
    }

    private static byte[] Damage(string damage)
    {
        var bytes = (byte[])Sound.Clone();
        switch (damage)
        {
            case "stored entry flipped in the middle":
                ZipDamage.FlipMiddle(bytes, Blob, 3);
                break;
            case "deflated entry flipped in the middle":
                ZipDamage.FlipMiddle(bytes, Script, 3);
                break;
            case "recorded checksum changed":
                ZipDamage.BreakCrc(bytes, Script);
                break;
            case "directory truncated":
                return ZipDamage.CutCentralDirectory(bytes, Blob);
            case "end record cut off":
                // The ZIP end record takes at least 22 bytes, so losing 10 leaves it incomplete.
                return bytes[..^10];
            case "length claimed beyond the manifest's":
                ZipDamage.ClaimLength(bytes, Script, 900_000_000);
                break;
            case "compressed size beyond the file":
                ZipDamage.ClaimCompressed(bytes, Blob, 0x7FFF_0000);
                break;
            case "local header beyond the file":
                // Points the directory's offset 1000 bytes past the end of the file.
                ZipDamage.MoveLocalHeader(bytes, Blob, (uint)bytes.Length + 1000);
                break;
            case "not a bundle":
                // Keeps the length of a real bundle but none of its structure; the seed makes the
                // bytes the same on each run.
                new Random(11).NextBytes(bytes);
                break;
            case "empty":
                return [];
        }
        return bytes;
    }

    private static byte[] Build(Stream output)
    {
        var text = new StringBuilder();
        for (var i = 0; i < 3000; i++)
        {
            // The number runs through 0 to 1008 in a scattered order (i = 28 gives 1036 % 1009 =
            // 27), so the text is repetitive enough to deflate well without its lines being all
            // alike.
            text.Append("line ").Append(i * 37 % 1009).Append(" of the script\n");
        }
        var blob = new byte[40_000];
        new Random(5).NextBytes(blob);
        new BundleBuilder()
            .Add("main", "text", Script, Encoding.UTF8.GetBytes(text.ToString()))
            .Add("blob", "text", Blob, blob, compress: false)
            .WriteTo(output);
        // Knows just these two kinds of stream; any other would fail the cast.
        return output is ForwardOnlyStream forward ? forward.Written.ToArray() : ((MemoryStream)output).ToArray();
    }

    /// <summary>Takes writes only, as a network stream would.</summary>
    private sealed class ForwardOnlyStream : Stream
    {
        public MemoryStream Written { get; } = new();

        public override bool CanRead => false;

        /// <summary>
        /// This answer is what makes the zip writer put sizes after the data; the seeking members
        /// below throw, so any attempt to go back would show up.
        /// </summary>
        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Written.Write(buffer, offset, count);

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
