using System.Numerics;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Widgets;

namespace Platform.UI.Interaction;

/// <summary>
/// A value 0..1 set by pressing or dragging along the slider's own widget: the foreground fills
/// (a filled sprite) or stretches to the value and the thumb follows it. Each change calls
/// <see cref="onValueChange"/> and sends <see cref="functionName"/> with the value to <see cref="eventReceiver"/>.
/// </summary>
public sealed class ToolkitSlider : Behaviour
{
    public enum Direction
    {
        Horizontal,
        Vertical,
    }

    /// <summary>Shows the value: a filled sprite's fill amount, or else its length.</summary>
    [TemplateField]
    public ToolkitWidget? foreground;

    /// <summary>Placed at the value along the slider.</summary>
    [TemplateField]
    public Transform? thumb;

    [TemplateField]
    public Direction direction = Direction.Horizontal;

    /// <summary>Above 1, the value snaps to this many evenly spaced steps.</summary>
    [TemplateField]
    public int numberOfSteps;

    [TemplateField]
    public SceneObject? eventReceiver;

    [TemplateField]
    public string functionName = "OnSliderChange";

    [TemplateField]
    private float rawValue = 1f;

    private Vector3 mFullSize;
    private bool mStarted;

    public Action<float>? onValueChange { get; set; }

    /// <summary>The slider whose change is being reported.</summary>
    public static ToolkitSlider? current => _current;

    private static ToolkitSlider? _current;

    public float sliderValue
    {
        get => Stepped(rawValue);
        set => Set(value, false);
    }

    protected override void OnStart()
    {
        mStarted = true;
        if (foreground is not null)
        {
            mFullSize = foreground.Transform.LocalScale;
        }
        Set(rawValue, true);
    }

    private void OnPress(bool pressed)
    {
        if (pressed && IsActiveAndEnabled)
        {
            SetFromScreen(ToolkitCamera.currentTouch.pos);
        }
    }

    private void OnDrag(Vector2 delta)
    {
        if (IsActiveAndEnabled)
        {
            SetFromScreen(ToolkitCamera.currentTouch.pos);
        }
    }

    private void SetFromScreen(Vector2 screen)
    {
        var local = PointerSpace.LocalPoint(Transform, screen);
        var pivot = GetComponent<ToolkitWidget>()?.pivotOffset ?? new Vector2(0.5f);
        Set(direction == Direction.Horizontal ? local.X + pivot.X : local.Y + pivot.Y, false);
    }

    private float Stepped(float value)
    {
        if (numberOfSteps > 1)
        {
            var steps = numberOfSteps - 1;
            return MathF.Round(value * steps) / steps;
        }
        return value;
    }

    private void Set(float value, bool force)
    {
        var before = sliderValue;
        rawValue = Math.Clamp(value, 0f, 1f);
        var now = sliderValue;
        if (!mStarted || (!force && before == now))
        {
            return;
        }
        Show(now);
        if (force)
        {
            return;
        }
        using (new CurrentScope<ToolkitSlider>(ref _current, this))
        {
            onValueChange?.Invoke(now);
            if (eventReceiver is not null && !string.IsNullOrEmpty(functionName))
            {
                eventReceiver.SendMessage(functionName, now);
            }
        }
    }

    private void Show(float value)
    {
        if (foreground is ToolkitSprite { type: ToolkitSprite.Type.Filled } filled)
        {
            filled.fillAmount = value;
        }
        else if (foreground is not null)
        {
            var size = mFullSize;
            if (direction == Direction.Horizontal)
            {
                size.X *= value;
            }
            else
            {
                size.Y *= value;
            }
            foreground.Transform.LocalScale = size;
        }
        if (thumb is not null)
        {
            var pivot = GetComponent<ToolkitWidget>()?.pivotOffset ?? new Vector2(0.5f);
            var along = direction == Direction.Horizontal
                ? new Vector3(value - pivot.X, 0.5f - pivot.Y, 0)
                : new Vector3(0.5f - pivot.X, value - pivot.Y, 0);
            var z = thumb.Position.Z;
            var world = Transform.TransformPoint(along);
            thumb.Position = new Vector3(world.X, world.Y, z);
        }
    }
}
