/*
 * Runs skeletal animation components inside a UI scene and checks what reaches the screen and the
 * bones over whole frames. Actor puts the fixture skeleton under the UI root, UiScene.Frame
 * advances and draws the scene, and Drawn turns the recorded quads back into skeleton coordinates.
 * Later tests leave the quads aside and compare bones with the transforms of followers and utility
 * bones.
 */
using System.Numerics;
using Platform.Backends.Null;
using Platform.Rendering;
using Platform.Scene;
using Platform.Skeletal;
using Platform.Tests.UI;
using Platform.Timing;
using TestSupport;

namespace Platform.Tests.Skeletal;

[Collection(PlatformCollection.Name)]
public sealed class SkeletalRendererTests : PlatformTestBase
{
    /// <summary>The test skeleton at the centre of the UI root, where a unit is a screen pixel.</summary>
    private static SkeletalAnimation Actor(UiScene ui, string? animation = null, bool build = true)
    {
        var go = new SceneObject("actor");
        go.Transform.SetParent(ui.Root.Transform, false);
        var actor = go.AddComponent<SkeletalAnimation>();
        actor.skeletonDataAsset = SkeletonFixtures.Asset();
        actor.animationName = animation;
        actor.loop = true;
        // Reset builds the skeleton from the fields set above, so it has to come after them. With
        // build false the component keeps its settings but has no skeleton yet.
        if (build)
        {
            actor.Reset();
        }
        return actor;
    }

    /// <summary>Each drawn quad as its centre relative to the screen's centre (y up) and its colour.</summary>
    private static (Vector2 Centre, Color Color)[] Drawn(UiScene ui) =>
        ui.Quads.Select(q => (new Vector2(q.Rect.X + q.Rect.Width / 2 - 640, 360 - (q.Rect.Y + q.Rect.Height / 2)), q.Color)).ToArray();

    [Fact]
    public void The_setup_pose_draws_each_region_in_draw_order_with_its_picture()
    {
        var ui = UiScene.Create();
        Actor(ui);
        ui.Frame();
        var drawn = Drawn(ui);
        // The order is that of the slots, body, arm and head, and the source rectangles below
        // follow it with the red, green and blue sprites.
        Assert.Equal([new Vector2(-40, 0), new Vector2(40, 0), new Vector2(0, 40)], drawn.Select(d => d.Centre));
        Assert.All(ui.Quads, q => Assert.Equal(30f, q.Rect.Width, 3));
        Assert.Equal([new Rect(0, 0, 16, 16), new Rect(16, 0, 16, 16), new Rect(0, 16, 16, 16)], ui.Quads.Select(q => q.Source));
    }

    [Fact]
    public void Alpha_and_mask_colour_reach_every_slot_of_a_built_skeleton_only()
    {
        var ui = UiScene.Create();
        var actor = Actor(ui, build: false);
        actor.alpha = 0.5f;
        Assert.Equal(0.5f, actor.alpha);
        actor.maskColor = Color.Red;
        Assert.False(actor.valid);

        actor.Reset();
        // The alpha of 0.5 set before the build can be read back but was not carried over: the new
        // slots start at 1, and it takes another assignment to reach them.
        Assert.All(actor.skeleton!.slots, s => Assert.Equal(1f, s.a));
        actor.alpha = 0.25f;
        ui.Frame();
        Assert.All(Drawn(ui), d => Assert.Equal(0.25f, d.Color.A, 2));

        actor.maskColor = new Color(0, 1, 0, 1);
        ui.Frame();
        // The mask colour replaces the slots' whole colour, alpha included, so the quads are drawn
        // at 1 while the alpha property still reports the 0.25 last assigned to it.
        Assert.All(Drawn(ui), d => Assert.Equal(new Color(0, 1, 0, 1), d.Color));
        Assert.Equal(0.25f, actor.alpha);
    }

    [Fact]
    public void A_camera_that_does_not_see_the_layer_draws_no_skeleton()
    {
        var ui = UiScene.Create();
        Actor(ui).SceneObject.Layer = 7;
        // Clears bit 7 alone, so every other layer stays visible and the empty result is due to
        // the actor's layer.
        ui.Camera.cullingMask = ~(1 << 7);
        ui.Frame();
        Assert.Empty(ui.Quads);
    }

    [Fact]
    public void The_real_time_step_keeps_the_animation_running_while_the_time_scale_is_zero()
    {
        var ui = UiScene.Create();
        var scaled = Actor(ui, "move");
        var real = Actor(ui, "move");
        real.useRealTimeStep = true;
        // Both actors live through the same frames under the same scale, which leaves
        // useRealTimeStep as the one difference between them.
        GameTime.TimeScale = 0;
        for (var i = 0; i < 5; i++)
        {
            ui.Frame();
        }
        Assert.Equal(40f, scaled.skeleton!.FindBone("arm")!.x, 3);
        // The first step is the real time since enabling: five frames of 1/30 s moved the arm by their share of 100.
        Assert.InRange(real.skeleton!.FindBone("arm")!.x, 40f + 100f * 4 / 30f - 0.5f, 40f + 100f * 5 / 30f + 0.5f);
    }

    [Fact]
    public void A_bone_follower_stays_on_its_bone()
    {
        var ui = UiScene.Create();
        var actor = Actor(ui, "move");
        var follower = new SceneObject("hand").AddComponent<SkeletalBoneFollower>();
        follower.skeletonRenderer = actor;
        follower.boneName = "arm";
        for (var i = 0; i < 16; i++)
        {
            ui.Frame();
        }
        var arm = actor.skeleton!.FindBone("arm")!;
        // The follower is not a child of the actor, so the bone's position is taken through the
        // actor's transform before the two are compared in world space.
        Assert.Equal(actor.Transform.TransformPoint(new Vector3(arm.worldX, arm.worldY, 0)).X, follower.Transform.Position.X, 3);
        // Shows that the arm has left its setup x of 40; otherwise a follower placed once and
        // never updated could pass.
        Assert.True(arm.worldX > 60f);
    }

    [Fact]
    public void Utility_bones_follow_their_bones_or_drive_them()
    {
        var ui = UiScene.Create();
        var actor = Actor(ui, "move");
        actor.SceneObject.AddComponent<SkeletalUtility>();
        SkeletalUtilityBone UtilityBone(string bone, SkeletalUtilityBone.Mode mode)
        {
            var go = new SceneObject(bone);
            go.Transform.SetParent(actor.Transform, false);
            var utility = go.AddComponent<SkeletalUtilityBone>();
            utility.boneName = bone;
            utility.mode = mode;
            return utility;
        }
        var follow = UtilityBone("arm", SkeletalUtilityBone.Mode.Follow);
        var drive = UtilityBone("body", SkeletalUtilityBone.Mode.Override);
        drive.Transform.LocalPosition = new Vector3(0, 50, 0);
        for (var i = 0; i < 10; i++)
        {
            ui.Frame();
        }
        var arm = actor.skeleton!.FindBone("arm")!;
        Assert.Equal(arm.x, follow.Transform.LocalPosition.X, 3);
        Assert.True(arm.x > 40f);
        Assert.Equal(50f, actor.skeleton.FindBone("body")!.worldY, 3);
        // The arm is a child of the body, so raising the body by 50 must lift it too. This holds
        // only if the override is applied before the children's world transforms are computed.
        Assert.Equal(50f, arm.worldY, 3);
    }
}
