using System.Collections;
using Platform.Animation;
using Platform.Scene;
using Platform.Timing;

/// <summary>
/// Plays a legacy animation clip by real time, so that it goes on while the game's time scale is 0:
/// at the end of each frame it sets the clip's time to the real seconds played and samples the pose.
/// A looping clip starts over at 0 once its length has passed (the overshoot is dropped).
/// </summary>
public class AnimationIgronTime : Behaviour
{
    /// <summary>The clip to play; empty: the animation's first clip.</summary>
    public string clipName = "";

    private AnimationState? currState;
    private bool isPlaying;
    private float _progressTime;
    private float _timeAtLastFrame;

    protected override void OnStart()
    {
        var ani = GetComponent<LegacyAnimation>();
        if (ani == null || ani.states.Count == 0)
        {
            Logger.LogWarning(SceneObject.Name + " not has Animation");
            return;
        }
        if (string.IsNullOrEmpty(clipName))
        {
            clipName = ani.states[0].name;
        }
        StartRoutine(PlayIgronAnimation(ani, clipName, false));
    }

    protected IEnumerator PlayIgronAnimation(LegacyAnimation ani, string clipName, bool useTimeScale)
    {
        if (useTimeScale)
        {
            ani.Play(clipName);
            yield break;
        }
        currState = ani[clipName];
        // A name that is no clip of the animation has nothing to play.
        isPlaying = currState != null;
        _progressTime = 0f;
        GetComponent<LegacyAnimation>()?.Play(clipName);
        _timeAtLastFrame = GameTime.RealtimeSinceStartupF;
        while (isPlaying)
        {
            var now = GameTime.RealtimeSinceStartupF;
            _progressTime = now - _timeAtLastFrame + _progressTime;
            _timeAtLastFrame = now;
            var state = currState!;
            state.normalizedTime = _progressTime / state.length;
            ani.Sample();
            if (_progressTime >= state.length)
            {
                if (state.wrapMode == AnimationWrapMode.Loop)
                {
                    _progressTime = 0f;
                }
                else
                {
                    isPlaying = false;
                }
            }
            yield return WaitEndOfFrame.Instance;
        }
        yield return null;
    }
}
