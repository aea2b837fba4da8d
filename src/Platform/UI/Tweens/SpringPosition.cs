using System.Numerics;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Interaction;

namespace Platform.UI.Tweens;

/// <summary>
/// Pulls the object's position towards <see cref="target"/>, covering a share of the remaining way
/// each frame by <see cref="strength"/>; close enough, it snaps there, disables itself and
/// reports its arrival (callback, then <see cref="callWhenFinished"/> to <see cref="eventReceiver"/>).
/// </summary>
public sealed class SpringPosition : ToolkitSpring
{
    /// <summary>Distance below which the spring has arrived.</summary>
    public const float ArriveDistance = SpringStep.ArriveDistance;

    [TemplateField]
    public bool worldSpace;

    [TemplateField]
    public bool ignoreTimeScale = true;

    [TemplateField]
    public SceneObject? eventReceiver;

    [TemplateField]
    public string? callWhenFinished;

    /// <summary>Called once on arrival.</summary>
    public Action<SpringPosition>? onFinished { get; set; }

    /// <summary>The spring whose arrival is being reported.</summary>
    public static SpringPosition? current => _current;

    private static SpringPosition? _current;

    private Vector3 Position
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace)
            {
                Transform.Position = value;
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    /// <summary>Sends <paramref name="go"/> towards <paramref name="pos"/> (local space) at a strength.</summary>
    public static SpringPosition Begin(SceneObject go, Vector3 pos, float strength) =>
        Start<SpringPosition>(go, pos, strength);

    protected override void ClearOnFinished() => onFinished = null;

    protected override void OnUpdate()
    {
        var realDelta = UpdateRealTimeDelta();
        var delta = ignoreTimeScale ? realDelta : GameTime.DeltaTime;
        Position = SpringStep.Toward(Position, target, strength, delta, out var arrived);
        if (!arrived)
        {
            return;
        }
        Enabled = false;
        using (new CurrentScope<SpringPosition>(ref _current, this))
        {
            onFinished?.Invoke(this);
            ToolkitMessageRoute.Send(eventReceiver, callWhenFinished, this, this);
        }
    }
}
