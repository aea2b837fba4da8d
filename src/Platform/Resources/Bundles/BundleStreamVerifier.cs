using Platform.Web;

namespace Platform.Resources.Bundles;

/// <summary>
/// The checksum check of a bundle while it downloads: every entry is hashed as its bytes pass, so the finished
/// file only has to open as a bundle (its directory and manifest) and is not read a second time. The verdict is
/// the same as <see cref="BundleVerifier.CheckChecksums(string)"/>'s: entries the scan could not follow are read
/// back from the file.
/// </summary>
public sealed class BundleStreamVerifier : IDownloadCheck
{
    private readonly ZipStreamScan _scan = new();

    /// <summary>How many entries the last <see cref="Finish"/> had to read back from the file.</summary>
    internal int EntriesReadBack { get; private set; }

    public void Append(ReadOnlyMemory<byte> bytes) => _scan.Append(bytes);

    public string Finish(string path)
    {
        var problem = BundleVerifier.CheckChecksums(path, _scan, out var readBack);
        EntriesReadBack = readBack;
        return problem;
    }

    public void Dispose() => _scan.Dispose();
}
