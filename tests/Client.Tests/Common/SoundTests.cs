/*
 * Checks how Main plays, pools, mutes and frees sounds, by looking at what the recording backend
 * reports as sounding and at Main's static lists. One-shots use sources in mAudioSources, loops
 * use sources keyed by clip name in mAudioLoopSources, and both kinds are made from a model
 * source. Time moves only through RunFrames, so delays, clip ends and deferred destruction show up
 * after a known number of 0.05 second steps. The last tests cover sounds played by animation
 * events and the clip look-up in ResourceManager.
 */
using Platform;
using Platform.App;
using Platform.Audio;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Interaction;
using TestSupport;

namespace Client.Tests.Common;

/// <summary>The main component's sounds, headless with the recording audio backend and the frame driver.</summary>
public sealed class SoundTests : ShellServicesTestBase
{
    private readonly Main _main;
    /// <summary>
    /// The source that pooled ones are copied from; it also plays the sounds of
    /// PlaySoundOnMainSource itself.
    /// </summary>
    private readonly AudioSource _model;

    /// <summary>
    /// Runs anew for each test, so every test starts with its own Main and these four clips.
    /// </summary>
    public SoundTests()
    {
        _main = NewMain();
        _model = GiveSoundSources(_main.SceneObject);
        WriteSound("hit");
        WriteSound("step");
        WriteSound("rain");
        WriteSound("wind");
    }

    private static int Sounding(string clip) => Audio.Sounding.Count(v => v.Clip == clip);

    /// <summary>
    /// Each way of starting a sound, with the clip it should make audible. The second one is
    /// delayed by half a second, which sets the frame counts in the test that uses these rows.
    /// </summary>
    public static TheoryData<string, Action> NewSounds => new()
    {
        { "hit", () => Main.PlaySound("hit") },
        { "hit", () => Main.PlaySound("hit", 0.5f) },
        { "hit", () => Main.PlaySoundOnMainSource("hit") },
        { "rain", () => Main.PlayLoopSound("rain") },
    };

    [Theory]
    [MemberData(nameof(NewSounds))]
    public void AMutedSwitchSuppressesEveryNewSoundAndUnmutingAllowsThemAgain(string clip, Action play)
    {
        Main.SetSoundMute(true);
        play();
        // 20 frames of 0.05 make one second, so the sound delayed by 0.5 would have come due if
        // the switch let it through.
        RunFrames(20, 0.05f);
        Assert.Equal(0, Sounding(clip));

        Main.SetSoundMute(false);
        play();
        // 11 frames make 0.55 seconds: just past the delay, yet early enough that an undelayed
        // "hit" is still sounding.
        RunFrames(11, 0.05f);
        Assert.Equal(1, Sounding(clip));
    }

    [Fact]
    public void MutingSavesTheSwitchesAndFollowsThemOnTheSourcesTheLoopsAndTheToolkit()
    {
        Main.PlaySound("hit");
        Main.PlayLoopSound("rain");
        // Both voices are taken before muting, so the checks below follow sounds already under way
        // and not new ones.
        var oneShot = Audio.Sounding.Single(v => v.Clip == "hit");
        var loop = Audio.Sounding.Single(v => v.Clip == "rain");

        Main.SetSoundMute(true);
        Main.SetMusicMute(true);
        Assert.True(Main.GetSoundMute());
        Assert.True(Main.GetMusicMute());
        Assert.True(_model.mute);
        Assert.True(Main.musicSource!.mute);
        Assert.True(ToolkitSound.mute);
        // A running loop goes silent with the switch; a one-shot already under way plays out.
        Assert.Equal(0f, loop.Settings.Volume);
        Assert.False(loop.Stopped);
        Assert.NotEqual(0f, oneShot.Settings.Volume);
        // Muted is saved as 1 and unmuted as 0, and the file already holds the value when the
        // setter returns.
        Assert.Equal(1, PreferencesOnDisk(Main.soundKey));
        Assert.Equal(1, PreferencesOnDisk(Main.musicKey));

        Main.SetSoundMute(false);
        Main.SetMusicMute(false);
        Assert.NotEqual(0f, loop.Settings.Volume);
        Assert.False(_model.mute);
        Assert.False(Main.musicSource.mute);
        Assert.False(ToolkitSound.mute);
        // Spelled out instead of using the constants, so that a changed key name fails here:
        // switches saved under the old name would no longer be found.
        Assert.Equal(0, PreferencesOnDisk("zopSE"));
        Assert.Equal(0, PreferencesOnDisk("zopBGM"));
    }

