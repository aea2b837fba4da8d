using Platform.Scene;

namespace Platform.UI.Widgets;

/// <summary>The one tooltip: a label shown with a text near the pointer and hidden again.</summary>
public sealed class ToolkitTooltip : Behaviour
{
    private static ToolkitTooltip? mInstance;

    static ToolkitTooltip() => PlatformState.OnReset(static () => mInstance = null);

    [TemplateField]
    public ToolkitLabel? text;

    public static bool isVisible => mInstance is { text: { } label } && label.SceneObject.ActiveInHierarchy;

    protected override void OnCreate() => mInstance = this;

    protected override void OnDestroyed()
    {
        if (mInstance == this)
        {
            mInstance = null;
        }
    }

    /// <summary>Shows <paramref name="tooltipText"/>, or hides the tooltip when it is empty.</summary>
    public static void ShowText(string? tooltipText)
    {
        if (mInstance?.text is not { } label)
        {
            return;
        }
        var show = !string.IsNullOrEmpty(tooltipText);
        if (show)
        {
            label.text = tooltipText!;
        }
        ToolkitTools.SetActive(label.SceneObject, show);
    }
}
