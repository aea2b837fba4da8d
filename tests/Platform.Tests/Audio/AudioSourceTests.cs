/*
 * Drives audio sources frame by frame against a recording backend and checks which voices start,
 * with which settings, and when they stop. A test builds clips and sources with the base class
 * helpers, plays them, moves time on through Quarters, then compares the source's own view
 * (isPlaying, time) with the voices and commands held in Output. Output reads the current backend
 * at each use, so a test that swaps the backend must keep a reference to the old one first. The
 * time scale, the listener and the backend are static, so these tests share state with others and
 * run in the common collection.
 */
using Platform.Audio;
using Platform.Backends.Null;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Tests.Audio;

[Collection(PlatformCollection.Name)]
public sealed class AudioSourceTests : AudioTestBase
{
    /// <summary>
    /// The clip lasts one second, so a play ends after 1 / pitch real seconds: pitch 2 needs 2
    /// quarters, pitch 0.5 needs 8. The rows with time scale 0 and 3 still need 4, because playback
    /// follows unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(2f, 1f, 2)]
    [InlineData(0.5f, 1f, 8)]
    [InlineData(1f, 0f, 4)]
    [InlineData(1f, 3f, 4)]
    public void APlayEndsByItselfAfterTheClipsLengthInRealTimeOverThePitch(float pitch, float timeScale, int quarters)
    {
        GameTime.TimeScale = timeScale;
        var source = Source(Clip("bell"));
        source.pitch = pitch;
        source.Play();
        Quarters(quarters - 1);
        Assert.True(source.isPlaying);
        // The position counts seconds of the clip, not real seconds: at pitch 2 one quarter moves
        // it by 0.5, at pitch 0.5 seven quarters move it by 0.875.
        Assert.Equal((quarters - 1) * 0.25f * pitch, source.time, 4);
        Quarters(1);
        Assert.False(source.isPlaying);
        var voice = Assert.Single(Output.Voices);
        Assert.Equal(new VoiceSettings(1f, pitch, false), voice.Settings);
        Assert.True(voice.Stopped);
    }

    [Fact]
    public void APlayAfterEndedOnesStartsAtTheClipsBeginningWithItsOwnSettings()
    {
        var source = Source(Clip("long", 3f));
        // This one-shot ends after two quarters while the main play goes on. Its scale of 0.5 must
        // not carry over to the plays started further down, which are expected at volume 1.
        source.PlayOneShot(Clip("short", 0.5f), 0.5f);
        source.Play();
        Quarters(3);
        Assert.Equal(0.75f, source.time, 4);
        source.Stop();

        source.Play();
        // Forty samples at 100 a second last 0.4 s, so the tick still sounds after one quarter and
        // has ended after two.
        source.PlayOneShot(Clip("tick", 0.4f));
        Assert.Equal(0f, source.time);
        Quarters(1);
        Assert.Equal(0.25f, source.time, 4);
        Assert.True(source.isPlaying);
        var sounding = Output.Sounding.ToList();
        Assert.Equal(["long", "tick"], sounding.Select(v => v.Clip));
        Assert.All(sounding, v => Assert.Equal(1f, v.Settings.Volume));
        Quarters(1);
        Assert.Equal(["long"], Output.Sounding.Select(v => v.Clip));
    }

    [Fact]
    public void ALoopingPlayGoesRoundUntilTheLoopIsSwitchedOff()
    {
        var source = Source(Clip("rain"));
        source.loop = true;
        source.Play();
        // Nine quarters are 2.25 s: two full rounds of the one-second clip and 0.25 s of the
        // third, all on the same voice.
        Quarters(9);
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 4);
        Assert.True(Assert.Single(Output.Voices).Settings.Loop);

