using Platform.Audio;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>Fades the audio source on the object from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/> (0 to 1).</summary>
public sealed class TweenVolume() : TweenComponentFloat<AudioSource>(1f, 1f)
{
    protected override float Read(AudioSource target) => target.volume;

    protected override void Write(AudioSource target, float value) => target.volume = value;

    public static TweenVolume Begin(SceneObject go, float duration, float targetVolume) =>
        BeginTo<TweenVolume>(go, duration, targetVolume);
}
