using Platform.Scene;

namespace Platform.UI;

/// <summary>What the application tells the toolkit about itself.</summary>
public static class ToolkitSettings
{
    static ToolkitSettings() => PlatformState.OnReset(static () => LabelSpacingRoot = null);

    /// <summary>
    /// The object whose labels take new spacing factors at once (<see cref="Widgets.ToolkitLabel.SetSpace"/>); other
    /// labels take them when they start. None until the application supplies it.
    /// </summary>
    public static Func<SceneObject?>? LabelSpacingRoot { get; set; }
}
