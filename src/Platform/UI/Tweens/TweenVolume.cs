using Platform.Audio;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>Fades the audio source on the object from <see cref="from"/> to <see cref="to"/> (0 to 1).</summary>
public sealed class TweenVolume : ToolkitTweener
{
    [TemplateField]
    public float from = 1f;

    [TemplateField]
    public float to = 1f;

    public float value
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

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    public static TweenVolume Begin(SceneObject go, float duration, float targetVolume)
    {
        var tween = Begin<TweenVolume>(go, duration);
        tween.from = tween.value;
        tween.to = targetVolume;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
