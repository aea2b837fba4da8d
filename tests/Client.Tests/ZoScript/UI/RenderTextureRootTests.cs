/*
 * Checks how models are mounted on numbered render stages and how a stage gives its number back.
 * Each test builds an owner and a model with Pair, hands them to NewInstance or
 * NewInstanceParticle, destroys owners and steps frames by hand. The return value is the stage
 * number, or 0 for a refusal. Numbers in use live in the static RenderTextureRoot.alls and the
 * particle stage in showingParticle, so results depend on the order of calls within a test.
 */
using System.Numerics;
using Client.Tests.Common;
using Platform;
using Platform.Scene;

namespace Client.Tests.ZoScript.UI;

public sealed class RenderTextureRootTests : ShellTestBase
{
    /// <summary>
    /// The model is mounted under the child "go", which the component finds through the "mount"
    /// reference. Layer 8 on the root is what the model must take over.
    /// </summary>
    private const string StageJson = """
        { "name": "Stage", "layer": 8, "components": [ { "type": "RenderTextureRoot", "fields": { "go": { "$ref": "mount" } } } ],
          "children": [ { "name": "go", "id": "mount" } ] }
        """;

    public RenderTextureRootTests()
    {
        // The templates name this component by type, so it is registered before a stage is
        // instantiated from them.
        ComponentTypes.Register<RenderTextureRoot>();
        new SceneObject("Main").AddComponent<Main>();
        WriteBuiltin("Static/RenderTextureRoot/RenderTextureRoot.template.json", StageJson);
        for (var n = 1; n <= 24; n++)
        {
            WriteBuiltin($"Static/RenderTextureRoot/RenderTextureRoot{n}.template.json", StageJson);
        }
    }

    /// <summary>
    /// The scale of 5 and the child are there to be changed: mounting must bring the scale back to
    /// 1 and carry the stage's layer down to the child.
    /// </summary>
    private static (Transform Owner, SceneObject Model) Pair(string name)
    {
        var model = new SceneObject(name + "Model");
        model.Transform.LocalScale = new Vector3(5, 5, 5);
        new SceneObject(name + "Child").Transform.SetParent(model.Transform, false);
        return (new SceneObject(name + "Owner").Transform, model);
    }

    private static int New(string name, out (Transform Owner, SceneObject Model) pair)
    {
        pair = Pair(name);
        return RenderTextureRoot.NewInstance(pair.Owner, pair.Model);
    }

    private static void Frame() => FrameDriver.Step(1f / 30f);

    [Fact]
    public void Stages_take_the_lowest_free_number_are_placed_apart_and_free_it_when_their_owner_goes()
    {
        Assert.Equal(1, New("a", out _));
        Assert.Equal(2, New("b", out var b));
        Assert.Equal(3, New("c", out _));

        // Two steps up from the model: first the mount "go", then the stage root that carries the
        // position and the small scale.
        var stage = b.Model.Transform.Parent!.Parent!;
        Assert.Equal(new Vector3(70, 10, 0), stage.LocalPosition);
        Assert.Equal(new Vector3(0.003125f), stage.LocalScale);
        Assert.Equal(("go", Vector3.Zero, Vector3.One), (b.Model.Transform.Parent.Name, b.Model.Transform.LocalPosition, b.Model.Transform.LocalScale));
        Assert.Equal([8, 8], new[] { b.Model.Layer, b.Model.Transform.GetChild(0).SceneObject.Layer });

        // Release takes two steps. After one frame the number is out of alls, and after the second
        // the model has gone with its stage. The next request then gets 2 again, not 4.
        EngineObject.DestroyImmediate(b.Owner.SceneObject);
        Frame();
        Assert.False(RenderTextureRoot.alls.ContainsKey(2));
        Frame();
        Assert.True(b.Model.IsDestroyed);
        Assert.Equal(2, New("d", out _));
    }

