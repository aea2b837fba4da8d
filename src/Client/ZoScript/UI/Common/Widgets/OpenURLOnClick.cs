using Platform.App;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>
/// A label's link button: with <see cref="UIButtonMessageEx.functionNameEx"/> "OnClickOpenURL" and a link in the
/// label, the link opens in the browser (http and https only); otherwise the link goes to the target (and, with
/// include-children, its active descendants) as the message or script function named by functionNameEx.
/// </summary>
public sealed class OpenURLOnClick : UIButtonMessageEx
{
    public const string OpenUrlFunction = "OnClickOpenURL";

    protected override void Send()
    {
        if (GetComponent<ToolkitLabel>() is not { } label || string.IsNullOrEmpty(functionName) || string.IsNullOrEmpty(functionNameEx))
        {
            return;
        }
        if (target == null)
        {
            target = SceneObject;
        }
        var url = label.GetUrl();
        if (functionNameEx == OpenUrlFunction && url.Length > 0)
        {
            AppInfo.OpenUrl(url);
            return;
        }
        Deliver(target, url);
        if (includeChildren)
        {
            DeliverToActiveDescendants(target.Transform, url);
        }
    }

    private void DeliverToActiveDescendants(Transform parent, string url)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.ActiveInHierarchy)
            {
                Deliver(child.SceneObject, url);
                DeliverToActiveDescendants(child, url);
            }
        }
    }

    /// <summary>A plain object gets the message; a script host gets its function, through the main component when the host is inactive and asked for that.</summary>
    private void Deliver(SceneObject o, string url) => ScriptMessageRoute.Send(o, functionNameEx, url, this);
}
