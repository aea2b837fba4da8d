/*
 * Exercises three components on scene objects built in code: ClipPanelTest, which writes a panel's
 * clip rectangle into effect materials, LoadEffect, which loads an effect template under its own
 * object, and ParticleSystemScale, which multiplies particle start values. The helpers build the
 * scene, frames are stepped by a chosen time, and materials, lists and child counts are read back.
 * ResourceManager is initialised before a loader is activated, because activation starts the load.
 */
using System.Numerics;
using Client.Tests.Common;
using Platform;
using Platform.Effects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Panels;
using Platform.UI.Root;

namespace Client.Tests.ZoScript.UI;

public sealed class EffectComponentsTests : ShellTestBase
{
    /// <summary>
    /// Two default steps make half a second, the interval at which the clip area is refreshed.
    /// </summary>
    private static void Frame(float dt = 0.25f) => FrameDriver.Step(dt);

    /// <summary>A UI root (720 high) with a soft-clipping panel of 400 x 300 at its centre, under a parent of the given x scale.</summary>
    private static ToolkitPanel ClippedPanel(float parentScaleX = 1f, ToolkitPanel.Clipping clipping = ToolkitPanel.Clipping.SoftClip)
    {
        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        var parent = new SceneObject("parent");
        parent.Transform.SetParent(root.Transform, false);
        parent.Transform.LocalScale = new Vector3(parentScaleX, 1, 1);
        var go = new SceneObject("scroll");
        go.Transform.SetParent(parent.Transform, false);
        var panel = go.AddComponent<ToolkitPanel>();
        panel.clipping = clipping;
        panel.clipRange = new Vector4(0, 0, 400, 300);
        return panel;
    }

