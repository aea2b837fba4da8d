/*
 * Renders UI scenes and inspects the quads they produce, to check draw order, layer masks, area
 * clipping and material ownership. Quad puts a mesh renderer under the UI root, UiScene.Frame
 * draws, and ui.Quads then holds the result in draw order with screen and texture rectangles. The
 * expected numbers rest on a screen of 1280 by 720 whose centre is (640, 360).
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tests.UI;

namespace Platform.Tests.Rendering;

[Collection(PlatformCollection.Name)]
public sealed class SceneRendererTests : PlatformTestBase
{
    private static readonly SolidTexture Picture = new(8, 8);

    /// <summary>A mesh renderer of <paramref name="size"/> design pixels at a design position under the UI root.</summary>
    private static MeshRenderer Quad(UiScene ui, string name, Vector3 position, float size = 20, Material? material = null)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(ui.Root.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(size, size, 1);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material ?? new Material(Shader.Find(Shader.TransparentColored)!) { MainTexture = Picture };
        return renderer;
    }

    /// <summary>
    /// Gives the centre of each quad as an offset from the middle of the screen, in draw order. A
    /// quad at design x 100 reads as 100, so tests can tell quads apart by position.
    /// </summary>
    private static float[] CentresX(UiScene ui) => ui.Quads.Select(q => MathF.Round(q.Rect.X + q.Rect.Width / 2 - 640)).ToArray();

    [Fact]
    public void Renderers_and_panels_draw_in_one_order_by_z_then_depth_or_sorting_order()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("panel", depth: 3);
        ui.AddSprite(panel.Transform, "sprite", new Vector2(0, 0), new Vector2(10, 10));
        Quad(ui, "far", new Vector3(100, 0, 5));
        Quad(ui, "near", new Vector3(200, 0, -5));
        Quad(ui, "sameZBelow", new Vector3(300, 0, 0)).sortingOrder = 2;
        Quad(ui, "sameZAbove", new Vector3(400, 0, 0)).sortingOrder = 4;

        ui.Frame();

        // Larger z draws first: 100 at z 5, then those at z 0, then 200 at z -5. Within z 0 the
        // sorting orders 2 and 4 go around the panel of depth 3, whose sprite sits at 0.
        Assert.Equal([100f, 300f, 0f, 400f, 200f], CentresX(ui));
    }

    [Fact]
    public void A_camera_draws_only_the_renderers_on_the_layers_it_sees()
    {
        var ui = UiScene.Create();
        var stage = Quad(ui, "stage", new Vector3(0, 0, 0));
        stage.SceneObject.Layer = 6;
        // The mask has one bit per layer; this one sees all but layer 6, and the next sees layer 6
        // alone.
        ui.Camera.cullingMask = ~(1 << 6);
        ui.Frame();
        Assert.Empty(ui.Quads);

        ui.Camera.cullingMask = 1 << 6;
        ui.Frame();
        Assert.Single(ui.Quads);

        stage.Enabled = false;
        ui.Frame();
        Assert.Empty(ui.Quads);
    }

    /// <summary>
    /// The area is left, bottom, right, top in a range of -1 to 1 over the screen. A right edge of
    /// 0 is x 640 and halves the quad and its source. A bottom edge of 5/360 lies 5 pixels above
    /// the centre, leaving rows 350 to 355 and 8 * 5 / 20 = 2 source pixels. A left edge of 0.5 is
    /// x 960, beyond the quad, so nothing is drawn; the last row shows a shader without clipping
    /// ignoring that same area.
    /// </summary>
    public static TheoryData<string, Vector4, Rect?, Rect?> ClipCases => new()
    {
        // A 20-pixel quad at the centre: screen (630, 350) to (650, 370); the picture's pixels are 8 by 8.
        { Shader.ParticlesAreaClip, new Vector4(-1, -1, 1, 1), new Rect(630, 350, 20, 20), new Rect(0, 0, 8, 8) },
        { Shader.ParticlesAreaClipColor, new Vector4(-1, -1, 0, 1), new Rect(630, 350, 10, 20), new Rect(0, 0, 4, 8) },
        { Shader.ParticlesAreaClip, new Vector4(-1, 5 / 360f, 1, 1), new Rect(630, 350, 20, 5), new Rect(0, 0, 8, 2) },
        { Shader.ParticlesAreaClip, new Vector4(0.5f, -1, 1, 1), null, null },
        { Shader.TransparentColored, new Vector4(0.5f, -1, 1, 1), new Rect(630, 350, 20, 20), new Rect(0, 0, 8, 8) },
    };

    [Theory]
    [MemberData(nameof(ClipCases))]
    public void A_clip_shader_hides_what_lies_outside_its_area_and_cuts_quads_across_its_edge(string shader, Vector4 area, Rect? drawn, Rect? source)
    {
        var ui = UiScene.Create();
        var material = new Material(Shader.Find(shader)!) { MainTexture = Picture };
        material.SetVector(Shader.AreaProperty, area);
        Quad(ui, "fx", Vector3.Zero, material: material);

        ui.Frame();

        if (drawn is null)
        {
            Assert.Empty(ui.Quads);
            return;
        }
        var quad = Assert.Single(ui.Quads);
        RectAssert.Near(drawn.Value, quad.Rect);
        RectAssert.Near(source!.Value, quad.Source);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_that_changes_apart_from_the_shared_one()
    {
        var ui = UiScene.Create();
        var shared = new Material(Shader.Find(Shader.TransparentColored)!) { MainTexture = Picture };
        var first = Quad(ui, "first", Vector3.Zero, material: shared);
        var second = Quad(ui, "second", new Vector3(100, 0, 0), material: shared);

        // Reading material gives this renderer its own copy, so the new shader must not reach the
        // shared one.
        first.material!.Shader = Shader.Find(Shader.ParticlesAreaClip)!;
        // An area from 5 to 6 lies wholly off the screen, so the first quad vanishes and only the
        // second, at 100, is left.
        first.material.SetVector(Shader.AreaProperty, new Vector4(5, 5, 6, 6));
        ui.Frame();

        Assert.NotSame(shared, first.material);
        // Once the copy exists, sharedMaterial returns it too, for this renderer only.
        Assert.Same(first.material, first.sharedMaterial);
        Assert.Same(shared, second.sharedMaterial);
        Assert.False(shared.HasProperty(Shader.AreaProperty));
        Assert.Equal([100f], CentresX(ui));
    }
}