        // Switching the loop off lets the current round finish: from 0.25 s two quarters lead to
        // 0.75 s, and the third reaches the end.
        source.loop = false;
        Quarters(2);
        Assert.True(source.isPlaying);
        Quarters(1);
        Assert.False(source.isPlaying);
        // Going round sends nothing to the backend; the single Apply comes from the loop change.
        Assert.Equal(
            [AudioCommandKind.Start, AudioCommandKind.Apply, AudioCommandKind.Stop],
            Output.Commands.Select(c => c.Kind));
    }

    /// <summary>
    /// A one-shot's volume is the source's volume times its scale: 0.8 x 0.5 gives 0.4, and a scale
    /// left out counts as 1. Its loop flag stays false although the source loops, otherwise a click
    /// would go on until stopped.
    /// </summary>
    [Fact]
    public void OneShotsSoundOverTheMainPlayWithTheirOwnScaleAndNeverLoop()
    {
        var source = Source(Clip("music", 2f));
        source.loop = true;
        source.volume = 0.8f;
        source.Play();
        source.PlayOneShot(Clip("click", 0.5f), 0.5f);
        source.PlayOneShot(Clip("click", 0.5f));
        Assert.Equal(
            [("music", new VoiceSettings(0.8f, 1f, true)), ("click", new VoiceSettings(0.4f, 1f, false)), ("click", new VoiceSettings(0.8f, 1f, false))],
            Output.Voices.Select(v => (v.Clip, v.Settings)));

        // Two quarters end both half-second clicks, while the looping music needs the explicit
        // Stop.
        Quarters(2);
        Assert.Equal(["music"], Output.Sounding.Select(v => v.Clip));
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(Output.Sounding);
    }

    /// <summary>
    /// With no clip set there is no main play, yet isPlaying must be true, or a pool looking for an
    /// idle source would take one that still sounds. The position follows the main play and so
    /// stays 0.
    /// </summary>
    [Fact]
    public void APoolSourceIsBusyWhileOnlyItsOneShotSounds()
    {
        var source = Source();
        source.PlayOneShot(Clip("hit", 0.5f));
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        Quarters(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void MuteVolumeAndPitchChangeEveryPlayAlreadySounding()
    {
        var source = Source(Clip("theme", 10f));
        source.Play();
        source.PlayOneShot(Clip("click", 10f), 0.5f);

        source.mute = true;
        Assert.All(Output.Voices, v => Assert.Equal(0f, v.Settings.Volume));
        Assert.True(source.isPlaying);
        // A volume set while muted is kept but not heard. It comes through when mute goes off: 0.6
        // for the main play and 0.6 x 0.5 = 0.3 for the one-shot.
        source.volume = 0.6f;
        Assert.All(Output.Voices, v => Assert.Equal(0f, v.Settings.Volume));
        source.mute = false;
        Assert.Equal([0.6f, 0.3f], Output.Voices.Select(v => v.Settings.Volume));
        source.pitch = 1.5f;
        Assert.All(Output.Voices, v => Assert.Equal(1.5f, v.Settings.Pitch));
        // The changes reach the voices in place; none is stopped to apply them.
        Assert.All(Output.Voices, v => Assert.False(v.Stopped));
    }

    /// <summary>
    /// Values out of range are clamped, not refused: volume 1.5 becomes 1 and -1 becomes 0, pitch
    /// -0.5 becomes 0. Pitch 2 passes unchanged, since 1 is no upper limit for it.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -0.5f, 1f, 0f)]
    [InlineData(-1f, 2f, 0f, 2f)]
    public void VolumeStaysWithinZeroToOneAndPitchAtZeroOrMore(float volume, float pitch, float expectedVolume, float expectedPitch)
    {
        var source = Source();
        source.volume = volume;
        source.pitch = pitch;
        Assert.Equal(expectedVolume, source.volume);
        Assert.Equal(expectedPitch, source.pitch);
    }

    [Fact]
    public void PlayStartsAgainFromTheBeginningAndANewClipEndsTheOldPlay()
    {
        var source = Source(Clip("first"));
        source.Play();
        Quarters(2);
        source.Play();
        Assert.Equal(0f, source.time);
        // Playing again stops the first voice and opens a second, so both are listed and just the
        // later one sounds.
        Assert.Equal([true, false], Output.Voices.Select(v => v.Stopped));

        // Assigning a clip ends the old play but starts nothing; the new clip sounds only after
        // Play.
        source.clip = Clip("second");
        Assert.False(source.isPlaying);
        Assert.All(Output.Voices, v => Assert.True(v.Stopped));
        source.Play();
        Assert.Equal("second", Output.Voices[^1].Clip);
    }

    [Fact]
    public void EnablingPlaysTheClipUnlessSwitchedOffAndDisablingStops()
    {
        var go = new SceneObject("speaker");
        // The object is inactive while the clip is set, so that the later activation finds a clip
        // to start.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip("jingle");
        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.True(Assert.Single(Output.Voices).Stopped);

        source.playOnEnable = false;
        go.SetActive(true);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ADisabledSourcePlaysNothingAndSaysSo()
    {
        var source = Source(Clip("bell"));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Clip("click"));
        Assert.False(source.isPlaying);
        Assert.Empty(Output.Voices);
        // Play and PlayOneShot each warn once, naming the object, which has the helper's default
        // name.
        Assert.Equal(2, Warnings.Count(w => w.Contains("speaker")));
    }

    /// <summary>
    /// Five attempts are made: no clip, null, a clip without samples, and a destroyed clip both as
    /// one-shot and as main clip. Checking the commands is stricter than checking what sounds,
    /// since a start followed at once by a stop would fail too.
    /// </summary>
    [Fact]
    public void AMissingEmptyOrDestroyedClipPlaysNothing()
    {
        var destroyed = Clip("gone");
        EngineObject.DestroyImmediate(destroyed);
        var source = Source();
        source.Play();
        source.PlayOneShot(null);
        source.PlayOneShot(Clip("empty", 0f));
        source.PlayOneShot(destroyed);
        source.clip = destroyed;
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Empty(Output.Commands);
    }

    [Fact]
    public void DestroyingTheClipOrTheSourceEndsItsPlays()
    {
        var clip = Clip("long", 10f);
        var first = Source(clip, "first");
        var second = Source(clip, "second");
        first.Play();
        second.Play();
        EngineObject.DestroyImmediate(clip);
        Quarters(1);
        Assert.False(first.isPlaying);

        var third = Source(Clip("other", 10f), "third");
        third.Play();
        // Destroy takes effect at the end of a frame, so one must run before the check. The empty
        // list also covers the second source, whose clip is gone.
        EngineObject.Destroy(third.SceneObject);
        Quarters(1);
        Assert.Empty(Output.Sounding);
    }

    [Fact]
    public void TheListenersPauseHoldsEveryPlayWhereItIs()
    {
        var source = Source(Clip("bell"));
        source.Play();
        Quarters(1);
        AudioListener.pause = true;
        // Started during the pause, this voice must be paused from its beginning.
        source.PlayOneShot(Clip("click", 0.5f));
        // Two seconds pass, longer than the whole clip, yet the position stays at 0.25; after the
        // pause the remaining 0.75 s takes three quarters.
        Quarters(8);
        Assert.Equal(0.25f, source.time);
        Assert.All(Output.Voices, v => Assert.True(v.Paused));

        AudioListener.pause = false;
        Assert.All(Output.Voices, v => Assert.False(v.Paused));
        Quarters(3);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void TheListenersVolumeScalesEveryPlay()
    {
        var source = Source(Clip("bell"));
        source.volume = 0.5f;
        source.Play();
        // The listener's volume multiplies the others: 0.5 x 0.5 = 0.25 for the main play, and
        // half of that again for the one-shot with scale 0.5. Setting it to 2 clamps to 1, which
        // leaves 0.5 and 0.25.
        AudioListener.volume = 0.5f;
        Assert.Equal(0.25f, Output.Voices[0].Settings.Volume);
        source.PlayOneShot(Clip("click"), 0.5f);
        Assert.Equal(0.125f, Output.Voices[1].Settings.Volume);
        AudioListener.volume = 2f;
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal([0.5f, 0.25f], Output.Voices.Select(v => v.Settings.Volume));
    }

    [Fact]
    public void ACopyCarriesTheSettingsButPlaysOnItsOwn()
    {
        var template = new SceneObject("template");
        var source = template.AddComponent<AudioSource>();
        // Switched off before the copy is made, since a copy that starts on being enabled would
        // fail the isPlaying check below.
        source.playOnEnable = false;
        source.clip = Clip("bell");
        source.volume = 0.3f;
        source.pitch = 1.2f;
        source.mute = true;
        source.loop = true;
        source.Play();

        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Equal((source.clip, 0.3f, 1.2f, true, true, false), (copy.clip, copy.volume, copy.pitch, copy.mute, copy.loop, copy.playOnEnable));
        Assert.False(copy.isPlaying);
        copy.Play();
        copy.Stop();
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// The lookup goes by string, so both names must keep resolving to these component types.
    /// </summary>
    [Fact]
    public void TemplatesAddSourcesAndListenersByName()
    {
        var go = new SceneObject("camera");
        Assert.IsType<AudioSource>(go.AddComponent("AudioSource"));
        Assert.IsType<AudioListener>(go.AddComponent("AudioListener"));
    }

    [Fact]
    public void ANewOutputStopsThePlaysOfTheOldOneAndAResetBringsAFreshRecorder()
    {
        var source = Source(Clip("bell"));
        source.Play();
        // Kept now, because after Use the Output property returns the new backend and the old
        // voices could no longer be reached through it.
        var old = Output;
        AudioSystem.Use(new NullAudioBackend());
        Assert.False(source.isPlaying);
        Assert.True(Assert.Single(old.Voices).Stopped);

        AudioListener.volume = 0.5f;
        AudioListener.pause = true;
        // The reset puts the listener back to volume 1 without pause, and Output then reads a
        // recorder that holds none of the earlier commands.
        PlatformState.ResetAll();
        Assert.Empty(Output.Commands);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
    }
}
