/*
 * Exercises the on-screen tips, the scrolling text strip, the timed popups and an info panel
 * against the client's shipped templates. The tests make a UI root, create an element through Main
 * or through the element's own static creator, and then step frames of fixed length, so lifetimes
 * are measured in simulated time. What is still on screen is read by counting live children of the
 * root by name prefix. The failure tests overwrite a template first, then expect null from the
 * creator and compare the logged warnings with their time cut off.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Tweens;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>The tip services' shared throttle, and the tips and popups on their shipped templates.</summary>
public sealed class TipsAndPopupsTests : ShippedUiTestBase
{
    /// <summary>The warnings as written, without the time the logger appends.</summary>
    private List<string> LoggedWarnings => [.. Warnings.Select(w => w[..w.LastIndexOf(" at ", StringComparison.Ordinal)])];

    /// <summary>
    /// Matches by name prefix, so box tips and top tips are counted together; destroyed ones are
    /// left out.
    /// </summary>
    private static int Tips(SceneObject root) => Live("OneTips", root).Count;

    [Fact]
    public void TipsShareOneThrottleOfASecondOfGameTime()
    {
        var root = UiRoot("MainMenuRoot");
        Main.ShowTipsBox("first");
        // Comes at the same game time as the first tip, so it is dropped although it is of the
        // other kind.
        Main.ShowTipsTop("within the second");
        Assert.Equal(1, Tips(root));
        // Four frames of 0.25 s make exactly one second, and at that limit the next tip is already
        // let through.
        Frames(4, 0.25f);
        Main.ShowTipsTop("a second later");
        Assert.Equal(2, Tips(root));

        // Paused, game time stands still: every further tip is dropped until time runs again.
        GameTime.TimeScale = 0;
        // Eight frames would be two seconds, but at time scale 0 they add nothing, so the throttle
        // armed by the second tip still holds.
        Frames(8, 0.25f);
        Main.ShowTipsBox("paused");
        Assert.Equal(2, Tips(root));
        GameTime.TimeScale = 1;
        Frames(4, 0.25f);
        Main.ShowTipsBox("running again");
        Assert.Equal(3, Tips(root));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ATipWithoutARootIsDroppedAndDoesNotArmTheThrottle()
    {
        Main.ShowTipsBox("nowhere");
        Assert.Empty(Live("OneTips"));
        // The next tip follows with no frame in between, so a throttle armed by the dropped one
        // would swallow it too.
        Assert.Equal(0, Main.nextShowTipsBoxTime);
        var root = UiRoot("LoginUIRoot");
        Main.ShowTipsBox("here");
        Assert.Equal(1, Tips(root));
    }

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(30, 133f)]
    [InlineData(45, 149.5f)]
    [InlineData(60, 166f)]
    public void TheTipBoxGrowsWithTheTextAsPassed(int length, float height)
    {
        // The height is 100 plus 1.1 for each character: 45 characters give 100 + 49.5 = 149.5,
        // and an empty text keeps the bare 100. The width stays 374.
        var root = UiRoot("LoginUIRoot");
        var tips = OneTipsBox.NewInstance(root, new string('x', length))!;
        Assert.Equal(new Vector3(374, height, 1), tips.bg!.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, -5200), tips.Transform.LocalPosition);
    }

    [Fact]
    public void TipsLocaliseKeysAndGoWhenTheirTimeIsUp()
    {
        var root = UiRoot("LoginUIRoot");
        var box = OneTipsBox.NewInstance(root, "MSG_HELLO")!;
        var top = OneTipsTop.NewInstance(root, "plain_text")!;
        // MSG_HELLO is in the message table the base class sets up, so its text is shown;
        // plain_text is not, so it is shown as passed.
        Assert.Equal("你好", box.labelTips!.text);
        Assert.Equal("plain_text", top.labelTips!.text);
        // The box height counts the key, not its text.
        Assert.Equal(100 + 9 * 1.1f, box.bg!.Transform.LocalScale.Y, 3);

        // The top tip is still there after 20 frames (2.0 s) and gone after 22 (2.2 s). Ten more
        // frames make 3.2 s, just past the box's 3.1 s.
        Frames(1, 0.1f);
        Frames(19, 0.1f);
        Assert.False(top.SceneObject.IsDestroyed);
        Frames(2, 0.1f);
        Assert.True(top.SceneObject.IsDestroyed, "the top tip goes after its clip's 2 seconds");
        Assert.False(box.SceneObject.IsDestroyed);
        Frames(10, 0.1f);
        Assert.True(box.SceneObject.IsDestroyed, "the box goes 3.1 seconds after it starts");
    }

    /// <summary>
    /// A line holds 16 characters: the 17th opens a second line, and of 100 characters only the
    /// first 5 x 16 = 80 are shown. An empty text shows no line at all.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(16, new[] { "abcdefghijklmnop" })]
    [InlineData(17, new[] { "abcdefghijklmnop", "q" })]
    [InlineData(100, new[] { "abcdefghijklmnop", "qrstuvwxyzabcdef", "ghijklmnopqrstuv", "wxyzabcdefghijkl", "mnopqrstuvwxyzab" })]
    public void TheStripShowsUpToFiveLinesAndMovesAllFiveMasks(int length, string[] lines)
    {
        var root = UiRoot("LoginUIRoot");
        // Repeats the alphabet, so a line cut at a wrong offset shows other letters: the fifth
        // line starts at index 64, and 64 % 26 = 12 gives "m".
        var text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));
        var strip = MoveFontAni.NewInstance(root, text)!;

        Assert.Equal(new Vector3(0, 0, -20), strip.Transform.LocalPosition);
        for (var i = 0; i < 5; i++)
        {
            var label = strip.labelFont[i]!;
            Assert.Equal(i < lines.Length, label.SceneObject.ActiveSelf);
            if (i < lines.Length)
            {
                Assert.Equal(lines[i], label.text);
            }
            // Checked for all five slots, also those whose label is hidden: a short text does not
            // shorten the sequence of masks.
            var mask = strip.spritemMask[i]!;
            Assert.True(mask.SceneObject.ActiveSelf);
            var tween = mask.GetComponent<TweenPosition>()!;
            Assert.True(tween.Enabled);
            // Each mask waits until the one before it is done: the third starts at 12 s and ends
            // at 18 s.
            Assert.Equal(6f * i, tween.delay);
            Assert.Equal(6f, tween.duration);
            // The mask keeps its own X; only the Y and Z of the target are the same for all five.
            Assert.Equal(new Vector3(mask.Transform.LocalPosition.X, -580, -20), tween.to);
        }
    }

    [Fact]
    public void TheStripLeavesMaskByMaskAndAClickRemovesIt()
    {
        var root = UiRoot("LoginUIRoot");
        var strip = MoveFontAni.NewInstance(root, "short")!;
        var first = strip.spritemMask[0]!.Transform;
        var second = strip.spritemMask[1]!.Transform;
        // Must be read before any frame runs, because the expected position below is worked out
        // from the starting point.
        var secondStart = second.LocalPosition;
        // After 7 s the first mask has finished its 6 s move, and the second has done 1 s of its
        // 6, a sixth of the way from its start to -580.
        RunFrames(70, 0.1f);
        Assert.Equal(-580, first.LocalPosition.Y, 1);
        Assert.Equal(secondStart.Y + (-580 - secondStart.Y) / 6f, second.LocalPosition.Y, 0);

        // The click does not remove the strip at once: it outlives a frame of 0.05 s and is gone
        // by 0.15 s.
        strip.SceneObject.SendMessage("OnClick");
        Frames(1, 0.05f);
        Assert.False(strip.SceneObject.IsDestroyed);
        Frames(2, 0.05f);
        Assert.True(strip.SceneObject.IsDestroyed);
    }

    [Fact]
    public void PopupsGoAfterTheirTimeOrAtTheirClipsEnd()
    {
        var root = UiRoot("LoginUIRoot");
        var at = new Vector3(5, 6, -7);
        var text = OneShowText.NewInstance(root, at, "+10", "OneShowText")!;
        var pop = OneZoPopShowTxt.NewInstance(root, at, "pop")!;
        var money = OneZoShowUseMoney.NewInstance(root, at, "-100")!;
        var pass = OneZoSpriteShowAnimation.NewInstance(root, at, 1)!;
        var coin = OneZoSpriteShowAnimation.NewInstance(root, at, 2)!;
        var other = OneZoSpriteShowAnimation.NewInstance(root, at, 3)!;

        Assert.Equal(at, text.Transform.LocalPosition);
        Assert.Equal("+10", text.Text!.text);
        Assert.Equal("pop", pop.Text!.text);
        Assert.Equal("-100", money.Text!.text);
        // The last argument of the creator picks the sprite: 1 gives "Pass", 2 gives "money", and
        // 3, like no known type, gives "white".
        Assert.Equal(("Pass", new Vector3(64, 24, 1)), (pass.spriteShow!.spriteName, pass.spriteShow.Transform.LocalScale));
        Assert.Equal("money", coin.spriteShow!.spriteName);
        Assert.Equal("white", other.spriteShow!.spriteName);

        // Holds the time at which each popup was first seen destroyed. TryAdd keeps that first
        // time, as a destroyed popup is met again on every later pass.
        var gone = new Dictionary<string, float>();
        var watched = new (string Name, Behaviour Popup)[] { ("text", text), ("pop", pop), ("money", money), ("pass", pass), ("coin", coin), ("other", other) };
        // Thirty frames of 0.1 s cover 3 s, well beyond the latest permitted end of 1.5 + 0.31 s.
        for (var t = 1; t <= 30; t++)
        {
            RunFrames(1, 0.1f);
            foreach (var (name, popup) in watched)
            {
                if (popup.SceneObject.IsDestroyed)
                {
                    gone.TryAdd(name, t / 10f);
                }
            }
        }
        // Each goes when its clip ends (its end event) or its fixed time is up, whichever is first, give or take
        // three frames (the clip's first step, rounding at the clip's end, the removal after the frame's work).
        var due = new Dictionary<string, float> { ["text"] = 1.2f, ["pop"] = 1.5f, ["money"] = 0.9f, ["pass"] = 1.1f, ["coin"] = 0.9f };
        foreach (var (name, time) in due)
        {
            // A popup that never went has no entry, so the lookup itself throws and fails the
            // test.
            Assert.InRange(gone[name], time, time + 0.31f);
        }
        Assert.False(gone.ContainsKey("other"), "a popup of another type stays");
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Template path, creator, and the warning expected, or null where the creator gives up
    /// silently. The creator is a delegate so that it runs only after the test has replaced the
    /// template.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, object?>, string?> Broken => new()
    {
        { "Prefab/UI/OneTipsBox", root => OneTipsBox.NewInstance(root, "x"), "OneTipsBox==null" },
        { "Prefab/UI/OneTipsTop", root => OneTipsTop.NewInstance(root, "x"), "OneTipsTop==null" },
        { "Prefab/UI/MoveFontAni", root => MoveFontAni.NewInstance(root, "x"), "MoveFontAni == null" },
        { "Prefab/UI/OneShowText", root => OneShowText.NewInstance(root, Vector3.Zero, "x", "OneShowText"), "OneShowText:NewInstance faild,create faild" },
        { "Prefab/UI/OneZoPopShowTxt", root => OneZoPopShowTxt.NewInstance(root, Vector3.Zero, "x"), null },
        { "Prefab/UI/OneZoShowUseMoney", root => OneZoShowUseMoney.NewInstance(root, Vector3.Zero, "x"), null },
        { "Prefab/UI/OneZoSpriteShowAnimation", root => OneZoSpriteShowAnimation.NewInstance(root, Vector3.Zero, 1), null },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AnInstanceWithoutItsComponentIsRemovedWithItsWarning(string path, Func<SceneObject, object?> create, string? warning)
    {
        var root = UiRoot("LoginUIRoot");
        // This template has a name but no components, so the creator finds nothing to return. The
        // name "Broken" is also what the last check searches for.
        ReplaceTemplate(path, """{ "name": "Broken" }""");
        Assert.Null(create(root));
        Assert.Equal(warning is null ? [] : [warning], LoggedWarnings);
        // The creator only has to return null at once; its leftover object is looked for after a
        // frame has run.
        Frames(1);
        Assert.Empty(Live("Broken", root));
    }

    [Fact]
    public void ShowTextWarnsOfAMissingAnimationOrClip()
    {
        var root = UiRoot("LoginUIRoot");
        // The shipped template is still in place here, so the failure comes from the clip name
        // alone.
        Assert.Null(OneShowText.NewInstance(root, Vector3.Zero, "x", "Bounce"));
        ReplaceTemplate("Prefab/UI/OneShowText", """{ "name": "Broken", "components": [ { "type": "OneShowText" } ] }""");
        Assert.Null(OneShowText.NewInstance(root, Vector3.Zero, "x", "OneShowText"));
        // Without an animation component the animated popups go silently.
        ReplaceTemplate("Prefab/UI/OneZoPopShowTxt", """{ "name": "Broken", "components": [ { "type": "OneZoPopShowTxt" } ] }""");
        Assert.Null(OneZoPopShowTxt.NewInstance(root, Vector3.Zero, "x"));
        // Compares the whole list in order, which also proves that the third failure logged
        // nothing.
        Assert.Equal(["OneShowText:NewInstance faild,not contain ani Bounce", "OneShowText:NewInstance faild,animation == null"], LoggedWarnings);
        Frames(1);
        Assert.Empty(Live("OneShowText", root));
        Assert.Empty(Live("Broken", root));
    }

    [Fact]
    public void UpInfoShowsThePictureOrTheHeadLine()
    {
        var root = UiRoot("LoginUIRoot");
        var info = OneZoUpInfo.InitMenu(root)!;
        Assert.Equal(new Vector3(0, 0, -2), info.Transform.LocalPosition);

        info.SetData("Pass", "Level", "1", "2", true);
        // With a picture, the plain head line is hidden but still receives the text, as the next
        // check shows.
        Assert.Equal((false, true, true, true), (info.labelHead!.SceneObject.ActiveSelf, info.nzOBJ!.ActiveSelf, info.spriteOcc!.SceneObject.ActiveSelf, info.labelHeadNZ!.SceneObject.ActiveSelf));
        Assert.Equal(("Pass", "Level", "Level", "1", "2"), (info.spriteOcc.spriteName, info.labelHeadNZ.text, info.labelHead.text, info.labelOld!.text, info.labelNew!.text));
        Assert.True(info.spriteBG!.SceneObject.ActiveSelf);

        info.SetData("", "MSG_HELLO", "a", "b", false);
        Assert.Equal((true, false, false, false), (info.labelHead.SceneObject.ActiveSelf, info.nzOBJ.ActiveSelf, info.nzTexture!.SceneObject.ActiveSelf, info.labelHeadNZ.SceneObject.ActiveSelf));
        // The key stays as passed although the message table has a text for it: SetData does not
        // localise.
        Assert.Equal("MSG_HELLO", info.labelHead.text);
        Assert.False(info.spriteBG.SceneObject.ActiveSelf);

        ReplaceTemplate("Prefab/UI/OneZoUpInfo", """{ "name": "Bare" }""");
        Assert.Null(OneZoUpInfo.InitMenu(root));
        Frames(1);
        // Unlike the tips and popups, an info panel without its component is left under the root
        // when null is returned.
        Assert.Single(Live("Bare", root));
    }
}
