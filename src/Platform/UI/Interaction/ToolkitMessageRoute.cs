using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>
/// How tweens, springs and checkboxes deliver the message named by their data to a receiver
/// object. The toolkit sends it as a plain message; an application that hosts scripts on scene
/// objects installs its own route to reach them another way.
/// </summary>
public static class ToolkitMessageRoute
{
    static ToolkitMessageRoute() => PlatformState.OnReset(static () => route = null);

    /// <summary>
    /// Delivers <paramref name="message"/> with <paramref name="arg"/> to <paramref name="receiver"/>
    /// (nothing when there is none or it was destroyed);
    /// <paramref name="sender"/> is the tween or spring that finished, or null for a state change
    /// (a checkbox), whose message never goes anywhere but to the receiver.
    /// </summary>
    public delegate void Route(SceneObject receiver, string message, object? arg, Component? sender);

    /// <summary>The application's route; null sends the plain message.</summary>
    public static Route? route { get; set; }

    public static void Send(SceneObject? receiver, string? message, object? arg, Component? sender)
    {
        if (receiver == null || string.IsNullOrEmpty(message))
        {
            return;
        }
        if (route is { } custom)
        {
            custom(receiver, message, arg, sender);
        }
        else
        {
            receiver.SendMessage(message, arg);
        }
    }
}
