/*
 * Runs the two announcement strips on their shipped templates and checks which text and clip they
 * show at which moment. PanelZoHorseLight keeps its queue and its instance in static members, so
 * messages can be queued before a strip exists, and the state must be cleared around each test. A
 * run shows the background, then one clip for each message, then a hide clip; the end of each clip
 * calls the strip to go on. Some tests make those calls themselves, others let frames of 0.1 s
 * play the clips. The world-message strip works by a display time in place of the idle wait.
 */
using Platform.Animation;
using Platform.Maths;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>The announcement strip's runs and idle texts, and the world-message strip's timing, on the shipped templates.</summary>
public sealed class MarqueeTests : ShippedUiTestBase
{
    /// <summary>
    /// Cleared here as well as in Dispose, so that messages or a strip left by other tests can't
    /// start or lengthen a run.
    /// </summary>
    public MarqueeTests()
    {
        PanelZoHorseLight.mHorseLight.Clear();
        PanelZoHorseLight.mInstance = null;
        Store.gBootHorseLightList.Clear();
    }

    public override void Dispose()
    {
        PanelZoHorseLight.mHorseLight.Clear();
        PanelZoHorseLight.mInstance = null;
        Store.gBootHorseLightList.Clear();
        base.Dispose();
    }

    private static T Make<T>(string name) where T : Component
    {
        var go = BuiltinResources.Load<Template>("Prefab/UI/" + name)!.Instantiate();
        go.Transform.SetParent(UiRoot("MainMenuRoot").Transform, false);
        return go.GetComponent<T>()!;
    }

    /// <summary>A strip that has started (so it is the instance and its idle routine runs).</summary>
    private static PanelZoHorseLight Strip()
    {
        var strip = Make<PanelZoHorseLight>("PanelZoHorseLight");
        Frames(1, 0.01f);
        return strip;
    }

    /// <summary>
    /// Gives the first enabled clip, or null when none plays.
    /// </summary>
    private static string? Playing(Component c) =>
        c.GetComponent<LegacyAnimation>()!.states.FirstOrDefault(s => s.enabled)?.name;

    private static List<string> Numbered(int count) => [.. Enumerable.Range(1, count).Select(i => "m" + i)];

    /// <summary>
    /// The faster clips begin at 15, 25 and 35 messages left. Of 20 queued, the first five leave 19
    /// to 15 behind and use X2, and the rest leave 14 to 0 and use X1; of 40, the first five leave
    /// 39 to 35 and use X4.
    /// </summary>
    public static TheoryData<int, string[]> QueueLengths => new()
    {
        // The clip for each message in turn, by the count still queued once it has left the queue.
        { 20, [.. Enumerable.Repeat("X2", 5), .. Enumerable.Repeat("X1", 15)] },
        { 40, [.. Enumerable.Repeat("X4", 5), .. Enumerable.Repeat("X3", 10), .. Enumerable.Repeat("X2", 10), .. Enumerable.Repeat("X1", 15)] },
    };

    [Theory]
    [MemberData(nameof(QueueLengths))]
    public void TheLongerTheQueueTheFasterTheClip(int queued, string[] clips)
    {
        var strip = Strip();
        PanelZoHorseLight.AddHorseLight(Numbered(queued));
        Assert.True(strip.mPlaying);
        Assert.Equal("HorseLightShowBG", Playing(strip));
        // Calls the clip's end handler directly, so that a queue of 40 is stepped through without
        // playing the clips.
        strip.OnShowBgDone();
        // The last two characters of the clip's name are its speed mark, such as "X2".
        var seen = new List<string> { Playing(strip)![^2..] };
        for (var i = 1; i < queued; i++)
        {
            strip.OnShowMsgDone();
            Assert.Equal("m" + (i + 1), strip.msg!.text);
            seen.Add(Playing(strip)![^2..]);
        }
        Assert.Equal(clips, seen);
        Assert.Equal("m1", strip.info);
        // The queue is empty now, so this end starts the hide clip in place of another message.
        strip.OnShowMsgDone();
        Assert.Equal("HorseLightHide", Playing(strip));
        Assert.True(strip.mPlaying, "a run lasts until its hide clip ends");
    }

