using Platform.Audio;

namespace Platform.Backends.Raylib;

using Raylib_cs;

/// <summary>A voice on the sound device: an alias of its clip's samples, restarted at the end while it loops.</summary>
internal sealed class RaylibAudioVoice : IAudioVoice
{
    // The device ignores a pitch of 0 or less; the source holds its time then, and the device nearly so.
    private const float SlowestPitch = 0.01f;

    private readonly RaylibClipSound _clip;
    private readonly Sound _alias;
    private bool _loop;
    private bool _paused;
    private bool _stopped;

    public RaylibAudioVoice(RaylibClipSound clip, Sound alias, VoiceSettings settings)
    {
        _clip = clip;
        _alias = alias;
        Apply(settings);
        Raylib.PlaySound(_alias);
    }

    public void Apply(VoiceSettings settings)
    {
        if (_stopped)
        {
            return;
        }
        Raylib.SetSoundVolume(_alias, settings.Volume);
        Raylib.SetSoundPitch(_alias, Math.Max(SlowestPitch, settings.Pitch));
        _loop = settings.Loop;
    }

    public void SetPaused(bool paused)
    {
        if (_stopped || paused == _paused)
        {
            return;
        }
        _paused = paused;
        if (paused)
        {
            Raylib.PauseSound(_alias);
        }
        else
        {
            Raylib.ResumeSound(_alias);
        }
    }

    public void Update()
    {
        if (_loop && !_stopped && !_paused && !Raylib.IsSoundPlaying(_alias))
        {
            Raylib.PlaySound(_alias);
        }
    }

    public void Stop()
    {
        if (_stopped)
        {
            return;
        }
        _stopped = true;
        Raylib.StopSound(_alias);
        Raylib.UnloadSoundAlias(_alias);
        _clip.Forget(this);
    }
}