    /// <summary>
    /// A particle renderer gets a ParticleSystem beside it and another renderer a UVAnimation, so
    /// both kinds of effect can be built here. The result is read from the renderer's material
    /// after setup, and the tests watch it for changes of shader and area.
    /// </summary>
    private static Material Effect<T>(Transform parent, string shader) where T : Renderer
    {
        var go = new SceneObject("fx");
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<T>();
        renderer.sharedMaterial = new Material(Shader.Find(shader)!);
        if (renderer is ParticleSystemRenderer)
        {
            go.AddComponent<ParticleSystem>();
        }
        else
        {
            go.AddComponent<UVAnimation>();
        }
        return renderer.material!;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_clip_area_is_the_panels_rectangle_in_world_units_with_the_wider_horizontal_factor(float parentScaleX)
    {
        var panel = ClippedPanel(parentScaleX);
        var particles = Effect<ParticleSystemRenderer>(panel.Transform, Shader.TransparentColored);
        var clipping = Shader.Find(Shader.ParticlesAreaClipColor)!;
        var book = Effect<MeshRenderer>(panel.Transform, Shader.ParticlesAreaClipColor);
        panel.SceneObject.AddComponent<ClipPanelTest>();

        Frame();

        // The 720 pixels of height span 2 world units, so half the height of 300 is 150 * 2 / 720
        // = 300 / 720. Half the width of 400 would give 400 / 720; the expected 428 is that times
        // 1.07. A parent x scale of 0.5 halves the vertical bounds as well, although the parent's
        // y scale stays 1.
        var expected = new Vector4(-428f / 720f, -300f / 720f, 428f / 720f, 300f / 720f) * parentScaleX;
        AssertNear(expected, particles.GetVector(Shader.AreaProperty));
        AssertNear(expected, book.GetVector(Shader.AreaProperty));
        Assert.Equal(Shader.ParticlesAreaClip, particles.Shader.Name);
        Assert.Same(clipping, book.Shader);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_area_follows_the_panel_every_half_second_of_game_time()
    {
        var panel = ClippedPanel();
        var material = Effect<ParticleSystemRenderer>(panel.Transform, Shader.ParticlesAreaClip);
        panel.SceneObject.AddComponent<ClipPanelTest>();
        Frame();
        var first = material.GetVector(Shader.AreaProperty);

        // 360 pixels are one world unit. The area was written on the first frame, at 0.25 s; the
        // next frame is only a quarter second later and must leave it alone, and the one after
        // that completes the half second and picks up the move.
        panel.Transform.LocalPosition = new Vector3(360, 0, 0);
        Frame();
        Assert.Equal(first, material.GetVector(Shader.AreaProperty));
        Frame();
        Assert.Equal(first.X + 1, material.GetVector(Shader.AreaProperty).X, 1e-5f);
    }

    [Fact]
    public void A_scale_product_that_is_not_positive_is_reported_at_every_run_and_taken_as_one()
    {
        var panel = ClippedPanel(parentScaleX: 0);
        var material = Effect<ParticleSystemRenderer>(panel.Transform, Shader.ParticlesAreaClip);
        panel.SceneObject.AddComponent<ClipPanelTest>();

        Frame();
        Frame();
        Frame();

        // Three frames of 0.25 s contain two runs, on the first and the third. With the zero scale
        // taken as one, the left bound equals that of an unscaled panel.
        Assert.Equal(2, Errors.Count(e => e.StartsWith("fScale = 0 at ", StringComparison.Ordinal)));
        Assert.Equal(-428f / 720f, material.GetVector(Shader.AreaProperty).X, 1e-6f);
    }

    [Fact]
    public void Without_a_panel_or_a_soft_clip_it_reports_and_never_clips()
    {
        new SceneObject("lonely").AddComponent<ClipPanelTest>();
        var panel = ClippedPanel(clipping: ToolkitPanel.Clipping.None);
        var material = Effect<ParticleSystemRenderer>(panel.Transform, Shader.TransparentColored);
        panel.SceneObject.AddComponent<ClipPanelTest>();

        Frame();
        Frame();

        Assert.Contains(Errors, e => e.StartsWith("lonely ", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.StartsWith("scrollDon't need to clip", StringComparison.Ordinal));
        // The material starts with TransparentColored, the shader that a working clip replaces, so
        // a missing area property shows that the material was left as it was.
        Assert.False(material.HasProperty(Shader.AreaProperty));
    }

    /// <summary>
    /// The object stays inactive while the name and options are set, so the loader finds them in
    /// place when it is enabled by the last SetActive.
    /// </summary>
    private static LoadEffect EffectLoader(string name, Action<LoadEffect>? set = null)
    {
        var go = new SceneObject("holder");
        go.SetActive(false);
        var loader = go.AddComponent<LoadEffect>();
        loader.effectName = name;
        set?.Invoke(loader);
        go.SetActive(true);
        return loader;
    }

    [Fact]
    public void Enabling_twice_while_loading_loads_one_effect_and_the_scale_can_change_later()
    {
        ResourceManager.Init();
        WriteBuiltin("Effect/fx.template.json", Bundles.TemplateJson("Fx"));
        var loader = EffectLoader("fx");
        loader.Enabled = false;
        loader.Enabled = true;
        // The list already holds a null entry for the load in progress. Re-enabling must not add a
        // second one; the extra frames further down give a duplicate load time to show up as
        // another child.
        Assert.Equal([null], loader.goEffects);

        Bundles.StepUntil(() => loader.goEffects is [{ }]);
        Bundles.Frames(3);

        var effect = Assert.Single(loader.goEffects)!;
        Assert.Same(loader.Transform, effect.Transform.Parent);
        Assert.Equal(1, loader.Transform.ChildCount);
        loader.ChangeEffectScale(new Vector3(3, 3, 1));
        Assert.Equal(new Vector3(3, 3, 1), effect.Transform.LocalScale);
    }

    [Fact]
    public void An_effect_that_destroyed_itself_is_not_loaded_again()
    {
        new SceneObject("Main").AddComponent<Main>();
        ResourceManager.Init();
        WriteBuiltin("Effect/fx.template.json", Bundles.TemplateJson("Fx"));
        var loader = EffectLoader("fx", l => l.effectDestroyTime = 3);
        Bundles.StepUntil(() => loader.goEffects is [{ }]);
        var effect = loader.goEffects[0]!;

        // Up to 100 steps of 0.1 s allow 10 s for an effect due to go after 3, and the bound keeps
        // a failure from looping forever.
        for (var i = 0; i < 100 && !effect.IsDestroyed; i++)
        {
            Frame(0.1f);
        }
        loader.Enabled = false;
        loader.Enabled = true;
        Bundles.Frames(3);

        Assert.True(effect.IsDestroyed);
        // The list still has its one entry after the effect is gone and the loader was enabled
        // again, while no new child has appeared.
        Assert.Single(loader.goEffects);
        Assert.Equal(0, loader.Transform.ChildCount);
    }

    [Fact]
    public void Removed_on_disable_when_asked_and_loaded_anew_on_the_next_enable()
    {
        new SceneObject("Main").AddComponent<Main>();
        ResourceManager.Init();
        WriteBuiltin("Effect/fx.template.json", Bundles.TemplateJson("Fx"));
        var loader = EffectLoader("fx", l => l.effectDestroyAfterDisable = true);
        Bundles.StepUntil(() => loader.goEffects is [{ }]);
        var first = loader.goEffects[0]!;

        loader.Enabled = false;
        // The list is emptied during the disable itself, but the object's destruction is checked
        // only after two more frames.
        Assert.Empty(loader.goEffects);
        Bundles.Frames(2);
        Assert.True(first.IsDestroyed);

        loader.Enabled = true;
        Bundles.StepUntil(() => loader.goEffects is [{ }]);
        Assert.NotSame(first, loader.goEffects[0]);
    }

    [Fact]
    public void The_name_zero_is_refused_by_the_resource_manager_and_leaves_the_list_alone()
    {
        ResourceManager.Init();
        var loader = EffectLoader("0");
        Bundles.Frames(2);

        Assert.Empty(loader.goEffects);
        Assert.Contains(Warnings, w => w.StartsWith("LoadEffect:fileName is null", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_sizes_and_speeds_below_are_scaled_once_by_the_objects_own_scale()
    {
        var go = new SceneObject("scaled");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var own = go.AddComponent<ParticleSystem>();
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(go.Transform, false);
        var below = hidden.AddComponent<ParticleSystem>();
        below.startSize = 3;
        hidden.SetActive(false);
        var scale = go.AddComponent<ParticleSystemScale>();

        Frame();
        Frame();

        // The own system goes from size 1 and speed 5 to 2 and 10, the one below from size 3 to 6.
        // Scaling again on the second frame would give 4 and 20 for the first. The lower system is
        // inactive throughout, so the search has to include inactive objects.
        Assert.Equal((2f, 10f), (own.startSize, own.startSpeed));
        Assert.Equal((6f, 10f), (below.startSize, below.startSpeed));
        Assert.Equal((2f, 2f), (scale.scaleSize, scale.scaleSpeed));
    }

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
