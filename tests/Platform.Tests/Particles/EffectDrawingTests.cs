/*
 * Checks what particles and flip-book sheets finally draw, as quads with a rectangle, a colour and
 * a source area in the texture. The tests build objects under a UI root, run frames and read the
 * quads that the UI scene recorded. Burst prepares a system with one motionless particle, so that
 * its place and size can be worked out by hand.
 */
using System.Numerics;
using Platform.Effects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tests.Rendering;
using Platform.Tests.UI;

namespace Platform.Tests.Particles;

[Collection(PlatformCollection.Name)]
public sealed class EffectDrawingTests : PlatformTestBase
{
    /// <summary>
    /// At 8 by 8 pixels, cut or divided source areas stay easy to calculate.
    /// </summary>
    private static readonly SolidTexture Picture = new(8, 8);

    /// <summary>A system under the UI root (units are design pixels) that bursts one particle of 10 pixels at its origin.</summary>
    private static ParticleSystem Burst(UiScene ui, Vector3 position, Material? material = null)
    {
        var go = new SceneObject("fx");
        go.Transform.SetParent(ui.Root.Transform, false);
        go.Transform.LocalPosition = position;
        var system = go.AddComponent<ParticleSystem>();
        // No steady emission, one burst at time 0, no speed and a box without extent: exactly one
        // particle, which stays at the object's origin for its 2 s.
        system.emissionRate = 0;
        system.bursts = [new ParticleBurst(0, 1)];
        system.startSize = 10;
        system.startSpeed = 0;
        system.startLifetime = 2;
        system.shape = ParticleShape.Box;
        system.shapeBox = Vector3.Zero;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = material ?? new Material(Shader.Find(Shader.TransparentColored)!) { MainTexture = Picture };
        return system;
    }

    [Fact]
    public void Particles_draw_at_their_size_in_their_colour_faded_over_their_life()
    {
        var ui = UiScene.Create();
        var system = Burst(ui, new Vector3(100, 0, 0));
        system.startColor = Color.Red;
        system.colorOverLifetime = [new ColorKey(0, Color.White), new ColorKey(1, Color.White.WithAlpha(0))];

        ui.Frame();
        var quad = Assert.Single(ui.Quads);
        // The root's origin is drawn at (640, 360), so x = 100 puts the centre at 740 and the
        // 10-pixel quad begins at 735.
        RectAssert.Near(new Rect(735, 355, 10, 10), quad.Rect);
        Assert.Equal(Color.Red.R, quad.Color.R);
        Assert.InRange(quad.Color.A, 0.97f, 1f);

        // Close to 1 s of the 2 s life has passed, so alpha is about one half; the range leaves
        // room for the time of the frames themselves.
        system.Simulate(0.95f, restart: false);
        ui.Frame();
        Assert.InRange(Assert.Single(ui.Quads).Color.A, 0.47f, 0.53f);
    }

    [Fact]
    public void Particles_of_a_clip_material_outside_its_area_are_hidden_and_those_across_its_edge_cut()
    {
        var ui = UiScene.Create();
        var clip = new Material(Shader.Find(Shader.ParticlesAreaClip)!) { MainTexture = Picture };
        // Left, bottom, right, top in world units: the UI root makes 360 design pixels one unit.
        clip.SetVector(Shader.AreaProperty, new Vector4(-1, -1, 2 / 360f, 1));
        // The first particle spans x 635 to 645 and the area ends 2 pixels right of the centre, at
        // 642, so 7 of its 10 pixels remain and the source is cut to 0.7 of its width. The second,
        // 100 pixels to the right, lies wholly outside.
        Burst(ui, Vector3.Zero, clip);
        Burst(ui, new Vector3(100, 0, 0), clip);

        ui.Frame();

        var quad = Assert.Single(ui.Quads);
        RectAssert.Near(new Rect(635, 355, 7, 10), quad.Rect);
        RectAssert.Near(new Rect(0, 0, 8 * 0.7f, 8), quad.Source);
    }

    [Fact]
    public void The_flip_book_walks_the_sheet_from_the_top_left_and_stays_on_the_last_frame_without_loop()
    {
        var ui = UiScene.Create();
        var go = new SceneObject("book");
        go.Transform.SetParent(ui.Root.Transform, false);
        go.Transform.LocalScale = new Vector3(40, 40, 1);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(Shader.TransparentColored)!) { MainTexture = Picture };
        var book = go.AddComponent<UVAnimation>();
        // Two columns and two rows make cells of 4 by 4 pixels. With frameCount 3 the bottom right
        // cell is never shown.
        book.columns = 2;
        book.rows = 2;
        book.framesPerSecond = 10;
        book.frameCount = 3;
        book.loop = false;

        var sources = new List<Rect>();
        for (var i = 0; i < 5; i++)
        {
            // At 10 frames a second each step moves on one picture, so the first one recorded is
            // already frame 1.
            FrameDriver.Step(0.1f);
            sources.Add(Assert.Single(ui.Quads).Source);
        }

        // Texture pixels count from the top: frame 1 is the top right cell, frame 2 the bottom left.
        Assert.Equal([new Rect(4, 0, 4, 4), new Rect(0, 4, 4, 4), new Rect(0, 4, 4, 4), new Rect(0, 4, 4, 4), new Rect(0, 4, 4, 4)], sources);
        Assert.Equal(2, book.frame);

        // With the loop on, the next step leaves the last frame and shows frame 0.
        book.loop = true;
        FrameDriver.Step(0.1f);
        Assert.Equal(0, book.frame);
    }
}
