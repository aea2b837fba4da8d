using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Platform.Resources.Bundles;

/// <summary>
/// Follows a zip archive forward as its bytes arrive, in chunks of any size: every entry whose local header gives
/// its sizes is hashed (inflated first when deflated) as it passes, and the central directory and end record are
/// read as they come. Afterwards, <see cref="Passed"/> tells which entries of the archive as opened from the file
/// already passed their CRC-32 check, so they need not be read again. Anything the scan cannot follow (a data
/// descriptor, the 64-bit extension, an archive comment, records out of order) ends the scan; the entries it could
/// not vouch for are then simply read back. Memory stays bounded: a fixed header buffer, one inflate window, and a
/// few numbers per entry for at most <see cref="MaxEntries"/> entries.
/// </summary>
internal sealed class ZipStreamScan : IDisposable
{
    /// <summary>The most entries an archive without the 64-bit extension can hold.</summary>
    public const int MaxEntries = ushort.MaxValue;

    private const uint LocalSignature = 0x04034b50;
    private const uint CentralSignature = 0x02014b50;
    private const uint EndSignature = 0x06054b50;
    private const int SignatureSize = 4;
    private const int LocalHeaderSize = 30;
    private const int CentralHeaderSize = 46;
    private const int EndRecordSize = 22;
    private const ushort Stored = 0;
    private const ushort Deflated = 8;
    private const ushort EncryptedFlag = 1;
    private const ushort DataDescriptorFlag = 8;
    private const int InflateBufferSize = 1 << 16;

    private enum Step
    {
        Header,
        SkipNames,
        StoredData,
        DeflatedData,
        SkipData,
        Done,
        Stopped,
    }

    private readonly byte[] _header = new byte[CentralHeaderSize];
    private readonly Dictionary<long, LocalEntry> _local = [];
    private readonly List<CentralEntry> _central = [];
    private readonly Crc32 _crc = new();
    private Step _step = Step.Header;
    private Step _next;
    private int _headerLength = SignatureSize;
    private int _headerFill;
    private long _position;
    private long _recordStart;
    private long _remaining;
    private long _centralStart = -1;
    private LocalEntry _entry;
    private long _produced;
    private ChunkSource? _source;
    private DeflateStream? _inflater;
    private byte[]? _inflated;
    private bool _disposed;

    /// <summary>Whether the bytes formed one whole archive the scan followed from start to end.</summary>
    public bool Complete => _step == Step.Done;

    public void Append(ReadOnlyMemory<byte> bytes)
    {
        while (!bytes.IsEmpty && !_disposed)
        {
            var used = _step switch
            {
                Step.Header => FillHeader(bytes.Span),
                Step.SkipNames or Step.SkipData => Skip(bytes.Length),
                Step.StoredData => HashStored(bytes.Span),
                Step.DeflatedData => Inflate(bytes),
                Step.Done => StopAt(bytes.Length),
                _ => bytes.Length,
            };
            _position += used;
            bytes = bytes[used..];
        }
    }

    /// <summary>
    /// The entries of <paramref name="entries"/> (the archive's central directory as opened from the same bytes)
    /// whose data the scan hashed and found matching their recorded checksum and sizes; empty unless the scan
    /// followed the whole archive and saw the same directory.
    /// </summary>
    public IReadOnlySet<ZipArchiveEntry> Passed(IReadOnlyList<ZipArchiveEntry> entries)
    {
        var passed = new HashSet<ZipArchiveEntry>(ReferenceEqualityComparer.Instance);
        if (!Complete || entries.Count != _central.Count)
        {
            return passed;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var central = _central[i];
            if (_local.TryGetValue(central.LocalOffset, out var local)
                && local.Method == central.Method && local.Crc == central.Crc && local.Crc == entry.Crc32
                && local.Compressed == central.Compressed && local.Compressed == entry.CompressedLength
                && local.Length == central.Length && local.Length == entry.Length)
            {
                passed.Add(entry);
            }
        }
        return passed;
    }

