using BenchmarkDotNet.Attributes;
using Kalmo.Math;
using Kalmo.Network;
using TestSupport;

namespace Bench.Network;

/// <summary>The filters on a 60 KiB frame: CRC-32, the cipher, the Huffman codec and the whole send plus receive chain.</summary>
[MemoryDiagnoser]
public class WireCoreBenchmarks
{
    private const int FrameSize = 61440;
    private const uint Mask = 0xA64A8101;

    private readonly byte[] _body = new byte[FrameSize - 30];
    private readonly byte[] _code = new byte[FrameSize + 600];
    private readonly byte[] _decoded = new byte[FrameSize];
    private readonly AESRoundKey _key = new();
    private readonly AHuffman _encoder = new();
    private readonly AHuffman _decoder = new();
    private int _codeLength;
    private readonly byte[] _baselineCode = new byte[FrameSize + 600];
    private readonly PacketBuff _send = new();
    private readonly PacketBuff _receive = new();

    [GlobalSetup]
    public void Setup()
    {
        // Text-like bytes, as the JSON commands are: the codec's common case.
        var random = new Random(1);
        for (var i = 0; i < _body.Length; i++)
        {
            _body[i] = random.Next(12) == 0 ? (byte)random.Next(256) : (byte)(0x61 + random.Next(12));
        }
        var table = new byte[256];
        random.NextBytes(table);
        _key.KeyExpansion(table, 256);
        // Warm models, so each measured frame codes with a settled tree as a long connection does.
        new AHuffman().Encode(_body, _code, out _codeLength);
        _encoder.Encode(_body, _code, out _codeLength);
        _decoder.Decode(_code.AsSpan(0, _codeLength), _decoded, out _);
        // The baseline must speak the same stream, or comparing the two means nothing.
        if (!_baselineCode.AsSpan(0, new ReferenceHuffman().Encode(_body, _baselineCode)).SequenceEqual(_code.AsSpan(0, _codeLength))
            || !new ReferenceHuffman().Decode(_code.AsSpan(0, _codeLength), _decoded, out var decoded) || decoded != _body.Length
            || !_decoded.AsSpan(0, _body.Length).SequenceEqual(_body))
        {
            throw new InvalidOperationException("The textbook codec and the client's codec disagree.");
        }
        // Models that have seen three frames, as a long-lived connection's have: the encoder keeps adapting, the
        // decoder starts each measured frame from the state it had before the fourth.
        var code = new byte[_code.Length];
        for (var frame = 0; frame < 3; frame++)
        {
            _steadyEncoder.Encode(_body, code, out var length);
            _settledDecoder.Decode(code.AsSpan(0, length), _decoded, out _);
        }
        _steadyEncoder.Encode(_body, _warmCode, out _warmCodeLength);
        if (HuffmanDecodeWarm() != _body.Length || !_decoded.AsSpan(0, _body.Length).SequenceEqual(_body))
        {
            throw new InvalidOperationException("A copied decoder model does not decode its frame.");
        }
    }

    [Benchmark]
    public uint Crc32() => CRC.CRC32(_body, 0, _body.Length);

    [Benchmark]
    public void EncipherAndDecipher()
    {
        StepCipher.Encrypt(_body, Mask, _key);
        StepCipher.Decrypt(_body, Mask, _key);
    }

    [Benchmark]
    public void EncipherManaged() => StepCipher.EncryptManaged(_body, Mask, _key);

    [Benchmark]
    public int HuffmanEncode()
    {
        var encoder = new AHuffman();
        encoder.Encode(_body, _code, out var written);
        return written;
    }

    [Benchmark]
    public int HuffmanDecode()
    {
        var decoder = new AHuffman();
        decoder.Decode(_code.AsSpan(0, _codeLength), _decoded, out var produced);
        return produced;
    }

    private readonly AHuffman _steadyEncoder = new();
    private readonly AHuffman _settledDecoder = new();
    private readonly byte[] _warmCode = new byte[FrameSize + 600];
    private readonly byte[] _steadyOutput = new byte[FrameSize];
    private int _warmCodeLength;

    /// <summary>The encoder of a long-lived connection: its model keeps adapting frame after frame.</summary>
    [Benchmark]
    public int HuffmanEncodeWarm()
    {
        _steadyEncoder.Encode(_body, _steadyOutput, out var written);
        return written;
    }

    /// <summary>A long-lived connection's decoder, on a copy of its model made in the call.</summary>
    [Benchmark]
    public int HuffmanDecodeWarm()
    {
        var decoder = new AHuffman();
        _settledDecoder.m_value.CopyTo(decoder.m_value, 0);
        _settledDecoder.m_count.CopyTo(decoder.m_count, 0);
        _settledDecoder.m_child.CopyTo(decoder.m_child, 0);
        _settledDecoder.m_parent.CopyTo(decoder.m_parent, 0);
        _settledDecoder.m_up.CopyTo(decoder.m_up, 0);
        _settledDecoder.m_indice.CopyTo(decoder.m_indice, 0);
        decoder.m_root = _settledDecoder.m_root;
        decoder.m_NYT = _settledDecoder.m_NYT;
        decoder.Decode(_warmCode.AsSpan(0, _warmCodeLength), _decoded, out var produced);
        return produced;
    }

    /// <summary>The same frame through a textbook codec on a fresh model, the baseline of the two above.</summary>
    [Benchmark]
    public int TextbookHuffmanEncode() => new ReferenceHuffman().Encode(_body, _baselineCode);

    [Benchmark]
    public int TextbookHuffmanDecode()
    {
        new ReferenceHuffman().Decode(_code.AsSpan(0, _codeLength), _decoded, out var produced);
        return produced;
    }

    /// <summary>
    /// The chain on a new connection's empty models, made inside the call (as the codec benchmarks do), so that
    /// the runtime sees enough calls to settle instead of one call per iteration.
    /// </summary>
    [Benchmark]
    public bool SendAndReceive() => Chain(new AHuffman(), new AHuffman());

    /// <summary>The same chain on a long-lived connection: the models keep adapting frame after frame, in step.</summary>
    [Benchmark]
    public bool SendAndReceiveWarm() => Chain(_warmEncoder, _warmDecoder);

    private readonly AHuffman _warmEncoder = new();
    private readonly AHuffman _warmDecoder = new();

    private bool Chain(AHuffman encoder, AHuffman decoder)
    {
        var p = _send;
        p.SetData(_body, 8, FrameSize);
        p.SetCursor(0);
        p.Write(_body, 22, _body.Length - 22);
        p.SetSize((ushort)(_body.Length));
        p.header.RPCID = 39461;
        p.WritePackSize();
        MiddleFilter.UpdateCRC(ref p);
        MiddleFilter.Compress(ref p, encoder);
        MiddleFilter.Encrypt(ref p, Mask, _key);
        var r = _receive;
        r.SetData(p.m_Buffer, p.m_Size, FrameSize);
        r.SetCursor(2);
        r.header.Read(r);
        MiddleFilter.Decrypt(ref r, Mask, _key);
        MiddleFilter.Decompress(ref r, decoder);
        return MiddleFilter.IsValidCRC(r);
    }
}
