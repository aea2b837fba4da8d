using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Platform.UI.Interaction;

/// <summary>
/// A box that a click checks and unchecks, or, in a radio group (<see cref="radioButtonRoot"/>),
/// checks while unchecking the others. Its check mark fades in and out; each change of state
/// calls <see cref="onStateChange"/> and sends <see cref="functionName"/> with the new state to
/// <see cref="eventReceiver"/>.
/// </summary>
public sealed class ToolkitCheckbox : Behaviour
{
    /// <summary>Seconds the check mark takes to fade.</summary>
    public const float FadeDuration = 0.15f;

    [TemplateField]
    public ToolkitWidget? checkSprite;

    [TemplateField]
    public bool startsChecked = true;

    /// <summary>The checkboxes below this object form one radio group.</summary>
    [TemplateField]
    public Transform? radioButtonRoot;

    /// <summary>A radio button may be unchecked by a click, leaving the group with none.</summary>
    [TemplateField]
    public bool optionCanBeNone;

    [TemplateField]
    public SceneObject? eventReceiver;

    [TemplateField]
    public string functionName = "OnActivate";

    private bool mChecked = true;
    private bool mStarted;

    /// <summary>The checkbox whose state change is being reported.</summary>
    public static ToolkitCheckbox? current => _current;

    private static ToolkitCheckbox? _current;

    public Action<bool>? onStateChange { get; set; }

    public bool isChecked
    {
        get => mChecked;
        set
        {
            if (radioButtonRoot is null || value || optionCanBeNone || !mStarted)
            {
                Set(value);
            }
        }
    }

    protected override void OnStart()
    {
        // The starting state is shown, not reported: only changes are.
        mChecked = startsChecked;
        mStarted = true;
        if (checkSprite is not null)
        {
            checkSprite.alpha = mChecked ? 1f : 0f;
        }
    }

    private void OnClick()
    {
        if (IsActiveAndEnabled)
        {
            isChecked = !mChecked;
        }
    }

    private void Set(bool state)
    {
        if (!mStarted)
        {
            mChecked = state;
            startsChecked = state;
            return;
        }
        if (mChecked == state)
        {
            return;
        }
        if (state && radioButtonRoot is not null)
        {
            foreach (var other in radioButtonRoot.SceneObject.GetComponentsInChildren<ToolkitCheckbox>(true))
            {
                if (other != this && other.radioButtonRoot == radioButtonRoot)
                {
                    other.Set(false);
                }
            }
        }
        mChecked = state;
        if (checkSprite is not null)
        {
            TweenAlpha.Begin(checkSprite.SceneObject, FadeDuration, state ? 1f : 0f);
        }
        using (new CurrentScope<ToolkitCheckbox>(ref _current, this))
        {
            onStateChange?.Invoke(state);
            ToolkitMessageRoute.Send(eventReceiver, functionName, state, null);
        }
    }
}
