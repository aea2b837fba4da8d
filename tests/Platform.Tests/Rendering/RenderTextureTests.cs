/*
 * Checks that reading a render texture that has no drawn picture clears the target, within the
 * size of the picture, both before and after it is destroyed.
 */
using Platform.Rendering;
using Platform.Resources;
using Platform.Scene;

namespace Platform.Tests.Rendering;

[Collection(PlatformCollection.Name)]
public sealed class RenderTextureTests : PlatformTestBase
{
    /// <summary>
    /// Targets equal to, smaller than and larger than the 4 by 4 picture.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(2, 3)]
    [InlineData(8, 8)]
    public void Without_a_window_or_once_destroyed_the_picture_reads_as_transparent(int width, int height)
    {
        var picture = new RenderTexture(4, 4);
        var into = new Texture(width, height);
        into.SetPixel(0, 0, Color.Red);

        picture.ReadPixels(into);
        Assert.Equal(Color.Clear, into.GetPixel(0, 0));

        EngineObject.DestroyImmediate(picture);
        // Painted red again so that the second read has something to clear.
        into.SetPixel(0, 0, Color.Red);
        picture.ReadPixels(into);
        Assert.Equal(Color.Clear, into.GetPixel(0, 0));
        // What lies beyond the copied part is left alone.
        if (width > 4)
        {
            into.SetPixel(width - 1, height - 1, Color.Green);
            picture.ReadPixels(into);
            Assert.Equal(Color.Green, into.GetPixel(width - 1, height - 1));
        }
    }
}
