using System.Globalization;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>Counts on the label of the object from <see cref="from"/> to <see cref="to"/>, shown as prefix + number + suffix.</summary>
public sealed class TweenNumber : ToolkitTweener
{
    [TemplateField]
    public string prefix = "+";

    [TemplateField]
    public string suffix = "";

    [TemplateField]
    public int from;

    [TemplateField]
    public int to = 100;

    private readonly TweenTarget<ToolkitLabel> mSource;

    public TweenNumber() => mSource = new(this);

    public ToolkitLabel? labelSource => mSource.Target;

    public string labelText
    {
        get => labelSource?.text ?? "";
        set
        {
            if (labelSource is { } label)
            {
                label.text = value;
            }
        }
    }

    /// <summary>The number shown at a factor: the smallest whole number not below the value, counted in double.</summary>
    public static long NumberAt(int from, int to, float factor) => (long)Math.Ceiling((1.0 - factor) * from + (double)to * factor);

    protected override void OnUpdate(float factor, bool isFinished) =>
        labelText = prefix + NumberAt(from, to, factor).ToString(CultureInfo.InvariantCulture) + suffix;

    public static TweenNumber Begin(SceneObject go, float duration, int to)
    {
        var tween = Begin<TweenNumber>(go, duration);
        tween.to = to;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
