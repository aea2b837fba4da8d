/*
 * Runs a MusicControl on a real audio source and checks volume, clip and track fields after single
 * frames. The constructor writes and loads six sounds, wires them into the component and runs one
 * frame, so each test begins with the login track at full volume and the normal track waiting in
 * track0. A Play call only starts a fade; the frames that follow lower the volume, switch the clip
 * and raise the volume again.
 */
using Platform.Audio;
using Platform.Resources;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.Common;

/// <summary>The music player's cross-fades, sampled frame by frame with a step that floats hold exactly.</summary>
public sealed class MusicControlTests : ShellServicesTestBase
{
    /// <summary>1/16 s: the volume moves by exactly 1/8 a frame.</summary>
    private const float Step = 0.0625f;

    private readonly AudioSource _source;
    private readonly MusicControl _music;
    private readonly Dictionary<string, AudioClip> _clips = [];

    public MusicControlTests()
    {
        string[] names = ["login", "normal", "battle", "win", "lose", "special"];
        foreach (var name in names)
        {
            WriteSound(name, 5f);
        }
        foreach (var name in names)
        {
            _clips[name] = BuiltinResources.Load<AudioClip>("Sound/" + name)!;
        }
        var go = new SceneObject("Music");
        _source = go.AddComponent<AudioSource>();
        // Keeps the source from sounding merely because it was enabled, which leaves playback to
        // the music control.
        _source.playOnEnable = false;
        _music = go.AddComponent<MusicControl>();
        _music.musicSource = _source;
        _music.loginBGM = _clips["login"];
        _music.normalBGM = _clips["normal"];
        _music.battleBGM = _clips["battle"];
        _music.winBGM = _clips["win"];
        _music.loseBGM = _clips["lose"];
        _music.choubaobaoBGM = _clips["special"];
        // The component's start reads the fields set above, so they must be filled before this
        // first frame.
        RunFrames(1, Step);
    }

    [Fact]
    public void AtStartItRegistersItselfAndPutsTheLoginTrackOnTheSource()
    {
        Assert.Same(_music, Main.gMusicControl);
        Assert.Same(_clips["login"], _source.clip);
        Assert.Null(_music.loginBGM);
        Assert.Equal(1f, _source.volume);
        // Track0 already names the normal track although the source holds the login track.
        Assert.Same(_clips["normal"], _music.track0);
        Assert.Null(_music.track1);
        Assert.Null(_music.track2);
        Assert.False(_music.isFading);
    }

    /// <summary>
    /// The call to make, the clip it leads to and whether that clip loops; the win and lose tracks
    /// play once.
    /// </summary>
    public static TheoryData<Action<MusicControl>, string, bool> Tracks => new()
    {
        { m => m.PlayNormalBGM(), "normal", true },
        { m => m.PlayBattleBGM(), "battle", true },
        { m => m.PlayWinBGM(), "win", false },
        { m => m.PlayLoseBGM(), "lose", false },
        { m => m.PlayChouBaoBaoBGM(), "special", true },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void ACrossFadeLowersTheOldTrackSwitchesAndRaisesTheNewOne(Action<MusicControl> play, string track, bool loops)
    {
        play(_music);
        Assert.True(_music.isFading);
        // The loop flag takes the new track's value at the call, while the old clip is still on
        // the source.
        Assert.Equal(loops, _source.loop);
        // Track1 receives what track0 held, the normal track, not the login clip that is heard
        // fading out.
        Assert.Same(_clips["normal"], _music.track1);
        Assert.Same(_clips[track], _music.track2);

        // Frames 1 to 7 fade the old track; frame 8 takes it below 0.1, switches and starts the rise; frame 15 ends it.
        for (var frame = 1; frame <= 15; frame++)
        {
            RunFrames(1, Step);
            // Frame 7 leaves 0.125, still above the limit. Frame 8 would reach 0, so it switches
            // and makes the first rise at once, giving 0.125 again, and frame 15 gives 0.125 * 8 =
            // 1.
            var expected = frame < 8 ? 1f - 0.125f * frame : 0.125f * (frame - 7);
            Assert.Equal(expected, _source.volume);
            Assert.Same(frame < 8 ? _clips["login"] : _clips[track], _source.clip);
            Assert.NotNull(_source.clip);
            Assert.Equal(frame < 15, _music.isFading);
        }
        Assert.True(_source.isPlaying);
        Assert.Same(_clips[track], _music.track0);
        Assert.Equal(loops, _source.loop);
        Assert.Single(Audio.Sounding);
    }

    [Fact]
    public void TheFadeStandsStillWhileTheGameIsPaused()
    {
        _music.PlayBattleBGM();
        RunFrames(3, Step);
        GameTime.TimeScale = 0;
        RunFrames(20, Step);
        // Three frames took off 3 * 0.125, and the twenty paused ones nothing.
        Assert.Equal(0.625f, _source.volume);
        Assert.True(_music.isFading);
        GameTime.TimeScale = 1;
        // Twelve more frames complete the fifteen that a whole fade needs.
        RunFrames(12, Step);
        Assert.False(_music.isFading);
        Assert.Same(_clips["battle"], _source.clip);
    }

    [Fact]
    public void ATrackAlreadyOnTheSourceIsNotFadedToAgain()
    {
        _music.PlayChouBaoBaoBGM();
        // Twenty frames outlast the fifteen of a fade, so the special track is now the one on the
        // source.
        RunFrames(20, Step);
        Assert.False(_music.isFading);

        _music.PlayChouBaoBaoBGM();
        Assert.False(_music.isFading);
        _music.PlayWinBGM();
        Assert.True(_music.isFading);
        Assert.Same(_clips["special"], _music.track1);
        Assert.False(_source.loop);
    }
}
