using System.Numerics;
using Platform.Scene;

/// <summary>
/// Loads the effect named <see cref="effectName"/> under its object when enabled (once: the list
/// holds a placeholder while the load runs, then the effect) and, when asked to, removes it again
/// when disabled, so that the next enable loads it anew.
/// </summary>
public sealed class LoadEffect : Behaviour
{
    public string effectName = "";

    public Vector3 effectPos;

    public float effectScale = 1f;

    /// <summary>Seconds after which the loaded effect destroys itself; 0 or less: never.</summary>
    public float effectDestroyTime;

    /// <summary>Mirrors the effect horizontally.</summary>
    public bool effectFlip;

    public bool effectDestroyAfterDisable;

    /// <summary>Empty, one placeholder (null) while loading, or the loaded effect.</summary>
    public List<SceneObject?> goEffects = [];

    /// <summary>Sets the loaded effect's local scale; nothing while none is there.</summary>
    public void ChangeEffectScale(Vector3 scale)
    {
        if (goEffects.Count > 0 && goEffects[0] is { } effect && effect != null)
        {
            effect.Transform.LocalScale = scale;
        }
    }

    protected override void OnEnabled()
    {
        if (goEffects.Count > 0 || string.IsNullOrEmpty(effectName))
        {
            return;
        }
        ResourceManager.LoadEffectAsync(goEffects, effectName, Transform, effectPos, effectScale, effectDestroyTime, effectFlip);
    }

    protected override void OnDisabled()
    {
        if (effectDestroyAfterDisable && goEffects.Count > 0 && goEffects[0] is { } effect && effect != null)
        {
            Main.DestoryDelay(effect, 0f);
            goEffects.Clear();
        }
    }
}
