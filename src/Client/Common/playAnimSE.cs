using Platform.Audio;
using Platform.Resources;
using Platform.Scene;

/// <summary>
/// Plays the sounds that animation events of its object name: each sound on a source of its own, added to the
/// object on first use with the built-in clip "audio/" + name, and heard as the main component's sound switch says.
/// </summary>
public class playAnimSE : Behaviour
{
    /// <summary>The sources it added, by sound name.</summary>
    public Dictionary<string, AudioSource> audios = [];

    /// <summary>The animation event: plays the sound once (a name without a clip plays nothing).</summary>
    public void play(string soundName)
    {
        if (!audios.TryGetValue(soundName, out var source) || source == null)
        {
            source = SceneObject.AddComponent<AudioSource>();
            source.playOnEnable = false;
            source.clip = BuiltinResources.Load<AudioClip>("audio/" + soundName);
            audios[soundName] = source;
        }
        if (Main.soundSources.Length > 0 && Main.soundSources[0] is { } model && model != null)
        {
            source.mute = model.mute;
            source.volume = model.volume;
        }
        source.PlayOneShot(source.clip);
    }

    protected override void OnDisabled()
    {
        foreach (var source in audios.Values)
        {
            EngineObject.Destroy(source);
        }
        audios.Clear();
    }
}
