using Platform.Resources;
using Color = Platform.Rendering.Color;

namespace Platform.Tests.Resources;

[Collection(PlatformCollection.Name)]
public sealed class TextureTests : PlatformTestBase
{
    [Fact]
    public void Pixel_rows_are_numbered_upward_from_the_bottom_row()
    {
        // A decoded picture's first row is its top one; get-pixel row 0 is the bottom.
        var texture = Texture.FromImage("rows", AssetFixtures.PngTopRow(2, 3, [255, 0, 0, 255], [0, 0, 255, 255]));

        Assert.Equal(Color.Red, texture.GetPixel(1, 2));
        Assert.Equal(Color.Blue, texture.GetPixel(1, 0));

        // Set-pixel row 0 lands in the last row of the pixels handed to renderers (which run from the top).
        var written = new Texture(2, 2);
        written.SetPixel(1, 0, Color.Green);
        Assert.Equal([0, 255, 0, 255], written.Rgba.Slice((1 * 2 + 1) * 4, 4).ToArray());
        Assert.Equal(Color.Green, written.GetPixel(1, 0));
    }

    [Fact]
    public void A_picture_without_alpha_reads_opaque_whatever_is_written()
    {
        var texture = new Texture(2, 1, TextureFormat.RGB24);
        Assert.Equal(Color.Black, texture.GetPixel(0, 0));

        texture.SetPixel(0, 0, new Color(1, 0, 0, 0.25f));
        texture.Rgba[7] = 10;
        texture.Apply();

        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        Assert.Equal(1f, texture.GetPixel(1, 0).A);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    public void Pixels_outside_the_picture_are_refused(int x, int y)
    {
        var texture = new Texture(2, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, Color.White));
    }
}
