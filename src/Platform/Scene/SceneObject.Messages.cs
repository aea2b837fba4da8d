namespace Platform.Scene;

public sealed partial class SceneObject
{
    /// <summary>
    /// Calls the method of that name (with no parameter, or one that takes <paramref name="arg"/>) on every
    /// component of this object. An inactive object receives nothing: its components are asleep.
    /// With <paramref name="requireReceiver"/>, nobody taking the message is logged as an error.
    /// </summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        var taken = Deliver(this, method, arg);
        if (!taken && requireReceiver)
        {
            Diagnostics.EngineLog.Error($"SendMessage {method} has no receiver!");
        }
    }

    /// <summary>As <see cref="SendMessage"/>, to this object and all its active descendants.</summary>
    public void BroadcastMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        var taken = DeliverToTree(this, method, arg);
        if (!taken && requireReceiver)
        {
            Diagnostics.EngineLog.Error($"BroadcastMessage {method} has no receiver!");
        }
    }

    private static bool DeliverToTree(SceneObject obj, string method, object? arg)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }
        var taken = Deliver(obj, method, arg);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            taken |= DeliverToTree(children[i].SceneObject, method, arg);
        }
        return taken;
    }

    private static bool Deliver(SceneObject obj, string method, object? arg)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }
        var taken = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count && !obj.IsDestroyed; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed)
            {
                taken |= MessageMethods.Deliver(c, method, arg);
            }
        }
        return taken;
    }
}
