using System.Numerics;
using Platform.Animation;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;

/// <summary>How every tip and popup is made: its built-in template instantiated under a parent, placed, at scale 1.</summary>
internal static class Popup
{
    /// <summary>
    /// The placed instance (a root object without a parent) and its component <typeparamref name="T"/> (none when
    /// the template lacks it); none when the template cannot be loaded.
    /// </summary>
    public static SceneObject? Place<T>(string path, SceneObject? parent, Vector3 position, out T? component) where T : Component
    {
        component = null;
        if (BuiltinResources.Load<Template>(path) is not { } template)
        {
            Logger.LogError("can't load " + path);
            return null;
        }
        // Made under the parent, so that its widgets join the parent's panel rather than one of their own.
        var go = template.Instantiate(parent?.Transform, false);
        var transform = go.Transform;
        transform.LocalPosition = position;
        transform.LocalScale = Vector3.One;
        component = go.GetComponent<T>();
        return go;
    }

    /// <summary>A failed instance: the warning (when there is one) and its removal; the factory then gives none.</summary>
    public static T? Reject<T>(SceneObject go, string? warning) where T : class
    {
        if (warning != null)
        {
            Logger.LogWarning(warning);
        }
        Main.DestoryDelay(go, 0);
        return null;
    }

    /// <summary>The animated popups' shared start: the component and the animation component, else the instance goes without a warning.</summary>
    public static T? PlaceAnimated<T>(string path, SceneObject parent, Vector3 position, out LegacyAnimation? animation) where T : Component
    {
        animation = null;
        if (Place<T>(path, parent, position, out var component) is not { } go)
        {
            return null;
        }
        animation = go.GetComponent<LegacyAnimation>();
        return component == null || animation == null ? Reject<T>(go, null) : component;
    }
}
