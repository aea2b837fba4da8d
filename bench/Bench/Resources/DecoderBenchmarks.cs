/*
 * Prepares one PNG, one JPEG and one Ogg file in memory, then decodes each through the platform's
 * decoder and through the library directly. The difference within a pair is the cost of the
 * platform's own layer. Each benchmark returns a width or a sample count, which keeps the decoding
 * from being optimised away.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using NVorbis;
using Platform.Resources.Formats;
using StbImageSharp;

namespace Bench.Resources;

/// <summary>
/// The picture and sound decoders with their checks of what the libraries trust (headers walked, sizes
/// bounded), side by side with the libraries called directly on the same bytes.
/// </summary>
[MemoryDiagnoser]
public class DecoderBenchmarks
{
    private byte[] _png = [];
    private byte[] _jpeg = [];
    private byte[] _ogg = [];

    [GlobalSetup]
    public void Setup()
    {
        var pixels = new byte[256 * 256 * 4];
        // Fills the first 32 of the 256 rows with noise and leaves the rest zero, so the picture
        // mixes parts that compress badly and well. The fixed seed repeats the same pixels on
        // every run.
        new Random(5).NextBytes(pixels.AsSpan(0, pixels.Length / 8));
        _png = Encode(s => new StbImageWriteSharp.ImageWriter().WritePng(pixels, 256, 256, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, s));
        _jpeg = Encode(s => new StbImageWriteSharp.ImageWriter().WriteJpg(pixels, 256, 256, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, s, 90));
        // The path is fixed at compile time from this source file's location, so the source tree
        // must still be there when the benchmark runs.
        _ogg = File.ReadAllBytes(FixtureOgg());
    }

    [Benchmark]
    public int PngChecked() => ImageDecoder.TryDecode(_png, out var image, out _) ? image!.Width : 0;

    [Benchmark]
    public int PngLibraryAlone() => ImageResult.FromMemory(_png, ColorComponents.RedGreenBlueAlpha).Width;

    [Benchmark]
    public int JpegChecked() => ImageDecoder.TryDecode(_jpeg, out var image, out _) ? image!.Width : 0;

    [Benchmark]
    public int JpegLibraryAlone() => ImageResult.FromMemory(_jpeg, ColorComponents.RedGreenBlueAlpha).Width;

    [Benchmark]
    public int OggChecked() => OggDecoder.Decode(_ogg).Samples.Length;

    [Benchmark]
    public int OggLibraryAlone()
    {
        using var reader = new VorbisReader(new MemoryStream(_ogg, writable: false), closeOnDispose: true);
        var samples = new List<float>();
        // Samples of all channels are interleaved, so the buffer holds 4096 for each channel.
        var buffer = new float[4096 * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            // A read may fill only part of the buffer, so just that part is copied; zero means the
            // end of the stream.
            samples.AddRange(buffer.AsSpan(0, read));
        }
        return samples.Count;
    }

    private static byte[] Encode(Action<Stream> write)
    {
        using var stream = new MemoryStream();
        write(stream);
        return stream.ToArray();
    }

    // The tests' shipped Ogg file, found from this source file's place in the repository.
    private static string FixtureOgg([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "tests", "Platform.Tests", "Resources", "Fixtures", "tone.ogg");
}
