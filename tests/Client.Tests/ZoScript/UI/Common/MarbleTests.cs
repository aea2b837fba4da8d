/*
 * Checks the marble game's slots and pegs with real collisions: Marble makes a falling ball, Slot
 * makes a catching box, and Frames lets the physics run until they meet. A slot remembers the
 * names of the balls it has caught, and a peg remembers whether it was hit, so several tests drop
 * the same ball again through Drop. The peg reports to a small script that is compiled for the
 * test and appends each number to a log string. A last test covers the request to stop the splash
 * screen.
 */
using System.Numerics;
using Client.Tests.Common;
using Platform.App;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>The marble game's gift slots and pegs, hit by marbles of the platform's 2D physics.</summary>
public sealed class MarbleTests : ShippedUiTestBase
{
    /// <summary>
    /// Appends each reported number and a comma to the script's "log" value, so that both the
    /// number and the count of reports can be read back: one report of 12 gives "12,".
    /// </summary>
    private const string Network = """
        class Net
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void CheckDanZhuCollision(int no) { dsb.SetString("log", dsb.GetString("log", "") + no.ToString() + ","); }
        }
        """;

    /// <summary>
    /// The position is set before the body is added, so the body begins its fall there.
    /// </summary>
    private static (SceneObject Obj, RigidBody2D Body) Marble(string name, Vector2 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<RigidBody2D>();
        obj.AddComponent<CircleCollider2D>().radius = 0.2f;
        return (obj, body);
    }

    /// <summary>
    /// A caught ball is asleep and an old fall may have left it some speed, so both are reset;
    /// otherwise the ball would hang still or fall differently from the first time.
    /// </summary>
    private static void Drop(SceneObject marble, Vector2 at)
    {
        marble.Transform.Position = new Vector3(at, 0f);
        var body = marble.GetComponent<RigidBody2D>()!;
        body.velocity = Vector2.Zero;
        body.WakeUp();
    }

    /// <summary>
    /// The box is 0.5 high around the origin, so its top lies at 0.25, and a ball of radius 0.2
    /// resting on it has its centre at 0.45.
    /// </summary>
    private static OneMarblesGift Slot()
    {
        var slot = new SceneObject("slot");
        slot.AddComponent<BoxCollider2D>().size = new Vector2(2f, 0.5f);
        var gift = slot.AddComponent<OneMarblesGift>();
        gift.spriteGift = new SceneObject("egg").AddComponent<ToolkitSprite>();
        gift.spriteGift.Transform.SetParent(slot.Transform, false);
        return gift;
    }

    /// <summary>
    /// Both "7" and an empty quality fall through to egg4, so an unknown quality still shows an
    /// egg.
    /// </summary>
    public static TheoryData<string, string, float> Qualities => new()
    {
        { "1", "egg3", -41f },
        { "2", "egg2", -39f },
        { "3", "egg1", -45f },
        { "7", "egg4", -38f },
        { "", "egg4", -38f },
    };

    [Theory]
    [MemberData(nameof(Qualities))]
    public void A_gift_shows_the_egg_of_its_items_quality(string quality, string egg, float y)
    {
        Store.gCsvs["ST_Item"] = Csv.Table("id,quality\n501," + quality + "\n", "id");
        var gift = Slot();

        gift.SetGiftId(501);

        Assert.Equal(501, gift.mGiftId);
        Assert.Equal(egg, gift.spriteGift!.spriteName);
        Assert.Equal(new Vector3(0f, y, 0f), gift.spriteGift.Transform.LocalPosition);
    }

