using System.Buffers;
using System.IO.Compression;
using System.IO.Hashing;

namespace Platform.Resources.Bundles;

/// <summary>
/// An open bundle file: a zip archive whose manifest lists the assets. Only the central directory and
/// the manifest are read on open; an asset's bytes are read from the stream when it is asked for, so a
/// large bundle is never held in memory whole (a bundle opened from bytes reads from those bytes in place).
/// Not thread-safe: one reader at a time (the owner serialises access).
/// </summary>
public sealed class BundleArchive : IDisposable
{
    /// <summary>The largest single asset we accept; guards against a forged size in a damaged archive.</summary>
    public const long MaxAssetSize = 1L << 30;

    // Deflate turns at most 258 bytes into two bits: no entry inflates to more than this many times its
    // compressed size, so a larger recorded size is forged and is refused before anything is allocated.
    private const long MaxInflateRatio = 1032;

    private const int ChecksumBufferSize = 1 << 20;

    private readonly ZipArchive _zip;
    private readonly string _label;
    private readonly long _archiveLength;

    private BundleArchive(ZipArchive zip, BundleManifest manifest, string label, long archiveLength)
    {
        _zip = zip;
        Manifest = manifest;
        _label = label;
        _archiveLength = archiveLength;
    }

    public BundleManifest Manifest { get; }

