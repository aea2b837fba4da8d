using Platform.Scene;
using Platform.UI.Interaction;

/// <summary>
/// Delivers the finish messages of tweens and springs and the state messages of checkboxes to
/// scripts: a receiver that hosts a script gets "CallWithList" with [name, argument], which calls
/// the script function of that name; other receivers get the plain message. A finished tween or
/// spring whose receiver is inactive reaches its script through the main component's object,
/// only when the script asked for that with "getMessageWhileNotActiveInHierarchy".
/// </summary>
public static class ScriptMessageRoute
{
    public const string CallWithList = "CallWithList";
    public const string WhileInactiveKey = "getMessageWhileNotActiveInHierarchy";

    /// <summary>The main component's scene object, or null while there is none.</summary>
    public static Func<SceneObject?>? mainObject { get; set; }

    /// <summary>Makes this the toolkit's route.</summary>
    public static void Install() => ToolkitMessageRoute.route = Send;

    public static void Send(SceneObject receiver, string message, object? arg, Component? sender)
    {
        if (receiver.GetComponent<IScriptHostComponent>() is not { } host)
        {
            receiver.SendMessage(message, arg);
            return;
        }
        if (sender is null || receiver.ActiveInHierarchy)
        {
            receiver.SendMessage(CallWithList, new List<object> { message, arg! });
            return;
        }
        if (mainObject?.Invoke() is { } main && host.GetBool(WhileInactiveKey, false))
        {
            main.SendMessage(CallWithList, new List<object> { message, arg!, host });
        }
    }
}
