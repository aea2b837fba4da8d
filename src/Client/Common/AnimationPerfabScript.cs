using System.Numerics;
using Platform.Animation;
using Platform.Scene;

/// <summary>
/// A self-removing effect: it goes when its legacy animation stops playing, after <see cref="deadTime"/> seconds
/// when that is set, or on the message "ForceEnd". Its template's root also carries the local position the
/// resource manager gives the effect (<see cref="offset"/>).
/// </summary>
public class AnimationPerfabScript : Behaviour
{
    /// <summary>Seconds after creation at which the effect goes; 0: only when its animation ends.</summary>
    public float deadTime;

    /// <summary>The effect's local position under its parent, whatever position the caller asked for.</summary>
    public Vector3 offset = new(0, -50, -40);

    // Kept for scripts; the component itself does not read them.
    public float moveSpeed;
    public float scale = 1f;
    public float flyWidth;
    public bool flyAngle = true;
    public bool rotation;
    public bool upAndDown;

    /// <summary>Destroys the effect now (at the end of this frame).</summary>
    public void ForceEnd() => EngineObject.Destroy(SceneObject);

    protected override void OnCreate()
    {
        if (deadTime > 0)
        {
            Main.DestoryDelay(SceneObject, deadTime);
        }
    }

    protected override void OnUpdate()
    {
        if (GetComponent<LegacyAnimation>() is { isPlaying: false })
        {
            EngineObject.Destroy(SceneObject);
        }
    }
}