    public static BundleArchive OpenFile(string path)
    {
        if (Directory.Exists(path))
        {
            throw new BundleFormatException($"'{path}' is a folder, not a bundle file");
        }
        FileStream stream;
        try
        {
            // Delete sharing: a loaded bundle must not stop its new version from being moved over its file.
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 4096, FileOptions.RandomAccess);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleFormatException($"bundle '{path}' cannot be opened: {e.Message}", e);
        }
        return Open(stream, path);
    }

    /// <summary>Opens a bundle held in memory; the array is read in place, not copied.</summary>
    public static BundleArchive OpenBytes(byte[] bytes, string label = "<memory>") =>
        Open(new MemoryStream(bytes, writable: false), label);

    /// <summary>Takes ownership of <paramref name="stream"/>, which must be seekable.</summary>
    public static BundleArchive Open(Stream stream, string label)
    {
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            var manifestEntry = zip.GetEntry(BundleManifest.EntryName)
                ?? throw new BundleFormatException($"bundle '{label}' has no manifest '{BundleManifest.EntryName}'");
            var manifest = BundleManifest.Parse(ReadEntry(manifestEntry, label, stream.Length));
            foreach (var asset in manifest.Assets)
            {
                var entry = zip.GetEntry(asset.Entry)
                    ?? throw new BundleFormatException($"bundle '{label}' lists '{asset.Name}' but has no entry '{asset.Entry}'");
                if (entry.Length != asset.Size)
                {
                    throw new BundleFormatException($"bundle '{label}': entry '{asset.Entry}' is {entry.Length} bytes, the manifest says {asset.Size}");
                }
            }
            return new BundleArchive(zip, manifest, label, stream.Length);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            (zip as IDisposable ?? stream).Dispose();
            throw new BundleFormatException($"bundle '{label}' is truncated or corrupt: {e.Message}", e);
        }
        catch
        {
            (zip as IDisposable ?? stream).Dispose();
            throw;
        }
    }

    public bool Contains(string name) => Manifest.TryGet(name, out _);

    /// <summary>The asset's bytes; a damaged entry is a <see cref="BundleFormatException"/>.</summary>
    public byte[] ReadAsset(BundleManifestEntry asset)
    {
        var entry = _zip.GetEntry(asset.Entry)
            ?? throw new BundleFormatException($"bundle '{_label}' has no entry '{asset.Entry}'");
        try
        {
            return ReadEntry(entry, _label, _archiveLength);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new BundleFormatException($"bundle '{_label}': asset '{asset.Name}' is corrupt: {e.Message}", e);
        }
    }

    /// <summary>
    /// Reads every asset the manifest lists through its CRC-32 check, a buffer at a time (a large bundle is never
    /// held whole); a damaged entry is a <see cref="BundleFormatException"/>.
    /// </summary>
    public void VerifyChecksums() => VerifyChecksums(null);

    /// <summary>
    /// As <see cref="VerifyChecksums()"/>, but the entries <paramref name="scan"/> already checked as the file's bytes
    /// arrived are not read again; returns how many entries were read back.
    /// </summary>
    internal int VerifyChecksums(ZipStreamScan? scan)
    {
        var passed = scan?.Passed(_zip.Entries);
        byte[]? buffer = null;
        var readBack = 0;
        try
        {
            foreach (var asset in Manifest.Assets)
            {
                var entry = _zip.GetEntry(asset.Entry)
                    ?? throw new BundleFormatException($"bundle '{_label}' has no entry '{asset.Entry}'");
                if (passed?.Contains(entry) == true)
                {
                    continue;
                }
                buffer ??= ArrayPool<byte>.Shared.Rent(ChecksumBufferSize);
                readBack++;
                try
                {
                    VerifyEntry(entry, buffer);
                }
                catch (Exception e) when (e is InvalidDataException or IOException)
                {
                    throw new BundleFormatException($"bundle '{_label}': asset '{asset.Name}' is corrupt: {e.Message}", e);
                }
            }
        }
        finally
        {
            if (buffer is not null)
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
        return readBack;
    }

    /// <summary>
    /// Whether an entry may really hold <paramref name="length"/> bytes stored in <paramref name="compressed"/>:
    /// within the largest asset and what deflate can give from that many bytes.
    /// </summary>
    internal static bool IsPlausibleSize(long length, long compressed) =>
        length <= MaxAssetSize && length <= (compressed + 1) * MaxInflateRatio;

    public void Dispose() => _zip.Dispose();

    private void VerifyEntry(ZipArchiveEntry entry, byte[] buffer)
    {
        RefuseImplausibleSize(entry, _label, _archiveLength);
        var crc = new Crc32();
        long total = 0;
        using var stream = entry.Open();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
            if (total > entry.Length)
            {
                throw new InvalidDataException($"entry '{entry.FullName}' is longer than its recorded size");
            }
            crc.Append(buffer.AsSpan(0, read));
        }
        if (total != entry.Length)
        {
            throw new InvalidDataException($"entry '{entry.FullName}' ends after {total} of its {entry.Length} bytes");
        }
        var sum = crc.GetCurrentHashAsUInt32();
        if (sum != entry.Crc32)
        {
            throw new InvalidDataException($"entry '{entry.FullName}' fails its CRC-32 check (recorded {entry.Crc32:x8}, read {sum:x8})");
        }
    }

    private static void RefuseImplausibleSize(ZipArchiveEntry entry, string label, long archiveLength)
    {
        // The compressed data lies inside the archive, whatever its header says.
        if (!IsPlausibleSize(entry.Length, Math.Min(entry.CompressedLength, archiveLength)))
        {
            throw new BundleFormatException($"bundle '{label}': entry '{entry.FullName}' claims {entry.Length} bytes from {entry.CompressedLength} compressed");
        }
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry, string label, long archiveLength)
    {
        RefuseImplausibleSize(entry, label, archiveLength);
        var bytes = new byte[entry.Length];
        using var stream = entry.Open();
        stream.ReadExactly(bytes);
        if (stream.ReadByte() != -1)
        {
            throw new InvalidDataException($"entry '{entry.FullName}' is longer than its recorded size");
        }
        // The zip reader does not check the checksum itself: damage that still inflates to the recorded
        // length would otherwise load as wrong bytes.
        var crc = Crc32.HashToUInt32(bytes);
        if (crc != entry.Crc32)
        {
            throw new InvalidDataException($"entry '{entry.FullName}' fails its CRC-32 check (recorded {entry.Crc32:x8}, read {crc:x8})");
        }
        return bytes;
    }
}