    [Fact]
    public void ARunPlaysByItsClipsEndEventsAndEndsHidden()
    {
        var strip = Strip();
        PanelZoHorseLight.AddHorseLight(["first", "second"], ["i1", "i2"]);
        Frames(1, 0.1f);
        Frames(5, 0.1f);
        Assert.True(strip.bgGo!.ActiveSelf);
        Assert.Equal("HorseLightShowOneMsgX1", Playing(strip));
        Assert.Equal("first", strip.msg!.text);
        Assert.True(strip.horseLightGo!.ActiveSelf);

        // Queued during the run: it joins the run; the first message's text stays the run's info.
        PanelZoHorseLight.AddHorseLight("third");
        // Frames add up to 12.1 s until the second text is up, 24 s more for the third, and 13 s
        // more until the strip has hidden itself.
        Frames(121, 0.1f);
        Assert.Equal("second", strip.msg.text);
        Frames(240, 0.1f);
        Assert.Equal("third", strip.msg.text);
        Assert.Equal("first", strip.info);
        Frames(130, 0.1f);
        Assert.False(strip.mPlaying);
        Assert.False(strip.bgGo.ActiveSelf);
        Assert.False(strip.horseLightGo.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnIdleStripShowsARandomBootTextAMinuteLaterAndNothingWhilePaused()
    {
        GameRandom.Seed(7);
        Store.gBootHorseLightList.AddRange(["boot a", "boot b", "boot c"]);
        var strip = Strip();
        // These 70 s pass while paused and must not count towards the minute.
        GameTime.TimeScale = 0;
        Frames(700, 0.1f);
        Assert.False(strip.mPlaying);
        GameTime.TimeScale = 1;
        // 59.8 s of running time is just too short; the five frames that follow carry it past 60
        // s.
        Frames(598, 0.1f);
        Assert.False(strip.mPlaying);
        Frames(5, 0.1f);
        Assert.True(strip.mPlaying);
        Assert.Contains(strip.info, Store.gBootHorseLightList);

        // After that run ends, the wait starts over.
        Frames(140, 0.1f);
        Assert.False(strip.mPlaying);
        // The run ended somewhere in the 14 s before, so 54 s more is still under a minute after
        // its end, and a further 6 s reaches it.
        Frames(540, 0.1f);
        Assert.False(strip.mPlaying);
        Frames(60, 0.1f);
        Assert.True(strip.mPlaying);
    }

    [Fact]
    public void WithoutBootTextsAnIdleStripStaysHidden()
    {
        var strip = Strip();
        Frames(700, 0.1f);
        Assert.False(strip.mPlaying);
        Assert.False(strip.bgGo!.ActiveSelf);
        Assert.Empty(PanelZoHorseLight.mHorseLight);
    }

    [Fact]
    public void ClearingMidRunEmptiesTheQueueAndTheNextMessageStartsANewRun()
    {
        var strip = Strip();
        PanelZoHorseLight.AddHorseLight(Numbered(5));
        // One second in, the run is under way with messages still waiting, so the clear has both a
        // clip and a queue to stop.
        Frames(10, 0.1f);
        strip.ClearHorseLight();
        Assert.Empty(PanelZoHorseLight.mHorseLight);
        Assert.False(strip.bgGo!.ActiveSelf);
        Assert.False(strip.horseLightGo!.ActiveSelf);
        Assert.False(strip.mPlaying);

        PanelZoHorseLight.AddHorseLight("after");
        Assert.True(strip.mPlaying);
        Assert.Equal("after", strip.info);
        Assert.Equal("HorseLightShowBG", Playing(strip));
    }

    [Fact]
    public void MessagesQueuedWithoutAStripWaitForTheNextOne()
    {
        // No strip exists yet, so the text only enters the static queue. A strip that starts later
        // doesn't play it by itself; PlayOneHorseLight has to be called.
        PanelZoHorseLight.AddHorseLight("early");
        var strip = Strip();
        Assert.False(strip.mPlaying);
        strip.PlayOneHorseLight();
        Assert.Equal("early", strip.info);
    }

    [Fact]
    public void WorldMessagesStayTenSecondsAndFiveOnceThreeWait()
    {
        var world = Make<PanelZoWorldHorseLight>("PanelZoWorldHorseLight");
        Frames(1, 0.01f);
        world.AddWorldHorseLight("one");
        Assert.Equal(10, world.mTime);
        Assert.Equal("one", world.labelMsg!.text);
        Assert.True(world.spriteBG!.SceneObject.ActiveSelf);
        Assert.Equal("WorldHorseShow", Playing(world));
        Frames(10, 0.1f);
        world.AddWorldHorseLight("two");
        Assert.Equal(10, world.mTime);
        Frames(20, 0.1f);
        // The message on show counts too: with "one" up and two waiting, the time drops from 10 to
        // 5.
        world.AddWorldHorseLight("three");
        Assert.Equal(5, world.mTime);

        // The shorter time now holds for the message on show too: it leaves 5 s after it came.
        Frames(18, 0.1f);
        Assert.Equal("one", world.labelMsg.text);
        Frames(4, 0.1f);
        Assert.Equal("two", world.labelMsg.text);
        Frames(48, 0.1f);
        Assert.Equal("two", world.labelMsg.text);
        Frames(4, 0.1f);
        Assert.Equal("three", world.labelMsg.text);
        Frames(48, 0.1f);
        Assert.True(world.mPlaying);
        Frames(4, 0.1f);
        Assert.False(world.mPlaying);
        Assert.False(world.spriteBG.SceneObject.ActiveSelf);
        Assert.Equal(0, world.labelMsg.color.A, 3);
    }
}
