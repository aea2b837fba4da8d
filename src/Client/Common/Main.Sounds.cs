using System.Collections;
using Platform.App;
using Platform.Audio;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Interaction;

// Sound effects and the music switch: one-shot sounds on a growing pool of copies of the first template source,
// looped sounds by name, and the two mute switches kept in the player preferences.
public partial class Main
{
    /// <summary>Sounds play slower in a battle: at the time scale divided by this.</summary>
    private const float BattlePitchDivisor = 1.4f;

    private const string BattleFieldName = "BattleField";

    /// <summary>The music source.</summary>
    public static AudioSource? musicSource;

    /// <summary>The template sound sources; element 0 is the model of every pooled copy and the reference for mute and volume.</summary>
    public static AudioSource?[] soundSources = [];

    /// <summary>The music player, set when it starts.</summary>
    public static MusicControl? gMusicControl;

    public static bool isMusicMute;

    /// <summary>Preference key of the sound switch (1 muted, 0 not).</summary>
    public static string soundKey = "zopSE";

    /// <summary>Preference key of the music switch (1 muted, 0 not).</summary>
    public static string musicKey = "zopBGM";

    /// <summary>Sources of one-shot sounds; grows when every one is busy.</summary>
    public static List<AudioSource?> mAudioSources = [];

    /// <summary>Looped sounds by sound name.</summary>
    public static Dictionary<string, AudioSource?> mAudioLoopSources = [];

    private static bool _isSoundMute;

    /// <summary>Sound effects muted; the toolkit's own sounds follow the same switch.</summary>
    public static bool isSoundMute
    {
        get => _isSoundMute;
        set
        {
            _isSoundMute = value;
            ToolkitSound.mute = value;
        }
    }

    public static bool GetSoundMute() => isSoundMute;

    public static bool GetMusicMute() => isMusicMute;

    /// <summary>
    /// Mutes or unmutes the template sources and the running loops (a loop must not sound on through a muted
    /// switch), and saves the switch.
    /// </summary>
    public static void SetSoundMute(bool isMute)
    {
        foreach (var source in soundSources)
        {
            if (source != null)
            {
                source.mute = isMute;
            }
        }
        foreach (var source in mAudioLoopSources.Values)
        {
            if (source != null)
            {
                source.mute = isMute;
            }
        }
        isSoundMute = isMute;
        SaveSwitch(soundKey, isMute);
    }

    public static void SetMusicMute(bool isMute)
    {
        if (musicSource != null)
        {
            musicSource.mute = isMute;
        }
        isMusicMute = isMute;
        SaveSwitch(musicKey, isMute);
    }

    /// <summary>Plays a sound once, on the first pooled source that is idle, or on a new copy of the model source.</summary>
    public static void PlaySound(string soundName)
    {
        if (isSoundMute || ResourceManager.LoadSound(soundName) is not { } clip)
        {
            return;
        }
        var pitch = SoundPitch();
        var pool = mAudioSources;
        for (var i = 0; i < pool.Count; i++)
        {
            var source = pool[i];
            // A scene load destroys the copies' objects: such a source is gone, not busy.
            if (source == null)
            {
                pool.RemoveAt(i--);
                continue;
            }
            if (!source.isPlaying)
            {
                source.clip = clip;
                source.pitch = pitch;
                source.Play();
                return;
            }
        }
        if (CopyOfModelSource() is not { } copy)
        {
            return;
        }
        copy.Stop();
        copy.pitch = pitch;
        copy.PlayOneShot(clip);
        pool.Add(copy);
    }

    /// <summary>Plays a sound after <paramref name="fDelay"/> seconds of game time; the mute switch is tested again then.</summary>
    public static void PlaySound(string soundName, float fDelay)
    {
        if (isSoundMute)
        {
            return;
        }
        if (fDelay <= 0)
        {
            PlaySound(soundName);
        }
        else if (instance != null)
        {
            instance.StartRoutine(instance.CorPlaySoundDelayed(soundName, fDelay));
        }
    }

    public IEnumerator CorPlaySoundDelayed(string soundName, float fDelay)
    {
        yield return new WaitSeconds(fDelay);
        PlaySound(soundName);
    }

    /// <summary>Plays a sound on the model source itself, ending what it played.</summary>
    public static void PlaySoundOnMainSource(string soundName)
    {
        if (isSoundMute || ResourceManager.LoadSound(soundName) is not { } clip || ModelSource() is not { } source)
        {
            return;
        }
        source.clip = clip;
        source.Play();
    }

    /// <summary>
    /// Starts a looped sound, or starts it again when it is registered already. An idle looping source is reused and
    /// registered under its new name, so that stopping by that name finds it.
    /// </summary>
    public static void PlayLoopSound(string soundName)
    {
        if (isSoundMute)
        {
            return;
        }
        var loops = mAudioLoopSources;
        if (loops.TryGetValue(soundName, out var registered))
        {
            if (registered != null)
            {
                registered.Play();
                return;
            }
            loops.Remove(soundName);
        }
        if (ResourceManager.LoadSound(soundName) is not { } clip)
        {
            return;
        }
        if (TakeIdleLoopSource() is { } idle)
        {
            idle.clip = clip;
            idle.Play();
            loops[soundName] = idle;
            return;
        }
        if (CopyOfModelSource() is not { } copy)
        {
            return;
        }
        copy.Stop();
        copy.loop = true;
        copy.clip = clip;
        copy.Play();
        loops[soundName] = copy;
    }

    /// <summary>Stops a looped sound: its source's object goes at the end of the frame.</summary>
    public static void StopLoopSound(string soundName)
    {
        if (!mAudioLoopSources.Remove(soundName, out var source))
        {
            return;
        }
        if (source != null && source.SceneObject != null)
        {
            DestoryDelay(source.SceneObject, 0);
        }
    }

    /// <summary>1, or in a battle running at a time scale above 0 the time scale / 1.4.</summary>
    internal static float SoundPitch()
    {
        var scale = GameTime.TimeScale;
        return scale > 0 && SceneObject.Find(BattleFieldName) != null ? scale / BattlePitchDivisor : 1f;
    }

    /// <summary>The first registered loop source that is live and silent, taken out of the map; destroyed ones are dropped.</summary>
    private static AudioSource? TakeIdleLoopSource()
    {
        string? idleName = null;
        List<string>? gone = null;
        foreach (var (name, source) in mAudioLoopSources)
        {
            if (source == null)
            {
                (gone ??= []).Add(name);
            }
            else if (!source.isPlaying)
            {
                idleName = name;
                break;
            }
        }
        foreach (var name in gone ?? [])
        {
            mAudioLoopSources.Remove(name);
        }
        return idleName is not null && mAudioLoopSources.Remove(idleName, out var idle) ? idle : null;
    }

    private static AudioSource? ModelSource() => soundSources.Length > 0 && soundSources[0] is { } model && model != null ? model : null;

    /// <summary>A copy of the model source's object, placed under the same parent.</summary>
    private static AudioSource? CopyOfModelSource()
    {
        if (ModelSource() is not { } model)
        {
            return null;
        }
        var copy = EngineObject.Instantiate(model);
        copy.Transform.SetParent(model.Transform.Parent, false);
        return copy;
    }

    private static void SaveSwitch(string key, bool isMute)
    {
        PlayerPreferences.SetInt(key, isMute ? 1 : 0);
        PlayerPreferences.Save();
    }

    private static void ForgetSounds()
    {
        musicSource = null;
        soundSources = [];
        gMusicControl = null;
        isSoundMute = false;
        isMusicMute = false;
        mAudioSources.Clear();
        mAudioLoopSources.Clear();
    }
}