    public void Dispose()
    {
        _disposed = true;
        EndInflate();
    }

    private int FillHeader(ReadOnlySpan<byte> bytes)
    {
        if (_headerFill == 0 && _headerLength == SignatureSize)
        {
            _recordStart = _position;
        }
        var used = Math.Min(bytes.Length, _headerLength - _headerFill);
        bytes[..used].CopyTo(_header.AsSpan(_headerFill));
        _headerFill += used;
        if (_headerFill == _headerLength)
        {
            ReadHeader();
        }
        return used;
    }

    private void ReadHeader()
    {
        var header = _header.AsSpan(0, _headerLength);
        if (_headerLength == SignatureSize)
        {
            _headerLength = BinaryPrimitives.ReadUInt32LittleEndian(header) switch
            {
                LocalSignature when _centralStart < 0 => LocalHeaderSize,
                CentralSignature => CentralHeaderSize,
                EndSignature => EndRecordSize,
                _ => 0,
            };
            if (_headerLength == 0)
            {
                _step = Step.Stopped;
            }
            return;
        }
        var kind = _headerLength;
        NextHeader();
        switch (kind)
        {
            case LocalHeaderSize:
                ReadLocalHeader(header);
                break;
            case CentralHeaderSize:
                ReadCentralHeader(header);
                break;
            default:
                ReadEndRecord(header);
                break;
        }
    }

    private void NextHeader()
    {
        _headerFill = 0;
        _headerLength = SignatureSize;
        _step = Step.Header;
    }

    private void ReadLocalHeader(ReadOnlySpan<byte> header)
    {
        var flags = U16(header, 6);
        var method = U16(header, 8);
        var compressed = U32(header, 18);
        var length = U32(header, 22);
        // Without sizes (a data descriptor, the 64-bit extension) the next record cannot be found.
        if ((flags & DataDescriptorFlag) != 0 || compressed == uint.MaxValue || length == uint.MaxValue || _local.Count >= MaxEntries)
        {
            _step = Step.Stopped;
            return;
        }
        _entry = new LocalEntry(method, U32(header, 14), compressed, length);
        // An entry the scan cannot hash, or whose sizes are implausible, is passed over: reading it back
        // gives the reason.
        var hashable = (flags & EncryptedFlag) == 0
            && (method == Deflated || (method == Stored && compressed == length))
            && BundleArchive.IsPlausibleSize(length, compressed);
        _crc.Reset();
        _remaining = U16(header, 26) + U16(header, 28);
        _step = Step.SkipNames;
        _next = hashable ? (method == Stored ? Step.StoredData : Step.DeflatedData) : Step.SkipData;
        if (_remaining == 0)
        {
            StartData();
        }
    }

    private void StartData()
    {
        _remaining = _entry.Compressed;
        _step = _next;
        if (_step == Step.DeflatedData)
        {
            _source ??= new ChunkSource();
            _inflated ??= ArrayPool<byte>.Shared.Rent(InflateBufferSize);
            _inflater = new DeflateStream(_source, CompressionMode.Decompress, leaveOpen: true);
            _produced = 0;
        }
        if (_remaining == 0)
        {
            EndData();
        }
    }

    private void EndData()
    {
        if (_step == Step.DeflatedData)
        {
            DrainInflater();
            if (_inflater is not null && _produced == _entry.Length)
            {
                Record();
            }
            EndInflate();
        }
        else if (_step == Step.StoredData)
        {
            Record();
        }
        NextHeader();
    }

    private void Record() => _local[_recordStart] = _entry with { Crc = _crc.GetCurrentHashAsUInt32() };

