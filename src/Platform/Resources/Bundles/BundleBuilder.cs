/*
 * Collects assets as manifest entries paired with delegates that open their content, then writes
 * them as a zip archive with the JSON manifest as its first entry. Both public ways of adding go
 * through the private Add, which enforces unique names and entries. Content is read only while
 * writing, and the path and byte array outputs share the stream writer, so their layout is the
 * same.
 */
using System.IO.Compression;

namespace Platform.Resources.Bundles;

/// <summary>
/// Builds a bundle file: assets are added one by one and written as a zip archive with its manifest.
/// Used by the content packer and by tests that need bundles of their own.
/// </summary>
public sealed partial class BundleBuilder
{
    private readonly List<(BundleManifestEntry Entry, Func<Stream> Open, bool Compress)> _assets = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly HashSet<string> _entries = new(StringComparer.Ordinal);

    public int Count => _assets.Count;

    public BundleBuilder Add(string name, string kind, string entry, byte[] bytes, bool compress = true) =>
        Add(name, kind, entry, bytes.LongLength, () => new MemoryStream(bytes, writable: false), compress);

    /// <summary>
    /// The size is taken now but the content is read at write time, so the file must stay in place
    /// and unchanged until then, or the manifest records a stale size.
    /// </summary>
    public BundleBuilder AddFile(string name, string kind, string entry, string filePath, bool compress = true) =>
        Add(name, kind, entry, new FileInfo(filePath).Length, () => File.OpenRead(filePath), compress);

    /// <summary>Writes the bundle next to <paramref name="path"/> first and moves it into place when complete.</summary>
    public void WriteTo(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // A sibling path keeps the final move within one folder, and the GUID keeps parallel
        // writes to one target apart.
        var temporary = full + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var output = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                WriteTo(output);
            }
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            // After a successful move there is nothing left here and the delete does nothing;
            // after a failure it removes the partial file.
            File.Delete(temporary);
        }
    }

    public byte[] ToBytes()
    {
        using var output = new MemoryStream();
        WriteTo(output);
        return output.ToArray();
    }

    public void WriteTo(Stream output)
    {
        // Disposing the archive writes its central directory, so the output is complete only once
        // this method returns; the caller's stream stays open.
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        var manifest = new BundleManifest([.. _assets.Select(a => a.Entry)]);
        using (var stream = zip.CreateEntry(BundleManifest.EntryName, CompressionLevel.Optimal).Open())
        {
            stream.Write(manifest.ToJsonBytes());
        }
        foreach (var (entry, open, compress) in _assets)
        {
            var level = compress ? CompressionLevel.Optimal : CompressionLevel.NoCompression;
            // An archive in create mode allows one open entry at a time, so each target is closed
            // before the next is created.
            using var target = zip.CreateEntry(entry.Entry, level).Open();
            using var source = open();
            source.CopyTo(target);
        }
    }

    private BundleBuilder Add(string name, string kind, string entry, long size, Func<Stream> open, bool compress)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentException.ThrowIfNullOrEmpty(entry);
        if (entry == BundleManifest.EntryName)
        {
            throw new ArgumentException($"'{entry}' is reserved for the manifest", nameof(entry));
        }
        if (!_names.Add(name))
        {
            throw new ArgumentException($"the bundle already has an asset named '{name}'", nameof(name));
        }
        if (!_entries.Add(entry))
        {
            // The name was claimed just above; releasing it leaves the builder as it was before
            // the failed call.
            _names.Remove(name);
            throw new ArgumentException($"the bundle already has an entry '{entry}'", nameof(entry));
        }
        _assets.Add((new BundleManifestEntry(name, kind, entry, size), open, compress));
        return this;
    }
}