    [Fact]
    public void The_twenty_fifth_stage_is_refused()
    {
        for (var n = 1; n <= 24; n++)
        {
            Assert.Equal(n, New("s" + n, out _));
        }
        // All 24 numbers are held, so the call returns 0, logs an error and leaves the model
        // without a parent.
        Assert.Equal(0, New("extra", out var extra));
        Assert.Contains(Errors, e => e.StartsWith("RenderTextureRoot:is max", StringComparison.Ordinal));
        Assert.Null(extra.Model.Transform.Parent);
    }

    [Fact]
    public void One_particle_stage_at_a_time()
    {
        var first = Pair("p1");
        Assert.Equal(1, RenderTextureRoot.NewInstanceParticle(first.Owner, first.Model));
        Assert.Equal(new Vector3(-10, 10, 0), first.Model.Transform.Parent!.Parent!.LocalPosition);
        var second = Pair("p2");
        Assert.Equal(0, RenderTextureRoot.NewInstanceParticle(second.Owner, second.Model));
        Assert.Contains(Warnings, w => w.StartsWith("RenderTextureRoot:only show 1", StringComparison.Ordinal));

        EngineObject.DestroyImmediate(first.Owner.SceneObject);
        Frame();
        // The pair refused before is accepted one frame after the first owner went, so a refusal
        // does not use up the pair.
        Assert.Equal(1, RenderTextureRoot.NewInstanceParticle(second.Owner, second.Model));
    }

    [Fact]
    public void A_missing_template_frees_its_number_at_once()
    {
        File.Delete(Path.Combine(BuiltinRoot, "Static/RenderTextureRoot/RenderTextureRoot7.template.json"));
        for (var n = 1; n <= 6; n++)
        {
            Assert.Equal(n, New("s" + n, out _));
        }

        // Number 7 is free but its template cannot be loaded. The call returns 0 and alls holds
        // just 1 to 6, with no entry left behind for 7.
        Assert.Equal(0, New("seventh", out var seventh));
        Assert.Contains(Warnings, w => w.StartsWith("RenderTextureRoot:Load faild", StringComparison.Ordinal));
        Assert.Equal([1, 2, 3, 4, 5, 6], RenderTextureRoot.alls.Keys.Order());
        Assert.Null(seventh.Model.Transform.Parent);
    }

    [Fact]
    public void A_stage_whose_owner_is_already_gone_frees_itself_after_the_same_frames_updates()
    {
        var (owner, model) = Pair("gone");
        // The owner dies before the call, yet a stage is still handed out. It is the following
        // frame that notices and empties alls.
        EngineObject.DestroyImmediate(owner.SceneObject);
        Assert.Equal(1, RenderTextureRoot.NewInstance(owner, model));
        Frame();
        Assert.Empty(RenderTextureRoot.alls);
        Frame();
        Assert.True(model.IsDestroyed);
    }

    [Fact]
    public void After_a_reset_an_old_stage_frees_nothing_a_newer_stage_holds()
    {
        Assert.Equal(1, New("old", out var old));
        var oldParticle = Pair("oldParticle");
        Assert.Equal(1, RenderTextureRoot.NewInstanceParticle(oldParticle.Owner, oldParticle.Model));

        // Reset makes number 1 and the particle place available while the old owners still live.
        // Two generations then claim the same number, and the old owners' end must not release
        // what the new ones hold.
        RenderTextureRoot.Reset();
        Assert.Equal(1, New("new", out var fresh));
        var newParticle = Pair("newParticle");
        Assert.Equal(1, RenderTextureRoot.NewInstanceParticle(newParticle.Owner, newParticle.Model));

        EngineObject.DestroyImmediate(old.Owner.SceneObject);
        EngineObject.DestroyImmediate(oldParticle.Owner.SceneObject);
        Frame();
        Frame();

        Assert.True(old.Model.IsDestroyed);
        Assert.True(oldParticle.Model.IsDestroyed);
        Assert.False(fresh.Model.IsDestroyed);
        Assert.True(RenderTextureRoot.alls.ContainsKey(1));
        Assert.True(RenderTextureRoot.showingParticle);
        // Getting 2 shows that number 1 still belongs to the newer stage.
        Assert.Equal(2, New("next", out _));
    }
}
