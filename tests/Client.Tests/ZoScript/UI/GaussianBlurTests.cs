/*
 * Checks the picture blur at three depths: the pixels BlurTexture returns for small hand-made
 * textures, the size arithmetic for snapshot and widget, and the component's life in a scene. The
 * pixel and size tests call static methods and need no scene. The life cycle tests add the
 * component, advance time with FrameDriver.Step and then read the widget and ToolkitCamera.list.
 * The camera comes from a template that has to be written before the component is added.
 */
using System.Numerics;
using Client.Tests.Common;
using Platform;
using Platform.App;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Widgets;
using Color = Platform.Rendering.Color;

namespace Client.Tests.ZoScript.UI;

public sealed class GaussianBlurTests : ShellTestBase
{
    private const string CameraTemplate = """
        { "name": "GaussianBlur", "components": [ { "type": "ToolkitCamera", "fields": { "depth": -100 } } ] }
        """;

    private static Texture Uniform(int width, int height, Color color)
    {
        var texture = new Texture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }
        return texture;
    }

    /// <summary>
    /// Each factor is the kernel weight that falls inside the picture plus 0.18 of the weight that
    /// falls outside. At the left edge 0.05 + 0.15 + 0.09 = 0.29 lies outside, so 0.71 + 0.18 *
    /// 0.29 = 0.7622. The bottom row loses 0.22 and gives 0.8196, while the top row loses 0.30 and
    /// gives 0.754.
    /// </summary>
    public static TheoryData<int, int, float> UniformCases => new()
    {
        // Column, row (from the bottom) of a 5 x 4 picture, and the factor its colour comes out with.
        { 2, 1, 1f },
        { 0, 1, 0.7622f },
        { 4, 2, 0.7622f },
        { 2, 0, 0.8196f },
        { 2, 3, 0.754f },
        { 0, 0, 0.6228f },
        { 4, 0, 0.6228f },
        { 0, 3, 0.59f },
        { 4, 3, 0.59f },
    };

    [Theory]
    [MemberData(nameof(UniformCases))]
    public void A_uniform_picture_keeps_its_colour_inside_and_darkens_at_the_borders_alpha_alike(int x, int y, float factor)
    {
        var blurred = GaussianBlur.BlurTexture(Uniform(5, 4, Color.White));

        var c = blurred.GetPixel(x, y);
        // Pixels are compared in steps of 1/255, so 0.7622 becomes 194/255 before the comparison.
        var expected = MathF.Round(factor * 255f) / 255f;
        Assert.Equal(expected, c.R, 1e-6f);
        Assert.Equal(expected, c.A, 1e-6f);
    }

    [Fact]
    public void A_single_bright_pixel_spreads_by_the_kernel_read_mirrored()
    {
        // On a black ground, each red value is simply the weight with which that pixel reads the
        // bright centre.
        var source = Uniform(3, 3, Color.Black.WithAlpha(1));
        source.SetPixel(1, 1, Color.White);

        var blurred = GaussianBlur.BlurTexture(source);

        // Rows from the top down: above the pixel, its own row, below it.
        float[,] expected = { { 0.05f, 0.12f, 0.05f }, { 0.15f, 0.18f, 0.15f }, { 0.09f, 0.12f, 0.09f } };
        for (var row = 0; row < 3; row++)
        {
            for (var x = 0; x < 3; x++)
            {
                // GetPixel counts y from the bottom, so table row 0 is checked at y = 2.
                Assert.Equal(MathF.Round(expected[row, x] * 255f) / 255f, blurred.GetPixel(x, 2 - row).R, 1e-6f);
            }
        }
    }

    /// <summary>
    /// The snapshot divides by eight, drops the fraction and stays at least 1: 2340 gives 292, and
    /// 7 x 5 gives 1 x 1. The widget is scaled to a height of 720 plus 2, with the width in
    /// proportion: 2340 * 720 / 1080 + 2 = 1562.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 160, 90, 1282f)]
    [InlineData(2340, 1080, 292, 135, 1562f)]
    [InlineData(7, 5, 1, 1, 1010f)]
    public void The_snapshot_is_an_eighth_of_the_screen_and_the_widget_covers_it(int width, int height, int rtWidth, int rtHeight, float scaleX)
    {
        Assert.Equal((rtWidth, rtHeight), GaussianBlur.SnapshotSize(width, height));
        Assert.Equal(new Vector3(scaleX, 722, 1), GaussianBlur.CoverScale(width, height));
    }

    [Fact]
    public void Each_enable_shows_a_fresh_still_on_one_kept_camera_object_that_goes_with_the_component()
    {
        // The template must exist first, because adding the component already creates the camera,
        // before any frame has run.
        WriteBuiltin("GaussianBlur/GaussianBlur.template.json", CameraTemplate);
        ScreenInfo.SetSize(1280, 720);
        var blur = new SceneObject("blur").AddComponent<GaussianBlur>();
        var camera = Assert.Single(ToolkitCamera.list);
        Assert.NotNull(camera.targetTexture);
        Assert.Equal((160, 90), (camera.targetTexture!.Width, camera.targetTexture.Height));
        Assert.Equal(new Vector3(1282, 722, 1), blur.Transform.LocalScale);

        // This step turns the pending snapshot into the widget's still and detaches the camera's
        // target texture.
        FrameDriver.Step(1f / 30f);
        var widget = blur.GetComponent<ToolkitTexture>()!;
        var first = widget.material!.MainTexture;
        Assert.Null(camera.targetTexture);
        Assert.True(widget.Enabled);
        Assert.Equal(0.96f, widget.alpha, 1e-6f);
        Assert.Equal(Platform.Rendering.Shader.TransparentColored, widget.material.Shader.Name);

        blur.Enabled = false;
        Assert.False(widget.Enabled);
        // Switching the camera object off by hand shows that the next enable still gets a new
        // still out of it.
        camera.SceneObject.SetActive(false);
        blur.Enabled = true;
        FrameDriver.Step(1f / 30f);

        Assert.Same(camera, Assert.Single(ToolkitCamera.list));
        Assert.NotSame(first, widget.material!.MainTexture);
        Assert.True(widget.Enabled);
        Assert.True(first is Texture { IsDestroyed: true } || first == null, "the earlier still is released");

        // A second component brings its own camera, so destroying the first must leave exactly one
        // in the list.
        var second = new SceneObject("second").AddComponent<GaussianBlur>();
        Assert.Equal(2, ToolkitCamera.list.Count);

        EngineObject.DestroyImmediate(blur);
        Assert.True(camera.IsDestroyed);
        Assert.Single(ToolkitCamera.list);
        Assert.NotNull(second);
    }

    [Fact]
    public void Without_its_template_every_enable_warns_and_nothing_changes()
    {
        // No template is written here. Adding the component is the first enable and the toggle
        // below is the second, hence two warnings.
        var blur = new SceneObject("blur").AddComponent<GaussianBlur>();
        FrameDriver.Step(1f / 30f);
        blur.Enabled = false;
        blur.Enabled = true;
        FrameDriver.Step(1f / 30f);

        Assert.Equal(2, Warnings.Count(w => w.StartsWith("GaussianBlur:Load faild", StringComparison.Ordinal)));
        Assert.Null(blur.GetComponent<ToolkitTexture>());
        Assert.Empty(ToolkitCamera.list);
    }
}
