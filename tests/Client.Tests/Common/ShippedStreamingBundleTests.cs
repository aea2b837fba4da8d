using System.IO.Compression;
using Client.Tests.Tools;

namespace Client.Tests.Common;

/// <summary>
/// The bundle the client ships among its streaming assets (the sample's server state lists it as installed with the
/// client, never downloaded) holds what the sample build packs: the same entries with the same bytes.
/// </summary>
public sealed class ShippedStreamingBundleTests
{
    private const string Bundle = "StreamingAssets/AssetBundles/ImageLocal.ab";

    private const string Remake =
        "run `dotnet run --project tools/ContentPacker -- sample content/sample content/out` and copy content/out/" + Bundle + " to src/Client/" + Bundle;

    private static SortedDictionary<string, byte[]> Entries(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        var entries = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var entry in zip.Entries)
        {
            using var stream = entry.Open();
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            entries[entry.FullName] = bytes.ToArray();
        }
        return entries;
    }

    [Fact]
    public void TheShippedBundleHoldsWhatTheSampleBuildPacks()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, Bundle);
        Assert.True(File.Exists(shipped), $"{shipped} is missing: {Remake}");
        var built = Entries(Path.Combine(SampleContent.Built, Bundle));
        var ours = Entries(shipped);
        Assert.True(built.Keys.SequenceEqual(ours.Keys) && built.All(e => e.Value.AsSpan().SequenceEqual(ours[e.Key])),
            "the shipped bundle is not the one the sample build packs: " + Remake);
    }
}
