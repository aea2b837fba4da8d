using System.Diagnostics.CodeAnalysis;
using Platform.Diagnostics;
using Platform.Resources;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Audio;

/// <summary>
/// Plays clips on its object: one main play of <see cref="clip"/> (<see cref="Play"/>), which may loop, and any number
/// of one-shot plays laid over it (<see cref="PlayOneShot"/>). Plays run in real time, unaffected by the time scale,
/// at <see cref="pitch"/> times the normal speed, and a play that does not loop ends by itself at the clip's end.
/// Mute, volume and pitch act on every play at once, also on those already sounding. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [TemplateField]
    private AudioClip? mClip;

    [TemplateField]
    private float mVolume = 1f;

    [TemplateField]
    private float mPitch = 1f;

    [TemplateField]
    private bool mMute;

    [TemplateField]
    private bool mLoop;

    /// <summary>Plays <see cref="clip"/> whenever the source is enabled, also when it is created.</summary>
    public bool playOnEnable = true;

    private readonly List<SourceVoice> mOneShots = [];
    private readonly Stack<SourceVoice> mEnded = new();
    private SourceVoice? mMain;

    /// <summary>The clip <see cref="Play"/> plays; a different clip stops the main play of the one before.</summary>
    public AudioClip? clip
    {
        get => mClip;
        set
        {
            if (mClip == value)
            {
                return;
            }
            StopMain();
            mClip = value;
        }
    }

    /// <summary>0 to 1 (values outside are clamped).</summary>
    public float volume
    {
        get => mVolume;
        set
        {
            mVolume = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    /// <summary>Speed of playing: 2 plays twice as fast (and an octave higher), 0 holds the plays where they are.</summary>
    public float pitch
    {
        get => mPitch;
        set
        {
            mPitch = Math.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>Silences every play without stopping it; the plays go on and are heard again when unmuted.</summary>
    public bool mute
    {
        get => mMute;
        set
        {
            mMute = value;
            ApplySettings();
        }
    }

    /// <summary>Whether the main play starts again at the clip's end.</summary>
    public bool loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            ApplySettings();
        }
    }

    /// <summary>Whether any play, main or one-shot, is still sounding.</summary>
    public bool isPlaying => mMain is not null || mOneShots.Count > 0;

    /// <summary>Seconds into the clip of the main play; 0 without one.</summary>
    public float time => mMain?.Position ?? 0f;

    /// <summary>Plays <see cref="clip"/> from its beginning, ending the main play before.</summary>
    public void Play()
    {
        StopMain();
        if (Audible(mClip) && CanPlay("Play"))
        {
            mMain = Start(mClip, 1f, oneShot: false);
        }
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever plays, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (Audible(oneShotClip) && CanPlay("PlayOneShot"))
        {
            mOneShots.Add(Start(oneShotClip, Math.Max(0f, volumeScale), oneShot: true));
        }
    }

    /// <summary>Ends every play, main and one-shot.</summary>
    public void Stop()
    {
        foreach (var voice in mOneShots)
        {
            voice.Output.Stop();
            mEnded.Push(voice);
        }
        mOneShots.Clear();
        StopMain();
    }

    protected override void OnEnabled()
    {
        if (playOnEnable && mClip is not null)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Stop();

    protected override void OnUpdate()
    {
        if (!isPlaying || AudioSystem.Paused)
        {
            return;
        }
        var seconds = GameTime.UnscaledDeltaTime * mPitch;
        if (mMain is not null && !Advance(mMain, seconds, mLoop))
        {
            StopMain();
        }
        for (var i = mOneShots.Count - 1; i >= 0; i--)
        {
            if (!Advance(mOneShots[i], seconds, loop: false))
            {
                mOneShots[i].Output.Stop();
                mEnded.Push(mOneShots[i]);
                mOneShots.RemoveAt(i);
            }
        }
        if (!isPlaying)
        {
            AudioSystem.Ended(this);
        }
    }

    internal void ApplySettings()
    {
        if (mMain is not null)
        {
            mMain.Output.Apply(SettingsOf(mMain));
        }
        foreach (var voice in mOneShots)
        {
            voice.Output.Apply(SettingsOf(voice));
        }
    }

    internal void SetPaused(bool paused)
    {
        mMain?.Output.SetPaused(paused);
        foreach (var voice in mOneShots)
        {
            voice.Output.SetPaused(paused);
        }
    }

    private static bool Advance(SourceVoice voice, float seconds, bool loop)
    {
        if (!voice.Advance(seconds, loop))
        {
            return false;
        }
        voice.Output.Update();
        return true;
    }

    /// <summary>A missing clip, or one without samples (as a destroyed clip is), plays nothing.</summary>
    private static bool Audible([NotNullWhen(true)] AudioClip? playing) => playing is { SampleCount: > 0 };

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        EngineLog.Warning($"{what} on the audio source of '{SceneObject.Name}' does nothing: the source is disabled or its object inactive.");
        return false;
    }

    private SourceVoice Start(AudioClip playing, float volumeScale, bool oneShot)
    {
        var record = mEnded.Count > 0 ? mEnded.Pop() : new SourceVoice();
        var voice = record.Begin(playing, AudioSystem.Backend.Start(playing, Settings(volumeScale, oneShot)), volumeScale, oneShot);
        if (AudioSystem.Paused)
        {
            voice.Output.SetPaused(true);
        }
        AudioSystem.Started(this);
        return voice;
    }

    private void StopMain()
    {
        if (mMain is not null)
        {
            mMain.Output.Stop();
            mEnded.Push(mMain);
        }
        mMain = null;
        if (!isPlaying)
        {
            AudioSystem.Ended(this);
        }
    }

    private VoiceSettings SettingsOf(SourceVoice voice) => Settings(voice.VolumeScale, voice.OneShot);

    private VoiceSettings Settings(float volumeScale, bool oneShot) =>
        new(mMute ? 0f : mVolume * volumeScale * AudioSystem.Volume, mPitch, !oneShot && mLoop);
}
