using Platform.Audio;
using Platform.Resources;
using Platform.Scene;
using Platform.Timing;

/// <summary>
/// Plays the background tracks on one source with a cross-fade: the old track fades out in game time, the new one
/// starts once the old is nearly silent and rises to full volume. Registers itself as the main component's music
/// player when it starts.
/// </summary>
public class MusicControl : Behaviour
{
    /// <summary>The old track is switched off once its volume is this low.</summary>
    private const float SwitchVolume = 0.1f;

    public AudioSource? musicSource;
    public AudioClip? normalBGM;
    public AudioClip? battleBGM;
    public AudioClip? loginBGM;
    public AudioClip? winBGM;
    public AudioClip? loseBGM;
    public AudioClip? choubaobaoBGM;

    /// <summary>A cross-fade is running.</summary>
    public bool isFading;

    /// <summary>The current track.</summary>
    public AudioClip? track0;

    /// <summary>The track being left.</summary>
    public AudioClip? track1;

    /// <summary>The track being entered.</summary>
    public AudioClip? track2;

    public float MAX_MUSIC_VOLUMN = 1f;
    public float track1Volumn = 1f;
    public float track2Volumn;

    /// <summary>The new track has been started.</summary>
    public bool track2Playing;

    public void PlayNormalBGM() => FadeTo(normalBGM, loop: true);

    public void PlayBattleBGM() => FadeTo(battleBGM, loop: true);

    public void PlayWinBGM() => FadeTo(winBGM, loop: false);

    public void PlayLoseBGM() => FadeTo(loseBGM, loop: false);

    public void PlayChouBaoBaoBGM() => FadeTo(choubaobaoBGM, loop: true);

    /// <summary>Starts a cross-fade between the tracks as they are.</summary>
    public void startFade()
    {
        isFading = true;
        track1Volumn = MAX_MUSIC_VOLUMN;
        track2Volumn = 0;
        track2Playing = false;
    }

    /// <summary>Lowers the old track's volume by one frame's step while it is above the switch volume.</summary>
    public void fadeOut()
    {
        if (track1Volumn > SwitchVolume)
        {
            track1Volumn -= Step();
            SetVolume(Math.Max(track1Volumn, 0f));
        }
    }

    /// <summary>Raises the new track's volume by one frame's step; the fade ends at full volume.</summary>
    public void fadeIn()
    {
        if (track2Volumn < MAX_MUSIC_VOLUMN)
        {
            track2Volumn += Step();
            SetVolume(Math.Min(track2Volumn, MAX_MUSIC_VOLUMN));
        }
        if (track2Volumn >= MAX_MUSIC_VOLUMN)
        {
            isFading = false;
        }
    }

    protected override void OnStart()
    {
        Main.gMusicControl = this;
        if (musicSource != null)
        {
            musicSource.clip = loginBGM;
            musicSource.volume = MAX_MUSIC_VOLUMN;
        }
        // The login track is not played again once the game has moved on.
        loginBGM = null;
        track0 = normalBGM;
        track1 = null;
        track2 = null;
    }

    protected override void OnUpdate()
    {
        if (!isFading)
        {
            return;
        }
        fadeOut();
        if (track1Volumn <= SwitchVolume)
        {
            if (!track2Playing)
            {
                track2Playing = true;
                if (musicSource != null)
                {
                    musicSource.clip = track2;
                    musicSource.Play();
                }
                track0 = track2;
            }
            fadeIn();
        }
    }

    private void FadeTo(AudioClip? track, bool loop)
    {
        if (musicSource == null || musicSource.clip == track)
        {
            return;
        }
        track1 = track0;
        track2 = track;
        musicSource.loop = loop;
        startFade();
    }

    // Game time: the fade stands still while the game is paused.
    private float Step() => MAX_MUSIC_VOLUMN * 2f * GameTime.DeltaTime;

    private void SetVolume(float volume)
    {
        if (musicSource != null)
        {
            musicSource.volume = volume;
        }
    }
}