    /// <summary>
    /// Positions have a mapping of their own: 3 gives egg3 here but egg1 as a quality, though the
    /// height of -45 is the same.
    /// </summary>
    [Theory]
    [InlineData(2, "egg2", -39f)]
    [InlineData(3, "egg3", -45f)]
    public void A_gift_position_picks_its_egg_and_height(int pos, string egg, float y)
    {
        var gift = Slot();
        gift.SetGiftPos(pos);

        Assert.Equal((pos, egg), (gift.mGiftId, gift.spriteGift!.spriteName));
        Assert.Equal(y, gift.spriteGift.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_marble_is_caught_once_until_the_slot_is_reset()
    {
        var gift = Slot();
        var (marble, body) = Marble("ball7", new Vector2(0.3f, 2f));
        Frames(15);

        Assert.Equal(["ball7"], gift.ballNameIn);
        Assert.True(body.IsSleeping());
        Assert.Equal(Vector2.Zero, body.velocity);
        // The catch moves only the height; x stays at the 0.3 where the ball fell.
        Assert.Equal(new Vector3(0.3f, -528f, 0f), marble.Transform.LocalPosition);
        // The slot has no catch effect here, which is logged as an error but doesn't stop the
        // catch. Only the text before the first " at " is compared.
        Assert.Contains("MSG_DANZHU_GIFT_EFFECT IS NULL", Errors.Select(e => e.Split(" at ")[0]));

        // The name is still in the slot's list, so this time the ball isn't caught and comes to
        // rest on top of the box.
        Drop(marble, new Vector2(0.3f, 2f));
        Frames(15);
        Assert.Equal(["ball7"], gift.ballNameIn);
        Assert.Equal(0.45f, marble.Transform.Position.Y, 0.02f);

        gift.ResetBalls();
        Assert.Empty(gift.ballNameIn);
        Drop(marble, new Vector2(0.3f, 2f));
        Frames(15);
        Assert.Equal(["ball7"], gift.ballNameIn);
        Assert.Equal(-528f, marble.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Dump_stops_the_slots_own_body_and_moves_it()
    {
        // Without gravity only Dump can change the body's motion and place, so exact values can be
        // compared.
        Physics2D.gravity = Vector2.Zero;
        var gift = Slot();
        var body = gift.SceneObject.AddComponent<RigidBody2D>();
        body.velocity = new Vector2(3f, 0f);

        gift.Dump();
        Frames(1);

        Assert.Equal(new Vector3(1f, 1f, 0f), gift.Transform.Position);
        Assert.Equal(Vector2.Zero, body.velocity);
    }

    [Fact]
    public void A_peg_bumps_at_every_hit_and_reports_only_the_first()
    {
        CompileScripts(Network, 0, "Net");
        WriteScriptTemplate("Net", "\"scriptFileName\": \"Net\"");
        var network = Spawn("Net");
        DynScirptBehaviour.mDsbProcessNetwork = network;
        Frames(1);

        var peg = new SceneObject("peg");
        // Unequal x and y show that the bump multiplies both by 1.2, to 2.4 and 1.2, while z stays
        // at 1.
        peg.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        peg.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        var sprite = peg.AddComponent<ToolkitSprite>();
        var scale = peg.AddComponent<OneMarblesScale>();
        Assert.Equal(new Vector3(2f, 1f, 1f), scale.oldV3);
        scale.SetDanZhuSpecialID(12, isHeiBai: true);
        Assert.Equal(new Color(0, 0, 0, 1), sprite.color);
        var (marble, _) = Marble("ball", new Vector2(0f, 1.5f));

        for (var hit = 0; hit < 3; hit++)
        {
            // Eight frames cover both the fall and the 0.1 s bump, so the peg is back at its own
            // scale when it is checked.
            Frames(8);
            var bump = peg.GetComponent<TweenScale>()!;
            Assert.Equal(new Vector3(2.4f, 1.2f, 1f), bump.from);
            Assert.Equal(scale.oldV3, bump.to);
            Assert.Equal(0.1f, bump.duration);
            Assert.Equal(scale.oldV3, peg.Transform.LocalScale);
            Drop(marble, new Vector2(0f, 1.5f));
        }

        // Three hits leave a single entry; a report for each hit would read "12,12,12,".
        Assert.Equal("12,", network.GetString("log", ""));
        Assert.True(scale.bHaveCollision);
        Assert.Equal(new Color(1, 1, 1, 1), sprite.color);
    }

    [Fact]
    public void A_peg_hit_without_the_network_script_still_bumps()
    {
        var peg = new SceneObject("peg");
        peg.AddComponent<BoxCollider2D>();
        var scale = peg.AddComponent<OneMarblesScale>();
        Marble("ball", new Vector2(0f, 1.5f));
        Frames(8);

        Assert.True(scale.bHaveCollision);
        Assert.NotNull(peg.GetComponent<TweenScale>());
    }

    [Fact]
    public void The_splash_hook_returns_at_once_and_the_stop_follows_on_the_pool()
    {
        SkipSplashScreen.BeforeSplashScreen();

        // The stop is requested from another thread, so it is polled for at most 5 s.
        Assert.True(SpinWait.SpinUntil(() => SplashScreen.StopRequested, TimeSpan.FromSeconds(5)));
    }
}
