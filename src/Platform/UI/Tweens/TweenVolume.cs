using Platform.Audio;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>Fades the audio source on the object from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/> (0 to 1).</summary>
public sealed class TweenVolume() : TweenFloat(1f, 1f)
{
    public override float value
    {
        get => GetComponent<AudioSource>()?.volume ?? 0f;
        set
        {
            if (GetComponent<AudioSource>() is { } source)
            {
                source.volume = value;
            }
        }
    }

    public static TweenVolume Begin(SceneObject go, float duration, float targetVolume) =>
        BeginTo<TweenVolume>(go, duration, targetVolume);
}
