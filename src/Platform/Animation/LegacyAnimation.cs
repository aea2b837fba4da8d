using Platform.Diagnostics;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Animation;

/// <summary>
/// Plays clips on its object: one state per clip, by name, in the order of the clips (the first is the
/// default clip). It steps every playing state in scaled time after the frame's updates, poses the
/// object and its descendants, and sends each event the step passes as a message to its object, once
/// per pass. A state starts at the frame after it is played with the events at its start time.
/// Callers that keep their own clock (real time) move a state's time and <see cref="Sample"/>, or disable the
/// component (which pauses its own stepping) and <see cref="Step"/> it.
/// </summary>
public sealed class LegacyAnimation : Behaviour, IEventReceiver
{
    [TemplateField]
    private List<AnimationClip?> mClips = [];
    [TemplateField]
    private bool mPlayAutomatically = true;
    private List<AnimationState>? _states;

    /// <summary>Whether the default clip plays when the component is enabled.</summary>
    public bool playAutomatically
    {
        get => mPlayAutomatically;
        set => mPlayAutomatically = value;
    }

    /// <summary>The default clip: the first one.</summary>
    public AnimationClip? clip => States.Count > 0 ? States[0].clip : null;

    /// <summary>The states in the order of their clips.</summary>
    public IReadOnlyList<AnimationState> states => States;

    /// <summary>The state of the clip of that name, or null.</summary>
    public AnimationState? this[string name] => Find(name);

    /// <summary>True while any state plays.</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in States)
            {
                if (s.enabled)
                {
                    return true;
                }
            }
            return false;
        }
    }

    private List<AnimationState> States => _states ??= BuildStates();

    public bool IsPlaying(string name) => Find(name) is { enabled: true };

    public AnimationClip? GetClip(string name) => Find(name)?.clip;

    /// <summary>Adds a clip under its name; a clip of that name is replaced (its state stops).</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimationState(this, clip, clip.Name);
        var states = States;
        var index = states.FindIndex(s => s.name == clip.Name);
        if (index >= 0)
        {
            states[index].StopAndRewind();
            states[index] = state;
        }
        else
        {
            states.Add(state);
        }
        // The clip list is what a copy of the object builds its states from.
        var listed = mClips.FindIndex(c => c != null && c.Name == clip.Name);
        if (listed >= 0)
        {
            mClips[listed] = clip;
        }
        else
        {
            mClips.Add(clip);
        }
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => States.Count > 0 && Play(States[0]);

    /// <summary>Plays the named clip and stops the others; a clip already playing goes on from where it is.</summary>
    public bool Play(string name)
    {
        if (Find(name) is not { } state)
        {
            EngineLog.Error($"Animation on '{Name}': no clip named '{name}'");
            return false;
        }
        return Play(state);
    }

    /// <summary>Stops every state and rewinds it to 0; the pose stays.</summary>
    public void Stop()
    {
        foreach (var s in States)
        {
            s.StopAndRewind();
        }
    }

    public void Stop(string name) => Find(name)?.StopAndRewind();

    /// <summary>Moves every state back to 0; playing ones start over.</summary>
    public void Rewind()
    {
        foreach (var s in States)
        {
            s.Rewind();
        }
    }

    /// <summary>Poses the objects now at the time of every playing state, without sending events.</summary>
    public void Sample()
    {
        var states = States;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].enabled)
            {
                states[i].ApplyPose();
            }
        }
    }

    /// <summary>
    /// Advances every playing state by <paramref name="deltaTime"/> seconds (times its speed), poses the
    /// objects and sends the events passed, as the component's own step does in scaled time.
    /// </summary>
    public void Step(float deltaTime) => StepStates(deltaTime, ownStep: false);

    protected override void OnEnabled()
    {
        if (mPlayAutomatically)
        {
            Play();
        }
    }

    /// <summary>
    /// An object that goes inactive stops its clips, so that it plays afresh when shown again. Disabling only the
    /// component pauses its own stepping and keeps the states, for callers that step or sample it themselves.
    /// </summary>
    protected override void OnDisabled()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Stop();
        }
    }

    protected override void OnLateUpdate() => StepStates(GameTime.DeltaTime, ownStep: true);

    bool IEventReceiver.Send(AnimationState state, AnimationEvent e)
    {
        var generation = state.Generation;
        SceneObject.SendMessage(e.functionName, e.argument, requireReceiver: true);
        return !IsDestroyed && state.Generation == generation;
    }

    private bool Play(AnimationState state)
    {
        foreach (var s in States)
        {
            if (s != state && s.enabled)
            {
                s.StopAndRewind();
            }
        }
        state.enabled = true;
        return true;
    }

    /// <summary>The component's own step leaves states played since the last step at their start, so a clip begins where it was played.</summary>
    private void StepStates(float deltaTime, bool ownStep)
    {
        var states = States;
        // Events may add clips: the new states wait for the next step.
        var count = states.Count;
        for (var i = 0; i < count && i < states.Count && !IsDestroyed; i++)
        {
            var s = states[i];
            if (s.enabled)
            {
                StepState(s, ownStep && s.Fresh ? 0 : deltaTime);
            }
        }
    }

    private void StepState(AnimationState state, float deltaTime)
    {
        var generation = state.Generation;
        var from = state.time;
        var to = from + deltaTime * state.speed;
        if (!float.IsFinite(to))
        {
            to = from;
        }
        var fresh = state.Fresh;
        state.Fresh = false;
        state.AdvanceTo(to);
        state.ApplyPose();
        if (fresh && !ClipTimeline.SendAt(this, state, from))
        {
            return;
        }
        if (!ClipTimeline.SendPassed(this, state, from, to))
        {
            return;
        }
        if (state.wrapMode == AnimationWrapMode.Once && state.Generation == generation && PassedEnd(state, to))
        {
            state.StopAndRewind();
        }
    }

    private static bool PassedEnd(AnimationState state, float time) =>
        state.speed > 0 ? time >= state.length : state.speed < 0 ? time <= 0 : state.length <= 0;

    private AnimationState? Find(string name)
    {
        foreach (var s in States)
        {
            if (s.name == name)
            {
                return s;
            }
        }
        return null;
    }

    private List<AnimationState> BuildStates()
    {
        var states = new List<AnimationState>(mClips.Count);
        foreach (var c in mClips)
        {
            // A missing clip is skipped; of two clips with one name the first counts.
            if (c != null && !states.Exists(s => s.name == c.Name))
            {
                states.Add(new AnimationState(this, c, c.Name));
            }
        }
        return states;
    }
}