    /// <summary>
    /// In a battle the pitch is the time scale divided by 1.4, so 1 gives about 0.714 and 2 gives
    /// about 1.429. A time scale of 0 gives 1 instead of a pitch of zero, and outside a battle the
    /// time scale has no effect.
    /// </summary>
    public static TheoryData<bool, float, float> Pitches => new()
    {
        { false, 1f, 1f },
        { false, 2f, 1f },
        { false, 0f, 1f },
        { true, 1f, 1f / 1.4f },
        { true, 2f, 2f / 1.4f },
        { true, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void OneShotsPlaySlowerInABattleUnlessTheGameIsPaused(bool battle, float timeScale, float pitch)
    {
        if (battle)
        {
            // The presence of an object with this name is what makes it a battle.
            _ = new SceneObject("BattleField");
        }
        GameTime.TimeScale = timeScale;
        Main.PlaySound("hit");
        Main.PlaySound("step");
        Assert.All(Main.mAudioSources, s => Assert.Equal(pitch, s!.pitch, 5));
        Assert.All(Audio.Sounding, v => Assert.Equal(pitch, v.Settings.Pitch, 5));
    }

    [Fact]
    public void TenSimultaneousOneShotsMakeTenSourcesAndAFinishedOneIsReused()
    {
        WriteSound("short", 0.1f);
        for (var i = 0; i < 10; i++)
        {
            // The fourth sound is the 0.1 second clip, so the source at index 3 is the one to fall
            // idle first.
            Main.PlaySound(i == 3 ? "short" : "hit");
        }
        Assert.Equal(10, Main.mAudioSources.Count);
        Assert.Equal(10, Audio.Sounding.Count());
        Assert.All(Main.mAudioSources, s => Assert.Same(_model.Transform.Parent, s!.Transform.Parent));
        var finished = Main.mAudioSources[3];

        // 0.25 seconds: the short clip has ended while the other nine still play, which leaves
        // exactly one source to reuse.
        RunFrames(5, 0.05f);
        Assert.False(finished!.isPlaying);
        Main.PlaySound("step");
        Assert.Equal(10, Main.mAudioSources.Count);
        Assert.True(finished.isPlaying);
        Assert.Equal("step", finished.clip!.Name);
    }

    [Fact]
    public void APooledSourceDestroyedByASceneLoadIsDroppedAndReplaced()
    {
        SceneManager.Register("Other", static () => { });
        var sceneRoot = new SceneObject("Audio");
        // Gives this test a second model in the scene about to be unloaded, so that the pooled
        // copies made from it are destroyed with that scene.
        var model = GiveSoundSources(sceneRoot);
        Main.PlaySound("hit");
        Main.PlayLoopSound("rain");
        var pooled = Main.mAudioSources[0];
        // Main has to survive the load, or there would be nothing left to play the later sounds.
        SceneObject.KeepAcrossSceneLoads(_main.SceneObject);

        SceneManager.Load("Other");
        RunFrames(1, 0.05f);
        Assert.True(pooled!.IsDestroyed);

        // The model lives on in the kept scene: the next sounds make new copies of it.
        Main.soundSources = [_model];
        Main.PlaySound("step");
        Main.PlayLoopSound("wind");
        // The dead source was removed from the list when the next sound was played, not merely
        // skipped.
        Assert.Single(Main.mAudioSources);
        Assert.False(Main.mAudioSources[0]!.IsDestroyed);
        Assert.Equal(["wind"], Main.mAudioLoopSources.Keys);
        Assert.Empty(Errors);
        Assert.True(model.IsDestroyed);
    }

    [Fact]
    public void ALoopPlayedTwiceIsOneSourceAndStoppingRemovesItAtTheEndOfTheFrame()
    {
        Main.PlayLoopSound("rain");
        Main.PlayLoopSound("rain");
        var source = Assert.Single(Main.mAudioLoopSources).Value!;
        Assert.True(source.loop);
        Assert.Equal(1, Sounding("rain"));

        // Stopping a name that is not playing leaves the running loop alone.
        Main.StopLoopSound("nothing");
        Main.StopLoopSound("rain");
        // The entry goes at once but the source only at the end of the frame, hence the frame
        // before the next checks.
        Assert.Empty(Main.mAudioLoopSources);
        RunFrames(1, 0.05f);
        Assert.True(source.IsDestroyed);
        Assert.Equal(0, Sounding("rain"));
    }

    [Fact]
    public void AnIdleLoopSourceIsReusedUnderItsNewName()
    {
        Main.PlayLoopSound("rain");
        var source = Main.mAudioLoopSources["rain"]!;
        // Stopped directly on the source, so Main still lists it under "rain" although it is idle.
        // The next loop takes it over and the old key disappears.
        source.Stop();
        Main.PlayLoopSound("wind");
        Assert.Equal(["wind"], Main.mAudioLoopSources.Keys);
        Assert.Same(source, Main.mAudioLoopSources["wind"]);
        Assert.Equal("wind", source.clip!.Name);
        Main.StopLoopSound("wind");
        RunFrames(1, 0.05f);
        Assert.True(source.IsDestroyed);
    }

    [Fact]
    public void ADelayedSoundWaitsGameTimeAndTestsTheSwitchWhenItIsDue()
    {
        Main.PlaySound("hit", 0.5f);
        GameTime.TimeScale = 0;
        // One second of frames passes, but with the time scale at 0 no game time does, so the
        // delay does not advance.
        RunFrames(20, 0.05f);
        Assert.Equal(0, Sounding("hit"));
        GameTime.TimeScale = 1;
        RunFrames(11, 0.05f);
        Assert.Equal(1, Sounding("hit"));

        Main.PlaySound("step", 0.5f);
        // Muted after the request and before it is due: silence shows that the switch is read at
        // the end of the delay.
        Main.SetSoundMute(true);
        RunFrames(11, 0.05f);
        Assert.Equal(0, Sounding("step"));
    }

    [Fact]
    public void TheMainSourcePlaysTheSoundItselfAndANameWithoutAClipPlaysNothing()
    {
        Main.PlaySoundOnMainSource("hit");
        Main.PlaySoundOnMainSource("step");
        Assert.Equal("step", _model.clip!.Name);
        // The single source holds one clip at a time, so "step" cut "hit" off.
        Assert.Equal(0, Sounding("hit"));
        Assert.Equal(1, Sounding("step"));

        Main.PlaySound("missing");
        Main.PlayLoopSound("missing");
        Main.PlaySoundOnMainSource("missing");
        // The one voice left is "step": a missing name neither interrupts it nor leaves an empty
        // source in the pool or the loops.
        Assert.Single(Audio.Sounding);
        Assert.Empty(Main.mAudioSources);
        Assert.Empty(Main.mAudioLoopSources);
    }

    [Fact]
    public void AnimationEventsPlayBuiltInClipsOnSourcesOfTheirOwnThatFollowTheSwitch()
    {
        WriteSound("swing", folder: "audio");
        var actor = new SceneObject("Actor");
        var se = actor.AddComponent<playAnimSE>();
        // Set before the first play, because the new source is expected to take its volume from
        // the model.
        _model.volume = 0.5f;

        se.play("swing");
        se.play("swing");
        se.play("missing");
        var source = se.audios["swing"];
        Assert.Same(actor, source.SceneObject);
        // Two voices from one source: repeated events overlap instead of restarting the clip.
        Assert.Equal(2, Sounding("swing"));
        Assert.All(Audio.Sounding, v => Assert.Equal(0.5f, v.Settings.Volume, 5));

        Main.SetSoundMute(true);
        se.play("swing");
        Assert.True(source.mute);

        // Disabling empties the dictionary immediately, while the sources themselves go at the end
        // of the frame; the actor stays.
        se.Enabled = false;
        Assert.Empty(se.audios);
        RunFrames(1, 0.05f);
        Assert.True(source.IsDestroyed);
        Assert.Empty(actor.GetComponents<AudioSource>());
    }

    [Fact]
    public void AClipFoundOnceIsFoundAgainUntilTheSoundBundlesChange()
    {
        var builtin = ResourceManager.LoadSound("hit");
        Assert.Same(builtin, ResourceManager.LoadSound("hit"));

        // 400 samples long, so the length tells the bundled clip from the built-in one of the same
        // name.
        var bundle = Bundles.Make(("hit", "audio", "hit.wav", MediaFixtures.Wav(1, 8000, 400)));
        ResourceManager.AddBundle(bundle, ResourceManager.ResourceType.Sound);
        var fromBundle = ResourceManager.LoadSound("hit");
        Assert.NotSame(builtin, fromBundle);
        Assert.Equal(400, fromBundle!.SampleCount);

        // Unloaded but still listed: its clips are gone and the look-up goes on to the built-in folder.
        bundle.Unload(true);
        Assert.Same(builtin, ResourceManager.LoadSound("hit"));
        ResourceManager.abSounds.Clear();
        Assert.Same(builtin, ResourceManager.LoadSound("hit"));

        // A destroyed clip must not be served from the cache, so the next look-up has to load a
        // new one.
        EngineObject.DestroyImmediate(builtin);
        var reloaded = ResourceManager.LoadSound("hit");
        Assert.NotNull(reloaded);
        Assert.NotSame(builtin, reloaded);
    }

    // What a fresh process would read back from the saved file.
    private static int PreferencesOnDisk(string key)
    {
        // Reads the file and not the preferences in memory, so a value that was set but not saved
        // is caught; a missing key throws.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PlayerPreferences.FilePath));
        return json.RootElement.GetProperty("ints").GetProperty(key).GetInt32();
    }
}