    private void ReadCentralHeader(ReadOnlySpan<byte> header)
    {
        if (_centralStart < 0)
        {
            _centralStart = _recordStart;
        }
        if (_central.Count >= MaxEntries)
        {
            _step = Step.Stopped;
            return;
        }
        var offset = U32(header, 42);
        _central.Add(new CentralEntry(U16(header, 10), U32(header, 16), U32(header, 20), U32(header, 24), offset == uint.MaxValue ? -1 : offset));
        _remaining = U16(header, 28) + U16(header, 30) + U16(header, 32);
        _next = Step.Header;
        _step = _remaining == 0 ? Step.Header : Step.SkipNames;
    }

    private void ReadEndRecord(ReadOnlySpan<byte> header)
    {
        var centralStart = _centralStart < 0 ? _recordStart : _centralStart;
        var count = U16(header, 10);
        // Only one plain directory, right before the end record: then the archive opened from the file sees
        // exactly the directory the scan read. A comment could hide a second end record, so it ends the scan too.
        var plain = U16(header, 4) == 0 && U16(header, 6) == 0 && U16(header, 8) == count && count == _central.Count
            && U32(header, 12) == _recordStart - centralStart && U32(header, 16) == centralStart && U16(header, 20) == 0;
        _step = plain ? Step.Done : Step.Stopped;
    }

    private int Skip(int available)
    {
        var used = (int)Math.Min(available, _remaining);
        _remaining -= used;
        if (_remaining == 0)
        {
            if (_step == Step.SkipNames && _next != Step.Header)
            {
                StartData();
            }
            else
            {
                NextHeader();
            }
        }
        return used;
    }

    private int HashStored(ReadOnlySpan<byte> bytes)
    {
        var used = (int)Math.Min(bytes.Length, _remaining);
        _crc.Append(bytes[..used]);
        _remaining -= used;
        if (_remaining == 0)
        {
            EndData();
        }
        return used;
    }

    private int Inflate(ReadOnlyMemory<byte> bytes)
    {
        var used = (int)Math.Min(bytes.Length, _remaining);
        if (_inflater is not null)
        {
            _source!.Chunk = bytes[..used];
            DrainInflater();
            _source.Chunk = default;
        }
        _remaining -= used;
        if (_remaining == 0)
        {
            EndData();
        }
        return used;
    }

    /// <summary>Inflates what the fed bytes give; damage or more bytes than recorded drop the entry from the scan.</summary>
    private void DrainInflater()
    {
        if (_inflater is null)
        {
            return;
        }
        try
        {
            int read;
            while ((read = _inflater.Read(_inflated!, 0, InflateBufferSize)) > 0)
            {
                _produced += read;
                if (_produced > _entry.Length)
                {
                    EndInflate();
                    return;
                }
                _crc.Append(_inflated.AsSpan(0, read));
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            EndInflate();
        }
    }

    private void EndInflate()
    {
        _inflater?.Dispose();
        _inflater = null;
        if (_disposed && _inflated is not null)
        {
            ArrayPool<byte>.Shared.Return(_inflated);
            _inflated = null;
        }
    }

    /// <summary>Bytes after the end record: the file is not the archive the scan followed.</summary>
    private int StopAt(int available)
    {
        _step = Step.Stopped;
        return available;
    }

    private static ushort U16(ReadOnlySpan<byte> header, int at) => BinaryPrimitives.ReadUInt16LittleEndian(header[at..]);

    private static uint U32(ReadOnlySpan<byte> header, int at) => BinaryPrimitives.ReadUInt32LittleEndian(header[at..]);

    private readonly record struct LocalEntry(ushort Method, uint Crc, long Compressed, long Length);

    private readonly record struct CentralEntry(ushort Method, uint Crc, long Compressed, long Length, long LocalOffset);

    /// <summary>The inflater's input: the part of the current chunk that belongs to the entry, then nothing until the next.</summary>
    private sealed class ChunkSource : Stream
    {
        public ReadOnlyMemory<byte> Chunk { get; set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var used = Math.Min(buffer.Length, Chunk.Length);
            Chunk.Span[..used].CopyTo(buffer);
            Chunk = Chunk[used..];
            return used;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
