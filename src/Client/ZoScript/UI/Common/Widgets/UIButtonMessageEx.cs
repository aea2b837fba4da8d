using Platform.UI.Interaction;

/// <summary>A button message that carries a text: the message named by the function name goes out with <see cref="functionNameEx"/> as its argument.</summary>
public class UIButtonMessageEx : ToolkitButtonMessage
{
    public string functionNameEx = "";

    protected override void Send()
    {
        if (string.IsNullOrEmpty(functionName) || string.IsNullOrEmpty(functionNameEx))
        {
            return;
        }
        if (target == null)
        {
            target = SceneObject;
        }
        if (includeChildren)
        {
            target.BroadcastMessage(functionName, functionNameEx);
        }
        else
        {
            target.SendMessage(functionName, functionNameEx);
        }
    }
}
