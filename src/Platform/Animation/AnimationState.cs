using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// One clip on one legacy animation: whether it plays, its time and speed. The time runs on past the
/// clip's length for looping and clamped clips; a once clip stops and rewinds to 0 at its end.
/// Setting the time or the normalised time moves the state without sending the events in between.
/// </summary>
public sealed class AnimationState
{
    private float _time;
    private bool _enabled;
    private Component?[]? _targets;

    internal AnimationState(LegacyAnimation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        this.clip = clip;
        this.name = name;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>Seconds played; 0 after a stop.</summary>
    public float time
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? value : 0;
            Generation++;
        }
    }

    /// <summary>The time as a fraction of the length (1 at the end of the first pass); 0 for a clip without length.</summary>
    public float normalizedTime
    {
        get => length > 0 ? _time / length : 0;
        set => time = value * length;
    }

    /// <summary>How fast the time runs: 1 is normal, negative plays backward.</summary>
    public float speed { get; set; } = 1;

    public float length => clip.length;

    public AnimationWrapMode wrapMode { get; set; }

    /// <summary>True while the state plays. Enabling plays it from its current time; disabling pauses it there.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Generation++;
            if (value)
            {
                BeginPlaying();
            }
        }
    }

    internal LegacyAnimation Owner { get; }

    /// <summary>Changes whenever the state is played, stopped or moved, so that a step in progress knows to stop.</summary>
    internal int Generation { get; private set; }

    /// <summary>Set from the start of playing until the first step, which sends the events at the start time too.</summary>
    internal bool Fresh { get; set; }

    /// <summary>The time within the clip the pose is taken at.</summary>
    internal float LocalTime => ClipTimeline.LocalTime(wrapMode, length, _time);

    /// <summary>Stops and rewinds; the pose stays as it is.</summary>
    internal void StopAndRewind()
    {
        _enabled = false;
        _time = 0;
        Fresh = false;
        Generation++;
    }

    /// <summary>Back to 0; a playing state starts over, with the events at 0.</summary>
    internal void Rewind()
    {
        time = 0;
        Fresh = _enabled;
    }

    /// <summary>Moves the time by a step's own advance (no generation change: the step goes on).</summary>
    internal void AdvanceTo(float t) => _time = t;

    /// <summary>Writes the pose at the current time to the objects the clip drives.</summary>
    internal void ApplyPose()
    {
        _targets ??= ClipPose.Bind(Owner.Transform, clip.Groups);
        ClipPose.Apply(clip.Groups, _targets, LocalTime);
    }

    private void BeginPlaying()
    {
        Fresh = true;
        // Look the driven objects up again: children may have come or gone since the last play.
        _targets = null;
    }
}
