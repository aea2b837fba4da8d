/*
 * Turns raw file bytes into textures, text assets and audio clips and compares the results with
 * the sizes, colours and samples that went in; it also maps file names to asset kinds. Input comes
 * from AssetFixtures or from inline data. Picture bytes that cannot be decoded still give a
 * texture and log an error, while bad audio throws. One test swaps the static FrameDriver.Renderer
 * for a recorder, to see which textures are released on destruction.
 */
using Platform.Backends.Null;
using Platform.Resources;
using Platform.Resources.Formats;

namespace Platform.Tests.Resources;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because they share static state such as the renderer.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class AssetDecodingTests : PlatformTestBase
{
    [Fact]
    public void Png_decodes_to_its_size_and_pixels_without_a_window()
    {
        var texture = Texture.FromImage("red", AssetFixtures.Png(3, 2, 255, 0, 0, 128));

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // In a 3 by 2 picture, (2, 1) is the far corner, so both axes are exercised. Alpha 128
        // becomes 128/255, about 0.502, and red stays at 1, so colour is not multiplied by alpha.
        Assert.Equal(new Platform.Rendering.Color(1, 0, 0, 128 / 255f), texture.GetPixel(2, 1));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Jpeg_decodes_to_its_size_and_near_colour()
    {
        var texture = Texture.FromImage("blue", AssetFixtures.Jpeg(8, 4, 0, 0, 255));

        Assert.Equal((8, 4), (texture.Width, texture.Height));
        // JPEG is lossy, so the colour is checked against a range where the PNG test can ask for
        // equality.
        Assert.InRange(texture.GetPixel(4, 2).B, 0.9f, 1f);
        Assert.InRange(texture.GetPixel(4, 2).R, 0f, 0.1f);
    }

    /// <summary>
    /// The cases are no bytes, bytes without a known signature, and the eight-byte PNG signature
    /// followed by only two bytes, too few even for the first chunk's length.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 })]
    public void Undecodable_bytes_give_the_placeholder_and_an_error_log(byte[] bytes)
    {
        var texture = Texture.FromImage("broken", bytes);

        Assert.Equal((8, 8), (texture.Width, texture.Height));
        Assert.Contains(Errors, e => e.Contains("broken"));
    }

    [Fact]
    public void Changed_pixels_raise_the_revision_and_destroying_releases_the_upload()
    {
        var renderer = new ReleaseRecorder();
        // The recorder must be in place before the texture is destroyed, or the release would go
        // to another renderer.
        FrameDriver.Renderer = renderer;
        var texture = Texture.FromImage("t", AssetFixtures.Png(2, 2, 0, 255, 0));
        var decoded = texture.Revision;

        texture.SetPixel(0, 0, Platform.Rendering.Color.Red);
        texture.Apply();
        var applied = texture.Revision;
        Platform.Scene.EngineObject.DestroyImmediate(texture);

        Assert.NotEqual(decoded, applied);
        Assert.Equal([texture], renderer.Released);
        // The variable still refers to an object, as the line above shows; the comparison is true
        // because a destroyed object counts as equal to null.
        Assert.True(texture == null);
    }

    [Fact]
    public void Text_asset_strips_the_byte_order_mark_but_keeps_the_bytes()
    {
        var bytes = AssetFixtures.Utf8WithBom("名字,值");
        var text = new TextAsset("table", bytes);

        Assert.Equal("名字,值", text.Text);
        // The very array passed in is kept, mark included; only the decoded text drops it.
        Assert.Same(bytes, text.Bytes);
    }

    [Fact]
    public void Wav_gives_channels_frequency_length_and_samples()
    {
        var clip = AudioClip.Decode("ramp", AssetFixtures.Wav(channels: 2, frequency: 8000, frames: 400));

        Assert.Equal((2, 8000, 400), (clip.Channels, clip.Frequency, clip.SampleCount));
        // 400 frames at 8000 per second last 0.05 s. SampleCount is per channel: 400 here, not 800
        // for the two channels.
        Assert.Equal(0.05f, clip.Length, 4);
        Assert.Equal(16 / 32768f, clip.Samples[1]);
    }

    [Fact]
    public void Ogg_decodes_whole()
    {
        var clip = AudioClip.Decode("tone", AssetFixtures.Ogg());

        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        // A tenth of a second at 22050 Hz is 2205 frames; the range leaves room for the codec's
        // rounding at the ends.
        Assert.InRange(clip.SampleCount, 2000, 2400);
        Assert.Contains(clip.Samples.ToArray(), s => Math.Abs(s) > 0.1f);
    }

    /// <summary>
    /// The second case ends right after the WAVE tag, with no chunks. In the third, the data chunk
    /// claims 65,535 bytes (FF FF 00 00, little-endian) and none follow.
    /// </summary>
    [Theory]
    [InlineData("not audio at all")]
    [InlineData("RIFF\u0004\0\0\0WAVE")]
    [InlineData("RIFF\u00ff\0\0\0WAVEdata\u00ff\u00ff\0\0")]
    public void Broken_audio_is_a_clear_error(string content)
    {
        var bytes = content.Select(c => (byte)c).ToArray();

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Decode("bad", bytes));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }

    /// <summary>
    /// "ui.template.json" also ends in ".json", yet the longer ending wins and is removed whole,
    /// leaving "ui". Case is ignored in the ending and kept in the name.
    /// </summary>
    [Theory]
    [InlineData("tex.png", "texture", "tex")]
    [InlineData("Photo.JPG", "texture", "Photo")]
    [InlineData("ui.template.json", "template", "ui")]
    [InlineData("Login.scene.json", "scene", "Login")]
    [InlineData("table.csv", "text", "table")]
    [InlineData("data.json", "text", "data")]
    [InlineData("key.alias", "text", "key")]
    [InlineData("bgm.ogg", "audio", "bgm")]
    public void Files_are_classified_by_their_longest_registered_ending(string file, string kind, string name)
    {
        Assert.Equal((kind, name), AssetDecoders.Classify(file));
    }

    private sealed class ReleaseRecorder : Platform.Rendering.IRenderer
    {
        private readonly NullRenderer _inner = new();

        public List<Platform.Rendering.ITextureSource> Released { get; } = [];

        public int Width => _inner.Width;

        public int Height => _inner.Height;

        public void BeginFrame(Platform.Rendering.Color clear) => _inner.BeginFrame(clear);

        public void EndFrame() => _inner.EndFrame();

        public void FillRectangle(Rect rect, Platform.Rendering.Color color) => _inner.FillRectangle(rect, color);

        public void DrawTexture(Platform.Rendering.ITextureSource texture, Rect source, Rect destination, Platform.Rendering.Color tint) =>
            _inner.DrawTexture(texture, source, destination, tint);

        public void DrawText(string text, System.Numerics.Vector2 position, float fontSize, Platform.Rendering.Color color) =>
            _inner.DrawText(text, position, fontSize, color);

        public System.Numerics.Vector2 MeasureText(string text, float fontSize) => _inner.MeasureText(text, fontSize);

        /// <summary>
        /// The one call not passed on to the inner renderer: the texture is only noted, in order of
        /// release.
        /// </summary>
        public void ReleaseTexture(Platform.Rendering.ITextureSource texture) => Released.Add(texture);

        public void PushClip(Rect rect) => _inner.PushClip(rect);

        public void PopClip() => _inner.PopClip();
    }
}
